using System.Text;
using Kerbside.Content.Levels;
using Kerbside.Engine.Storage;

namespace Kerbside.Content.Editor;

/// <summary>
/// A 64-bit digest of a player's lot: everything its level file holds but its design name, so a
/// record or a replay of a lot is never shown for a lot edited since, and renaming a lot keeps them.
/// Like <see cref="LevelFingerprint"/> it is 64-bit FNV-1a over the lot written out in full.
/// </summary>
public static class LotFingerprint
{
    public static ulong Of(LevelDefinition level) =>
        Fnv1a.Hash64(Encoding.UTF8.GetBytes(LevelFileWriter.Write(level with { Name = "" })));

    /// <summary>The digest as the file names it: sixteen hexadecimal digits.</summary>
    public static string Text(ulong fingerprint) => fingerprint.ToString("x16");
}
