namespace Kerbside.Engine.Storage;

/// <summary>A save file that cannot be used as it stands; the message says why, for "it is damaged (…)".</summary>
internal sealed class PrefsFileException(string message) : Exception(message);
