using Kerbside.Engine.Core;

namespace Kerbside.Game.Progress;

/// <summary>
/// Gives the car a later version added (car 22) its factory look, once per installation. Like the
/// first-run defaults it runs at launch as well; its guard is written after the look.
/// </summary>
public sealed class UpdateManager : Component
{
    /// <summary>The guard key's value as read when the component started (1: done).</summary>
    public int updateAddedCar22;

    protected override void Start()
    {
        new FirstRunDefaults(Prefs).CarryOverRenamedGuard();
        updateAddedCar22 = Prefs.GetInt(PrefKeys.UpdateAddedCar22);
        if (updateAddedCar22 != 1) UpdateAddedCar();
    }

    /// <summary>Writes car 22's look in white, then the guard.</summary>
    public void UpdateAddedCar() => new FirstRunDefaults(Prefs).Migrate();

    /// <summary>Writes the factory look of one car with body colour "#" + <paramref name="colorHex"/>.</summary>
    public void SetCarProperties(int carName, string colorHex) => new FirstRunDefaults(Prefs).WriteCarLook(carName, "#" + colorHex);
}
