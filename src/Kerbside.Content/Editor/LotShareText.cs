using System.IO.Compression;
using System.Text;
using Kerbside.Content.Levels;

namespace Kerbside.Content.Editor;

/// <summary>
/// A lot's level file as one line of text to paste: <c>kerbside-lot:</c> and the file, deflated and
/// written in URL-safe base64. Reading one back is bounded: a text longer than
/// <see cref="MaxChars"/> is refused unread, and inflating stops past <see cref="LevelFile.MaxFileBytes"/>.
/// </summary>
public static class LotShareText
{
    public const string Prefix = "kerbside-lot:";

    /// <summary>Far above any lot's line (a large lot's is a few kilobytes).</summary>
    public const int MaxChars = 256 * 1024;

    public static string Encode(string levelFile)
    {
        var packed = new MemoryStream();
        using (var deflate = new DeflateStream(packed, CompressionLevel.SmallestSize, leaveOpen: true))
            deflate.Write(Encoding.UTF8.GetBytes(levelFile));
        return Prefix + Convert.ToBase64String(packed.ToArray()).TrimEnd('=').Replace('+', '-').Replace('/', '_');
    }

    /// <summary>The level file a line holds.</summary>
    /// <param name="source">What the line came from, for messages.</param>
    /// <exception cref="LevelFileException">The line is no lot's line, or what it holds is no text.</exception>
    public static string Decode(string source, string text)
    {
        if (text.Length > MaxChars) throw new LevelFileException(source, null, "", $"is longer than any lot's line ({text.Length} characters, at most {MaxChars})");
        text = text.Trim();
        if (!text.StartsWith(Prefix, StringComparison.Ordinal)) throw new LevelFileException(source, null, "", $"is not a lot's line (it starts with \"{Prefix}\")");
        string body = text[Prefix.Length..].Replace('-', '+').Replace('_', '/');
        body += (body.Length % 4) switch { 2 => "==", 3 => "=", _ => "" };
        byte[] packed;
        try { packed = Convert.FromBase64String(body); }
        catch (FormatException) { throw new LevelFileException(source, null, "", "the lot's line is damaged (not base64)"); }
        try
        {
            using var inflate = new DeflateStream(new MemoryStream(packed), CompressionMode.Decompress);
            var bytes = new MemoryStream();
            var buffer = new byte[16384];
            int read;
            while ((read = inflate.Read(buffer)) > 0)
            {
                if (bytes.Length + read > LevelFile.MaxFileBytes)
                    throw new LevelFileException(source, null, "", $"the lot's line unpacks to more than {LevelFile.MaxFileBytes / (1024 * 1024)} MB");
                bytes.Write(buffer, 0, read);
            }
            return new UTF8Encoding(false, throwOnInvalidBytes: true).GetString(bytes.GetBuffer(), 0, (int)bytes.Length);
        }
        catch (Exception e) when (e is InvalidDataException or DecoderFallbackException)
        {
            throw new LevelFileException(source, null, "", "the lot's line is damaged (it does not unpack to text)");
        }
    }
}
