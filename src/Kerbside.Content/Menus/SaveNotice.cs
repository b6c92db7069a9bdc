using System.Numerics;
using Kerbside.Engine.Core;
using Kerbside.Engine.Mathematics;

namespace Kerbside.Content.Menus;

/// <summary>
/// A small strip at the bottom centre of the screen (clear of the countdown and the driving controls), "Progress is not being saved", shown while the save file
/// cannot be written, so the player knows before they earn something that would be lost. It hides
/// again as soon as a write succeeds.
/// </summary>
public sealed class SaveNotice : Component
{
    public const string Text = "Progress is not being saved";

    /// <summary>The strip itself (a child of this component's always-active canvas).</summary>
    private SceneObject? strip;

    /// <summary>Adds the notice's own canvas, drawn over the scene's interface.</summary>
    public static SaveNotice Add(Engine.Scenes.Scene scene)
    {
        var canvas = UiKit.Canvas(scene, "SaveNoticeCanvas", 900);
        var bottom = new Vector2(0.5f, 0f);
        var strip = UiKit.Panel(canvas, "SaveNotice", bottom, new Vector2(0, 16), new Vector2(600, 64), new Color(0.55f, 0.1f, 0.08f, 0.92f));
        strip.GetComponent<Engine.UI.UiImage>()!.RaycastTarget = false; // a notice, not a control: clicks pass through
        UiKit.Text(strip, "SaveNoticeText", Text, 32, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(580, 56), bold: true);
        UiKit.Hidden(strip);
        return canvas.AddComponent(new SaveNotice { strip = strip });
    }

    protected override void Update()
    {
        bool show = Prefs.ProgressNotSaved;
        if (strip != null && strip.ActiveSelf != show) strip.SetActive(show);
    }
}
