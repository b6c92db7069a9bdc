using Kerbside.Engine.Storage;
using Kerbside.Game.Progress;

namespace Kerbside.Game.Settings;

/// <summary>
/// The mouse scheme for driving with one pointer: off, or the pointer's place left or right of the
/// window's middle steers while the left button holds the gas and the right button the brake, so
/// steering and a pedal work at once. A press that starts on a button of the screen is that
/// button's, not a pedal.
/// </summary>
public static class MouseDriving
{
    public static readonly string[] Schemes = ["Off", "Pointer steers"];

    public static readonly StoredChoice Choice = new(PrefKeys.MouseDriving, Schemes.Length, 1);

    public static bool On(PreferenceStore prefs) => Choice.Read(prefs) == 2;
}
