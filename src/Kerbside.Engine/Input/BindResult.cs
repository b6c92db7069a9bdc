namespace Kerbside.Engine.Input;

/// <summary>What a request to bind a key came to; <see cref="Message"/> is the line the Controls panel shows.</summary>
public readonly record struct BindResult(bool Bound, string Message, ControlAction? ConflictsWith = null);
