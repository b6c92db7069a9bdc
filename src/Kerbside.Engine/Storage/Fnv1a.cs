namespace Kerbside.Engine.Storage;

/// <summary>
/// 64-bit FNV-1a: a quick digest for telling contents apart and finding damage, with no
/// cryptographic strength (and none of a cryptographic library's start-up cost). Each step is a
/// one-to-one map of the running value, so changing any one byte always changes the digest.
/// </summary>
public static class Fnv1a
{
    public static ulong Hash64(ReadOnlySpan<byte> bytes)
    {
        ulong hash = 0xcbf29ce484222325;
        foreach (byte b in bytes)
        {
            hash ^= b;
            hash *= 0x100000001b3;
        }
        return hash;
    }
}
