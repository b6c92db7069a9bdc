namespace Kerbside.Engine.Storage;

/// <summary>The save folder cannot be made or written at all, so the game cannot keep progress there.</summary>
public sealed class SaveFolderException : IOException
{
    public SaveFolderException(string folder, string message, Exception? inner = null)
        : base(message, inner) =>
        Folder = folder;

    public string Folder { get; }
}
