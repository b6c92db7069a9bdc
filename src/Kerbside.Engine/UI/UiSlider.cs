using System.Numerics;
using Kerbside.Engine.Core;

namespace Kerbside.Engine.UI;

/// <summary>
/// A value between a minimum and a maximum, dragged along the object's rectangle. Setting
/// <see cref="Value"/> clamps it (and rounds it for whole numbers) and raises
/// <see cref="ValueChanged"/> only when the stored value actually changes.
/// </summary>
public sealed class UiSlider : Component
{
    private float min, max = 1f, value;
    private bool wholeNumbers;

    public float MinValue
    {
        get => min;
        set { if (float.IsFinite(value)) { min = value; Set(this.value, true); } }
    }

    public float MaxValue
    {
        get => max;
        set { if (float.IsFinite(value)) { max = value; Set(this.value, true); } }
    }

    /// <summary>Round the value to whole numbers.</summary>
    public bool WholeNumbers
    {
        get => wholeNumbers;
        set { wholeNumbers = value; Set(this.value, true); }
    }

    /// <summary>The value; setting it notifies when it changes. Set the range first: the value is clamped to the range in force.</summary>
    public float Value
    {
        get => value;
        set => Set(value, true);
    }

    /// <summary>The value as a fraction from minimum (0) to maximum (1).</summary>
    public float Normalized
    {
        get => max == min ? 0f : (value - min) / (max - min);
        set { if (float.IsFinite(value)) Value = min + (max - min) * Math.Clamp(value, 0f, 1f); }
    }

    public bool Interactable { get; set; } = true;

    public SliderDirection Direction { get; set; } = SliderDirection.LeftToRight;

    /// <summary>Raised with the new value after it changes.</summary>
    public event Action<float>? ValueChanged;

    /// <summary>Optional fill image whose fill amount follows the value.</summary>
    public UiImage? FillImage { get; set; }

    /// <summary>Optional handle rectangle placed at the value along the slider.</summary>
    public UiRect? Handle { get; set; }

    /// <summary>True when the pointer can drag the slider now.</summary>
    public bool IsUsable => Interactable && IsActiveAndEnabled;

    private float Lo => MathF.Min(min, max);
    private float Hi => MathF.Max(min, max);

    /// <summary>Sets the value (clamped and rounded) without raising <see cref="ValueChanged"/>.</summary>
    public void SetValueWithoutNotify(float newValue) => Set(newValue, false);

    /// <summary>Sets the value from a pointer position in screen pixels along the slider's rectangle.</summary>
    public void SetFromPointer(Vector2 screenPoint)
    {
        var rect = GetComponent<UiRect>();
        if (rect == null) return;
        var r = rect.GetScreenRect();
        float t = Direction switch
        {
            SliderDirection.LeftToRight => r.Width > 0 ? (screenPoint.X - r.X) / r.Width : 0f,
            SliderDirection.RightToLeft => r.Width > 0 ? (r.Right - screenPoint.X) / r.Width : 0f,
            SliderDirection.BottomToTop => r.Height > 0 ? (r.Bottom - screenPoint.Y) / r.Height : 0f,
            _ => r.Height > 0 ? (screenPoint.Y - r.Y) / r.Height : 0f,
        };
        Normalized = t;
    }

    protected internal override void OnCreate() => UpdateVisuals();

    private void Set(float v, bool notify)
    {
        if (float.IsNaN(v)) return;
        v = Math.Clamp(v, Lo, Hi);
        if (wholeNumbers)
        {
            v = MathF.Round(v, MidpointRounding.AwayFromZero);
            if (v < Lo) v = MathF.Ceiling(Lo);
            if (v > Hi) v = MathF.Floor(Hi);
        }
        if (v == value) return;
        value = v;
        UpdateVisuals();
        if (notify && ValueChanged != null) Notify(v);
    }

    // Apart from Set: the lambda's captured value would otherwise be allocated on every Set, notifying or not.
    private void Notify(float v)
    {
        var rt = Object?.Scene?.Runtime;
        if (rt == null) ValueChanged?.Invoke(v);
        else rt.Guard(this, () => ValueChanged?.Invoke(v), nameof(ValueChanged));
    }

    private void UpdateVisuals()
    {
        float n = Normalized;
        if (FillImage != null) FillImage.FillAmount = n;
        if (Handle == null) return;
        bool horizontal = Direction is SliderDirection.LeftToRight or SliderDirection.RightToLeft;
        float at = Direction is SliderDirection.RightToLeft or SliderDirection.TopToBottom ? 1f - n : n;
        Handle.AnchorMin = horizontal ? new Vector2(at, 0f) : new Vector2(0f, at);
        Handle.AnchorMax = horizontal ? new Vector2(at, 1f) : new Vector2(1f, at);
    }
}
