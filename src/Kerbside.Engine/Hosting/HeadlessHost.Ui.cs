namespace Kerbside.Engine.Hosting;

public sealed partial class HeadlessHost
{
    private UiDriver? ui;

    /// <summary>Presses, drags and types into the user interface by object name, as a player would.</summary>
    public UiDriver Ui => ui ??= new UiDriver(this);
}
