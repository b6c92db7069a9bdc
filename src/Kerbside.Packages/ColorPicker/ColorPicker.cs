using System.Numerics;
using Kerbside.Engine.Core;
using Kerbside.Engine.Mathematics;
using Kerbside.Engine.UI;

namespace Kerbside.Packages.ColorPicker;

/// <summary>
/// A colour picker: a saturation/value area (saturation across, value up) drawn over the current
/// hue, a hue strip, a result swatch whose image colour is the picked colour, and a hex readout.
/// Press or drag in the area to pick saturation and value; slide the strip to pick the hue.
/// <see cref="SetColor"/> puts a colour into it and re-initialises every control from it.
/// Build one with <see cref="ColorPickerWidget.Build"/>.
/// </summary>
public sealed class ColorPicker : Component
{
    private Hsv hsv = new(0f, 1f, 1f);
    private float alpha = 1f;
    private bool syncing;

    /// <summary>The saturation/value area: a button so it catches the pointer, and its rectangle.</summary>
    public UiButton? Area { get; set; }

    /// <summary>The ring that marks the picked saturation and value inside the area.</summary>
    public UiRect? AreaHandle { get; set; }

    /// <summary>The area's bottom layer, painted the pure hue.</summary>
    public UiImage? HueLayer { get; set; }

    /// <summary>The hue strip, 0 to 1.</summary>
    public UiSlider? HueSlider { get; set; }

    /// <summary>The result swatch: its colour is the picked colour.</summary>
    public UiImage? ResultImage { get; set; }

    /// <summary>The picked colour as "#RRGGBB".</summary>
    public UiText? HexText { get; set; }

    /// <summary>Raised with the new colour whenever the player picks one.</summary>
    public event Action<Color>? ColorChanged;

    public Hsv Hsv => hsv;

    /// <summary>The picked colour (with the alpha of the colour last set).</summary>
    public Color Color => hsv.ToColor(alpha);

    /// <summary>The picked colour as "#RRGGBB".</summary>
    public string Hex => HtmlColor.ToHex(Color);

    protected override void OnCreate()
    {
        if (HueSlider != null) HueSlider.ValueChanged += OnHueSlider;
        if (Area != null) Area.PointerDown += OnAreaPressed;
        Show();
    }

    protected override void OnRemove()
    {
        if (HueSlider != null) HueSlider.ValueChanged -= OnHueSlider;
        if (Area != null) Area.PointerDown -= OnAreaPressed;
    }

    /// <summary>Puts <paramref name="color"/> into the picker: hue, saturation, value, the result swatch and the readout.</summary>
    public void SetColor(Color color)
    {
        var next = Hsv.From(color);
        // A grey or black has no hue of its own: keep the strip where it was.
        if (next.S < 1e-4f || next.V < 1e-4f) next = next with { H = hsv.H };
        hsv = next;
        alpha = float.IsFinite(color.A) ? Math.Clamp(color.A, 0f, 1f) : 1f;
        Show();
    }

    /// <summary>Picks saturation and value (0 to 1 each), as a press in the area does.</summary>
    public void SetSaturationValue(float saturation, float value)
    {
        if (!float.IsFinite(saturation) || !float.IsFinite(value)) return;
        hsv = hsv with { S = Math.Clamp(saturation, 0f, 1f), V = Math.Clamp(value, 0f, 1f) };
        Picked();
    }

    /// <summary>Picks the hue (0 to 1), as the strip does.</summary>
    public void SetHue(float hue)
    {
        if (!float.IsFinite(hue)) return;
        hsv = hsv with { H = Math.Clamp(hue, 0f, 1f) };
        Picked();
    }

    protected override void Update()
    {
        // While the press that began on the area is held, the pointer picks saturation and value.
        if (Area == null || Runtime.UiEvents.PressedControl != Area) return;
        PickAtPointer();
    }

    // The press itself picks too: a quick click goes down and up between two frames and is never seen held.
    private void OnAreaPressed() => PickAtPointer();

    private void PickAtPointer()
    {
        var rect = Area?.GetComponent<UiRect>();
        if (rect == null) return;
        var r = rect.GetScreenRect();
        if (r.Width <= 0f || r.Height <= 0f) return;
        var p = Runtime.UiEvents.PointerPosition;
        float s = Math.Clamp((p.X - r.X) / r.Width, 0f, 1f);
        float v = Math.Clamp(1f - (p.Y - r.Y) / r.Height, 0f, 1f); // screen Y grows downwards
        if (MathF.Abs(s - hsv.S) > 1e-4f || MathF.Abs(v - hsv.V) > 1e-4f) SetSaturationValue(s, v);
    }

    private void OnHueSlider(float value)
    {
        if (syncing) return;
        SetHue(value);
    }

    private void Picked()
    {
        Show();
        ColorChanged?.Invoke(Color);
    }

    /// <summary>Brings every control in line with the picked colour.</summary>
    private void Show()
    {
        syncing = true;
        HueSlider?.SetValueWithoutNotify(hsv.H);
        syncing = false;
        if (HueLayer != null) HueLayer.Color = new Hsv(hsv.H, 1f, 1f).ToColor();
        if (AreaHandle != null)
        {
            AreaHandle.AnchorMin = AreaHandle.AnchorMax = new Vector2(hsv.S, hsv.V);
            AreaHandle.AnchoredPosition = Vector2.Zero;
        }
        if (ResultImage != null) ResultImage.Color = Color;
        if (HexText != null) HexText.Text = Hex;
    }
}
