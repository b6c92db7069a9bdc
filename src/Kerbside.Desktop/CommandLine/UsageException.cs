namespace Kerbside.Desktop.CommandLine;

/// <summary>The command line could not be understood; the message is the one line shown to the user.</summary>
public sealed class UsageException(string message) : Exception(message);
