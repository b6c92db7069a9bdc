namespace Kerbside.Engine.Hosting;

/// <summary>The one rule for addresses the game may hand to a browser.</summary>
public static class WebAddress
{
    /// <summary>
    /// True for an absolute https address with a host and nothing that could be read as more than
    /// one argument or a local file: no spaces or control characters, no user name or password.
    /// </summary>
    public static bool IsAllowed(string? url)
    {
        if (string.IsNullOrEmpty(url) || url.Length > 2000) return false;
        foreach (char c in url)
            if (char.IsWhiteSpace(c) || char.IsControl(c)) return false;
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri)) return false;
        return uri.Scheme == Uri.UriSchemeHttps && uri.IsAbsoluteUri && !string.IsNullOrEmpty(uri.Host) &&
               string.IsNullOrEmpty(uri.UserInfo) && url.StartsWith("https://", StringComparison.Ordinal);
    }
}
