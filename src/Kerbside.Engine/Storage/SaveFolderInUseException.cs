namespace Kerbside.Engine.Storage;

/// <summary>Another running game holds the save folder.</summary>
public sealed class SaveFolderInUseException : Exception
{
    public SaveFolderInUseException(string folder)
        : base($"Another Kerbside is already running with the save folder {folder}; close it first or pass another --save-dir.") =>
        Folder = folder;

    public string Folder { get; }
}
