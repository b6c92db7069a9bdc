namespace Kerbside.Engine.Hosting;

/// <summary>An exception thrown by a component call, carried out of the frame when the runtime is strict.</summary>
public sealed class ComponentException : Exception
{
    public ComponentException(string where, Exception inner) : base($"{where}: {inner.Message}", inner) => Where = where;

    /// <summary>The component type, call and object that threw.</summary>
    public string Where { get; }
}
