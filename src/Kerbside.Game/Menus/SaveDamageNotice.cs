using Kerbside.Engine.Core;
using Kerbside.Engine.UI;

namespace Kerbside.Game.Menus;

/// <summary>
/// Tells the player, once, that the save found at start was damaged and which file keeps it: a
/// panel over the garage with its OK button. Once closed it does not come back in this run, and
/// a later run starts from the repaired save with nothing to tell.
/// </summary>
public sealed class SaveDamageNotice : Component
{
    /// <summary>The panel.</summary>
    public SceneObject? NoticeUI;

    /// <summary>The panel's explanation.</summary>
    public UiText? NoticeText;

    protected override void Start()
    {
        string? file = Prefs.KeptAsideFile;
        if (file == null) return;
        if (NoticeText != null) NoticeText.Text = Describe(file, Prefs.StartedFresh);
        NoticeUI?.SetActive(true);
    }

    /// <summary>What the panel says about the file kept aside.</summary>
    public static string Describe(string keptAs, bool startedFresh) => startedFresh
        ? $"Your saved progress could not be read, so a fresh save was started. The old file is kept in the save folder as {keptAs}."
        : $"Part of your saved progress could not be read and was left out; the rest is kept. The original file is kept in the save folder as {keptAs}.";

    /// <summary>The OK button.</summary>
    public void CloseButton()
    {
        NoticeUI?.SetActive(false);
        Prefs.DamageTold();
    }
}
