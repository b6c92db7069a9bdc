using System.Numerics;
using Kerbside.Content.Menus;
using Kerbside.Content.Vehicle;
using Kerbside.Engine.Animation;
using Kerbside.Engine.Core;
using Kerbside.Engine.Mathematics;
using Kerbside.Engine.UI;
using Kerbside.Game.Settings;

namespace Kerbside.Content.Settings;

/// <summary>
/// The settings panel: one row per setting with its icon, name, left arrow, the prepared value
/// labels (or control icons) of which one shows, and right arrow; then a slider row for each
/// volume (<see cref="VolumeChannel.All"/>: "VolumeSlider", "MusicVolumeSlider",
/// "EffectsVolumeSlider"), "SettingsBackButton" and "SettingsControlsButton", which opens the
/// Controls panel (<see cref="ControlsPanel"/>). Arrow buttons are named after the row: "GraphicsLeftArrow",
/// "GraphicsRightArrow", "ControlsLeftArrow" and so on. Where the rows would not all fit the window
/// at the interface scale they come in pages (<see cref="PageSpecs"/>, <see cref="PanelPages"/>).
/// </summary>
public sealed class SettingsPanel
{
    public required SceneObject Root { get; init; }
    public required AnimationPlayer Fade { get; init; }
    public required Dictionary<string, (UiButton left, UiButton right, SceneObject[] values)> Rows { get; init; }
    /// <summary>The volume sliders by their channel's key (<see cref="VolumeChannel.Key"/>).</summary>
    public required Dictionary<string, UiSlider> VolumeSliders { get; init; }

    /// <summary>Each volume slider's read-out, by channel key.</summary>
    public required Dictionary<string, UiText> VolumeTexts { get; init; }

    /// <summary>The master volume slider.</summary>
    public UiSlider VolumeSlider => VolumeSliders[VolumeChannel.Master.Key];
    public required UiButton BackButton { get; init; }

    /// <summary>"SettingsControlsButton": opens the Controls panel (<see cref="Controls"/>), which stands over this one.</summary>
    public required UiButton ControlsButton { get; init; }
    public required ControlsPanel Controls { get; init; }

    /// <summary>Splits the rows into pages when they do not all fit the window at the interface scale.</summary>
    public required PanelPages Pages { get; init; }

    /// <summary>The rows in order: key, name, icon, and the values (a name, or "icon:glyph" for an icon).</summary>
    public static readonly (string key, string name, string icon, string[] values)[] RowSpecs =
    {
        ("Graphics", "Graphics", "camera", new[] { "Low", "Medium", "High" }),
        ("Controls", "Steering", "steering-wheel", new[] { "icon:steering-wheel|Wheel", "icon:buttons|Buttons", "icon:tilt|Tilt" }),
        ("SliderPedals", "Slider pedals", "pedal", new[] { "On", "Off" }),
        ("ESP", "ESP", "car", new[] { "On", "Off" }),
        ("ABS", "ABS", "handbrake", new[] { "On", "Off" }),
        ("Gearbox", "Gearbox", "gear", new[] { "Automatic", "Semi-automatic" }),
        ("ParticleEffects", "Particle effects", "exhaust", new[] { "On", "Off" }),
        ("ParkingSensors", "Parking sensors", "hazard", new[] { "On", "Off" }),
        ("LookBack", "Look back reversing", "camera", new[] { "On", "Off" }),
        ("TouchControls", "Touch controls", "buttons", new[] { "Auto", "Always" }),
        ("Ghost", "Ghost", "car", new[] { "Best run", "Autopilot's way", "Off" }),
        ("Countdown", "Relaxed countdown", "star", CountdownPace.Paces.Select(p => p.Label).ToArray()),
        // One label, set to the scale in force by the row (a stored 130 % shows as it is).
        ("UiScale", "Interface scale", "info", new[] { UiScaleSetting.Label(UiScaleSetting.MinPercent) }),
    };

    /// <summary>
    /// The pages the rows fall into when they do not all fit the window at the interface scale
    /// (<see cref="PanelPages"/>): the page button's name stem, its label, and its rows' keys.
    /// </summary>
    public static readonly (string key, string label, string[] rows)[] PageSpecs =
    {
        ("Driving", "Driving", new[] { "Controls", "SliderPedals", "Gearbox", "TouchControls", "LookBack" }),
        ("Assists", "Assists", new[] { "ESP", "ABS", "ParkingSensors", "Ghost", "Countdown" }),
        ("GraphicsSound", "Graphics & sound", new[] { "Graphics", "ParticleEffects", "UiScale", VolumeChannel.Master.Key, VolumeChannel.Music.Key, VolumeChannel.Effects.Key }),
    };

    /// <summary>The panel's width in reference units; its rows are 50 narrower.</summary>
    public const float Width = 1010f, RowWidth = 960f;

    public static SettingsPanel Build(SceneObject parent)
    {
        var centre = new Vector2(0.5f, 0.5f);
        // The panel grows with its rows: the title, a row for each choice and each volume, the back button.
        int rowCount = RowSpecs.Length + VolumeChannel.All.Count;
        float rowHeight = MathF.Min(78f, 800f / rowCount), top = -112f;
        float height = -top + rowCount * rowHeight + 130f;
        var root = UiKit.Hidden(UiKit.Panel(parent, "SettingsUI", centre, new Vector2(0, height > 960f ? 0f : -40f), new Vector2(Width, height)));
        var fade = PanelFades.Add(root, "SettingsUIFadeOut");
        var title = UiKit.Text(root, "SettingsTitle", "Settings", 56, new Vector2(0.5f, 1f), new Vector2(0, -44), new Vector2(800, 80), bold: true);

        var rows = new Dictionary<string, (UiButton, UiButton, SceneObject[])>();
        var rowRects = new List<UiRect>();
        var arrowColour = UiKit.Muted;
        // With many rows they stand closer: the arrows and icons shrink to their row, so neighbours never overlap.
        float arrowSize = MathF.Min(72f, rowHeight - 2f), iconSize = MathF.Min(56f, rowHeight - 4f);
        for (int i = 0; i < RowSpecs.Length; i++)
        {
            var (key, name, icon, values) = RowSpecs[i];
            var row = UiKit.Rect(root, key + "Row", new Vector2(0.5f, 1f), new Vector2(0, top - i * rowHeight), new Vector2(RowWidth, 80));
            rowRects.Add(row.GetComponent<UiRect>()!);
            UiKit.Icon(row, key + "RowIcon", icon, new Vector2(0f, 0.5f), new Vector2(10, 0), new Vector2(iconSize, iconSize), UiKit.Accent);
            UiKit.Text(row, key + "RowName", name, 36, new Vector2(0f, 0.5f), new Vector2(90, 0), new Vector2(380, 70), TextAlign.MiddleLeft, bold: true);
            var left = UiKit.RoundButton(row, key + "LeftArrow", "arrow-left", new Vector2(1f, 0.5f), new Vector2(-420, 0), arrowSize, arrowColour);
            var right = UiKit.RoundButton(row, key + "RightArrow", "arrow-right", new Vector2(1f, 0.5f), new Vector2(-10, 0), arrowSize, arrowColour);
            var shown = new SceneObject[values.Length];
            for (int v = 0; v < values.Length; v++)
            {
                string value = values[v];
                string objName = key + "Value" + (v + 1);
                if (value.StartsWith("icon:", StringComparison.Ordinal))
                {
                    var parts = value[5..].Split('|');
                    var holder = UiKit.Rect(row, objName, new Vector2(1f, 0.5f), new Vector2(-92, 0), new Vector2(320, 80));
                    // The name sits in the column of the other rows' values, the icon to its left.
                    UiKit.Icon(holder, objName + "Icon", parts[0], new Vector2(0f, 0.5f), new Vector2(4, 0), new Vector2(64, 64));
                    UiKit.Text(holder, objName + "Label", parts[1], 36, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(200, 70), TextAlign.MiddleCenter, bold: true);
                    shown[v] = holder;
                }
                else
                {
                    var label = UiKit.Text(row, objName, value, 36, new Vector2(1f, 0.5f), new Vector2(-92, 0), new Vector2(320, 70),
                        color: value == "Off" ? new Color(0.85f, 0.6f, 0.55f) : value == "On" ? new Color(0.6f, 0.9f, 0.6f) : Color.White, bold: true);
                    shown[v] = label.Object;
                }
                shown[v].SetActive(v == 0);
            }
            rows[key] = (left, right, shown);
        }

        // The volume sliders, one row each: the left end is silence, the middle clearly heard.
        var sliders = new Dictionary<string, UiSlider>();
        var texts = new Dictionary<string, UiText>();
        for (int i = 0; i < VolumeChannel.All.Count; i++)
        {
            var channel = VolumeChannel.All[i];
            float y = top - (RowSpecs.Length + i) * rowHeight;
            (sliders[channel.Key], texts[channel.Key]) = VolumeRow(root, channel, y);
            rowRects.Add(sliders[channel.Key].Object.Parent!.GetComponent<UiRect>()!);
        }

        var back = UiKit.Button(root, "SettingsBackButton", "Back", new Vector2(0.5f, 0f), new Vector2(-180, 30), new Vector2(320, 88), UiKit.Muted, "back", 38);
        var keys = UiKit.Button(root, "SettingsControlsButton", "Controls", new Vector2(0.5f, 0f), new Vector2(180, 30), new Vector2(320, 88), UiKit.Neutral, "buttons", 38);
        var controls = ControlsPanel.Build(parent);
        keys.Clicked += controls.Menu.Open;
        var pages = AddPages(parent, root, title, rowRects);
        return new SettingsPanel
        {
            Root = root, Fade = fade, Rows = rows, VolumeSliders = sliders, VolumeTexts = texts, BackButton = back,
            ControlsButton = keys, Controls = controls, Pages = pages,
        };
    }

    /// <summary>
    /// The page buttons ("DrivingPageButton", "AssistsPageButton", "GraphicsSoundPageButton" in
    /// "SettingsPageButtons", under the title) and the pages' layout: the title a little higher,
    /// the buttons under it, then at most six rows a little further apart than in the single list.
    /// </summary>
    private static PanelPages AddPages(SceneObject parent, SceneObject root, UiText title, List<UiRect> rowRects)
    {
        // Paged: the rows' boxes (80 high) start under the buttons, 58 apart; the back button's row keeps its 130 at the bottom.
        const float pagedFirst = 166f, pagedStep = 58f;
        int most = PageSpecs.Max(p => p.rows.Length);
        float pagedHeight = pagedFirst + 40f + (most - 1) * pagedStep + 24f + 14f + 118f;
        var holder = parent.Scene.CreateObject("SettingsPages", parent);
        var compact = holder.AddComponent(new CompactLayout { Panel = root.GetComponent<UiRect>()!, CompactSize = new Vector2(Width, pagedHeight) })
            .Place(title.Object, new Vector2(0, -28));
        var specs = PageSpecs.Select(p => (p.key, p.label, p.rows.Select(r => r + "Row").ToArray())).ToArray();
        var (tabRow, pages) = PanelPages.Tabs(root, "SettingsPageButtons", 104f, new Vector2(RowWidth + 16f, 60), specs, rowRects, 28);
        return holder.AddComponent(new PanelPages
        {
            Compact = compact, Rows = rowRects, Pages = pages, TabRow = tabRow, FirstRowTop = pagedFirst, RowStep = pagedStep,
        });
    }

    /// <summary>A volume row: "{key}Row" with its icon and name, the slider "{key}Slider" (0 to 1, the handle's place) and the read-out "{key}ValueText".</summary>
    private static (UiSlider, UiText) VolumeRow(SceneObject root, VolumeChannel channel, float y)
    {
        string key = channel.Key;
        var row = UiKit.Rect(root, key + "Row", new Vector2(0.5f, 1f), new Vector2(0, y), new Vector2(RowWidth, 80));
        UiKit.Icon(row, key + "RowIcon", "sound", new Vector2(0f, 0.5f), new Vector2(10, 0), new Vector2(56, 56), UiKit.Accent);
        UiKit.Text(row, key + "RowName", channel.Name, 36, new Vector2(0f, 0.5f), new Vector2(90, 0), new Vector2(380, 70), TextAlign.MiddleLeft, bold: true);
        var sliderObj = UiKit.Rect(row, key + "Slider", new Vector2(1f, 0.5f), new Vector2(-150, 0), new Vector2(330, 44));
        sliderObj.AddComponent(new UiImage { Sprite = Sprite.RoundedRectangle("VolumeTrack", 0.5f), Color = new Color(1f, 1f, 1f, 0.18f) });
        var fillObj = UiKit.Fill(sliderObj, key + "SliderFill");
        var fill = fillObj.AddComponent(new UiImage { Sprite = Sprite.RoundedRectangle("VolumeTrack", 0.5f), Color = UiKit.Accent, RaycastTarget = false });
        var handle = UiKit.Rect(sliderObj, key + "SliderHandle", new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(56, 12));
        handle.GetComponent<UiRect>()!.Pivot = new Vector2(0.5f, 0.5f);
        handle.AddComponent(new UiImage { Sprite = Sprite.Circle("VolumeHandle"), Color = Color.White, RaycastTarget = false });
        var slider = sliderObj.AddComponent(new UiSlider { MinValue = 0f, MaxValue = 1f, FillImage = fill, Handle = handle.GetComponent<UiRect>() });
        slider.Value = 1f;
        var text = UiKit.Text(row, key + "ValueText", "100%", 32, new Vector2(1f, 0.5f), new Vector2(-10, 0), new Vector2(120, 60), TextAlign.MiddleRight);
        return (slider, text);
    }
}
