/*
 * Checks how a text file of pad mappings is filtered into one string of usable lines. Load reads
 * the file from a folder, drops comments, blanks and bad lines, joins the rest with line feeds and
 * writes to the log what it did. Check judges a single line and answers with something other than
 * null when it refuses it.
 */
using Kerbside.Engine.Diagnostics;
using Kerbside.Engine.Input;

namespace Kerbside.Engine.Tests.Input;

/// <summary>The player's pad mapping file: good lines pass on as they are, a bad line is told by number and skipped, the rest kept.</summary>
public class GamepadMappingsTests : IDisposable
{
    /// <summary>
    /// A good line that uses buttons, hat directions, whole and half axes and the ~ suffix, and
    /// ends in a comma, so the check has to accept each of these forms.
    /// </summary>
    private const string Pad = "030000005e0400008e02000010010000,Test Pad,a:b0,b:b1,x:b2,y:b3,back:b6,start:b7,leftshoulder:b4,rightshoulder:b5," +
                               "dpup:h0.1,dpdown:h0.4,leftx:a0,lefty:a1,lefttrigger:a2,righttrigger:a5,+rightx:a3,-righty:a4~,platform:Linux,";

    private readonly string dir = Directory.CreateTempSubdirectory("kerbside-pads-").FullName;

    public void Dispose() => Directory.Delete(dir, recursive: true);

    [Fact]
    public void A_mapping_line_from_the_file_is_read_and_a_bad_line_told_and_skipped()
    {
        // The comment and the blank line count towards the numbering, which makes the bad line
        // number 4. The carriage return after the first mapping must not reach the result.
        File.WriteAllText(Path.Combine(dir, GamepadMappings.FileName),
            "# my pads\n\n" + Pad + "\r\nnot a mapping\n" + Pad.Replace("Test Pad", "Second"));
        var log = new Log();
        string mappings = GamepadMappings.Load(dir, log);
        Assert.Equal(Pad + "\n" + Pad.Replace("Test Pad", "Second"), mappings);
        Assert.True(log.Contains("line 4 skipped"));
        Assert.True(log.Contains("2 pad mappings read"));
    }

    /// <summary>
    /// Each line breaks one rule. For the hat, 1 and 4 pass in the good line above while 3 is
    /// refused; a line with a platform but no input is refused as well.
    /// </summary>
    [Theory]
    [InlineData("030000005e04,Short GUID,a:b0,")]
    [InlineData("030000005e0400008e02000010010000,,a:b0,")]
    [InlineData("030000005e0400008e02000010010000,No inputs,platform:Linux,")]
    [InlineData("030000005e0400008e02000010010000,Bad input,a:x9,")]
    [InlineData("030000005e0400008e02000010010000,Bad hat,dpup:h0.3,")]
    [InlineData("030000005e0400008e02000010010000,Bad name,A B:b0,")]
    [InlineData("030000005e0400008e02000010010000,No colon,a,")]
    [InlineData("030000005e0400008e02000010010000,Tab\tinside,a:b0,")]
    public void Lines_that_are_no_mapping_are_refused(string line) => Assert.NotNull(GamepadMappings.Check(line));

    [Fact]
    public void No_file_reads_nothing_and_an_oversized_one_is_refused_unread()
    {
        var log = new Log();
        Assert.Equal("", GamepadMappings.Load(dir, log));
        // Checked before the second load, which writes to the same log. A missing file is a normal
        // case and leaves no line.
        Assert.Empty(log.Lines);
        // The content would pass as one long comment and also give an empty result, so the log
        // line is what proves the refusal for size.
        File.WriteAllText(Path.Combine(dir, GamepadMappings.FileName), new string('#', (int)GamepadMappings.MaxFileBytes + 1));
        Assert.Equal("", GamepadMappings.Load(dir, log));
        Assert.True(log.Contains("larger than 4 MB"));
    }
}
