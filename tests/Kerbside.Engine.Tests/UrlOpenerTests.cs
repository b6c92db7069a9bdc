using Kerbside.Engine.Hosting;

namespace Kerbside.Engine.Tests;

public class UrlOpenerTests
{
    [Theory]
    [InlineData("https://kerbside.example/", true)]
    [InlineData("https://www.youtube.com/@kerbsidegame", true)]
    [InlineData("https://kerbside.example/privacy-policy?x=1#top", true)]
    [InlineData("http://kerbside.example/", false)]
    [InlineData("HTTPS://kerbside.example/", false)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("kerbside.example", false)]
    [InlineData("/privacy-policy", false)]
    [InlineData("https://", false)]
    [InlineData("https://kerbside.example/ --new-window", false)]
    [InlineData("https://kerbside.example/\n--help", false)]
    [InlineData("https://user:secret@kerbside.example/", false)]
    [InlineData("-https://kerbside.example/", false)]
    [InlineData("", false)]
    public void Only_absolute_https_addresses_are_allowed(string url, bool allowed) =>
        Assert.Equal(allowed, WebAddress.IsAllowed(url));

    [Fact]
    public void The_headless_host_records_what_it_is_asked_to_open_and_refuses_the_rest_in_one_line()
    {
        using var host = new HeadlessHost();
        Assert.True(host.Runtime.OpenUrl("https://kerbside.example/"));
        Assert.False(host.Runtime.OpenUrl("http://kerbside.example/"));
        Assert.Equal(new[] { "https://kerbside.example/" }, host.OpenedUrls);
        Assert.Single(host.Log.Lines, l => l.Contains("http://kerbside.example/"));
    }

    [Fact]
    public void An_opener_that_fails_is_one_log_line_and_the_game_goes_on()
    {
        using var host = new HeadlessHost();
        host.Runtime.UrlOpener = new FailingOpener();
        Assert.False(host.Runtime.OpenUrl("https://kerbside.example/"));
        Assert.Single(host.Log.Lines, l => l.Contains("Could not open https://kerbside.example/") && l.Contains("no browser"));
    }

    private sealed class FailingOpener : IUrlOpener
    {
        public void Open(string url) => throw new InvalidOperationException("no browser");
    }
}
