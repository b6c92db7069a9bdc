using System.Numerics;
using Kerbside.Engine.Core;

namespace Kerbside.Engine.UI;

/// <summary>Keeps the <see cref="UiRect"/> on its object anchored to the screen's safe area, following changes.</summary>
public sealed class SafeAreaFitter : Component
{
    private int fittedVersion = -1;

    protected internal override void OnCreate() => Fit();

    protected internal override void Update()
    {
        if (Runtime.Screen.Version != fittedVersion) Fit();
    }

    /// <summary>Sets the anchors to the safe area as fractions of the screen.</summary>
    public void Fit()
    {
        var rect = GetComponent<UiRect>();
        if (rect == null)
        {
            Log.Write($"SafeAreaFitter on '{Object.Name}' has no UiRect to fit.");
            Enabled = false;
            return;
        }
        var screen = Runtime.Screen;
        var s = screen.SafeArea; // bottom-left origin, like the anchors
        rect.AnchorMin = new Vector2(s.X / screen.Width, s.Y / screen.Height);
        rect.AnchorMax = new Vector2((s.X + s.Width) / screen.Width, (s.Y + s.Height) / screen.Height);
        rect.AnchoredPosition = Vector2.Zero;
        rect.SizeDelta = Vector2.Zero;
        fittedVersion = screen.Version;
    }
}
