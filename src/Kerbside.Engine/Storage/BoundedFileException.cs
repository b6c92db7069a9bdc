namespace Kerbside.Engine.Storage;

/// <summary>A file that is not a regular file or is past its size limit; the message says which, as "it is …".</summary>
public sealed class BoundedFileException(string message) : IOException(message);
