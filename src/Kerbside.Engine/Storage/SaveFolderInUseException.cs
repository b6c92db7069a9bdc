namespace Kerbside.Engine.Storage;

/// <summary>Another running game holds the save folder.</summary>
public sealed class SaveFolderInUseException : Exception
{
    public SaveFolderInUseException(string folder)
        : base($"Another Kerbside is already running with the save folder {folder}.") =>
        Folder = folder;

    public string Folder { get; }
}
