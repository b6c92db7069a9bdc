/*
 * Assembles a fixed set of meshes, a light, a camera and smoke, then a panel whose controls act on
 * them and on the runtime. Build is an iterator, so its work runs in slices as the caller asks for
 * the next value, and the yielded fractions rise to 1. Solid makes the meshes and Rect the panel
 * elements. BuildPanel comes last because its text field edits the plate label made before it;
 * after that, changes come through the handlers it attaches, which reach the quality level, the
 * mixer and the plate.
 */
using System.Numerics;
using Kerbside.Engine.Audio;
using Kerbside.Engine.Core;
using Kerbside.Engine.Mathematics;
using Kerbside.Engine.Rendering;
using Kerbside.Engine.Scenes;
using Kerbside.Engine.UI;

namespace Kerbside.Content.Scenes;

/// <summary>
/// A small lit scene that shows the desktop renderer at work: a ground, boxes from matte to glossy,
/// a glass pane, a plate label, a smoke plume, and a panel with a button, a label, a slider and a
/// text field. It holds build index 1 until the garage scene takes it over.
/// </summary>
public static class DemoScene
{
    public static SceneDefinition Definition(int buildIndex) => new(buildIndex, "Demo", Build);

    private static IEnumerable<float> Build(Scene scene)
    {
        var cam = scene.CreateObject("Main Camera");
        cam.Tag = "MainCamera";
        // Pitched 14 degrees down from a height of 3: over the 10 units to the row of boxes at z
        // 1.5 the view drops about 2.5, so its centre lands near their middles at 0.6.
        cam.Transform.SetPositionAndRotation(new Vector3(0f, 3.0f, -8.5f), MathX.FromEuler(new Vector3(14f, 0f, 0f)));
        cam.AddComponent(new Camera { FieldOfView = 55f });

        var sun = scene.CreateObject("Sun");
        // From behind the camera's right shoulder: the fronts are lit and the highlights face the camera.
        sun.Transform.Rotation = MathX.FromEuler(new Vector3(40f, -40f, 0f));
        sun.AddComponent(new Light { Kind = LightKind.Directional, Color = new Color(1f, 0.96f, 0.88f), Intensity = 1.05f });
        yield return 0.2f;

        Solid(scene, "Ground", Mesh.Plane(80f, 80f), Vector3.Zero, new Material("Asphalt", new Color(0.32f, 0.34f, 0.36f)), 0.1f);
        // Lifted 0.005 above the ground, since two surfaces at the same height would flicker
        // through each other.
        Solid(scene, "Line", Mesh.Plane(0.15f, 30f), new Vector3(0f, 0.005f, 8f), new Material("Marking", new Color(0.95f, 0.95f, 0.9f), MaterialKind.Unlit), 0f);

        // Same red, rising gloss: the highlight tightens and brightens from left to right.
        var box = Mesh.Box(new Vector3(1.2f, 1.2f, 1.2f));
        float[] gloss = { 0f, 0.35f, 0.7f, 0.95f };
        var ball = Mesh.Sphere(0.45f, 32);
        // Columns stand 2.2 apart at x = -3.3, -1.1, 1.1 and 3.3. A box is 1.2 high, so a ball of
        // radius 0.45 rests on it at 1.2 + 0.45 = 1.65.
        for (int i = 0; i < gloss.Length; i++)
        {
            // A new material per column, because Solid writes the gloss into the material itself;
            // one paint for all four would leave them with the last gloss, 0.95.
            var paint = new Material($"Paint{i}", new Color(0.75f, 0.12f, 0.1f));
            var o = Solid(scene, $"Box{i}", box, new Vector3(-3.3f + i * 2.2f, 0.6f, 1.5f), paint, gloss[i]);
            o.Transform.LocalRotation = MathX.FromEuler(new Vector3(0f, 25f, 0f));
            Solid(scene, $"Ball{i}", ball, new Vector3(-3.3f + i * 2.2f, 1.65f, 1.5f), paint, gloss[i]);
        }
        Solid(scene, "Chrome", Mesh.Sphere(0.7f, 32), new Vector3(2.2f, 0.7f, 5f), new Material("Chrome", new Color(0.8f, 0.82f, 0.85f)), 0.9f);
        Solid(scene, "Pillar", Mesh.Cylinder(0.4f, 3f, 24), new Vector3(-2.5f, 1.5f, 6f), new Material("Concrete", new Color(0.7f, 0.7f, 0.66f)), 0.05f);
        // Stands in front of the second box, also at x -1.1, so its alpha of 0.35 has something to
        // show through it.
        Solid(scene, "Glass", Mesh.Box(new Vector3(2.4f, 1.4f, 0.05f)), new Vector3(-1.1f, 0.9f, -0.6f),
              new Material("Glass", new Color(0.35f, 0.55f, 0.65f, 0.35f), MaterialKind.Glass), 0.9f);
        yield return 0.5f;

        var plate = scene.CreateObject("Plate");
        // The backing board's front face is at 0.9 - 0.01 = 0.89, so the text at 0.85 sits just
        // before it. The two are separate root objects and must be moved together.
        plate.Transform.Position = new Vector3(1.1f, 1.45f, 0.85f);
        Solid(scene, "PlateBack", Mesh.Box(new Vector3(1.1f, 0.26f, 0.02f)), new Vector3(1.1f, 1.45f, 0.9f), new Material("PlateWhite", new Color(0.95f, 0.95f, 0.92f)), 0.4f);
        var label = plate.AddComponent(new WorldText { Text = "KB 2026", CharacterHeight = 0.13f, Color = new Color(0.08f, 0.08f, 0.1f), Bold = true });

        var smoke = scene.CreateObject("Smoke");
        smoke.Transform.Position = new Vector3(3.6f, 0.2f, 4f);
        // At 30 particles a second living 2.2 seconds, about 66 are alive at once, well inside the
        // capacity of 128. The end colour's zero alpha fades them out before they go, and the
        // positive Y in Gravity pulls them upwards.
        smoke.AddComponent(new ParticleSystem
        {
            RatePerSecond = 30f, Lifetime = 2.2f, StartSpeed = 1.1f, Spread = 18f, StartSize = 0.25f, EndSize = 1.1f,
            StartColor = new Color(0.85f, 0.85f, 0.85f, 0.6f), EndColor = new Color(0.7f, 0.7f, 0.72f, 0f),
            Gravity = new Vector3(0.25f, 0.15f, 0f), Capacity = 128, Seed = 7,
        });
        yield return 0.7f;

        BuildPanel(scene, label);
        yield return 1f;
    }

    /// <summary>
    /// Sets the smoothness on the material passed in, not on a copy, so objects sharing a material
    /// share the value given last.
    /// </summary>
    private static SceneObject Solid(Scene scene, string name, Mesh mesh, Vector3 position, Material material, float smoothness)
    {
        var o = scene.CreateObject(name);
        o.Transform.Position = position;
        material.SetFloat(Material.Smoothness, smoothness);
        o.AddComponent(new MeshHolder { SharedMesh = mesh });
        o.AddComponent(new MeshRenderer { SharedMaterial = material });
        return o;
    }

    private static void BuildPanel(Scene scene, WorldText plate)
    {
        var canvasObj = scene.CreateObject("Canvas");
        canvasObj.AddComponent(new Canvas { ReferenceResolution = new Vector2(1920, 1080), MatchWidthOrHeight = 0.5f });
        var click = ToneSynth.Click();
        var speaker = canvasObj.AddComponent(new AudioSource { UseUnscaledTime = true });

        // Anchor and pivot are both the top left corner, so the panel sits 40 in and 40 down. Its
        // rows hang from the top edge in the same way: the last starts at 360 and is 72 high,
        // ending at 432 of 470.
        var panel = Rect(scene, "Panel", canvasObj, new Vector2(0, 1), new Vector2(40, -40), new Vector2(560, 470), new Vector2(0, 1));
        panel.AddComponent(new UiImage { Sprite = Sprite.RoundedRectangle("Panel", 0.06f), Color = new Color(0.08f, 0.1f, 0.14f, 0.82f) });

        var title = Rect(scene, "Title", panel, new Vector2(0.5f, 1), new Vector2(0, -30), new Vector2(500, 70), new Vector2(0.5f, 1));
        title.AddComponent(new UiText { Text = "Kerbside", FontSize = 56, Bold = true, Color = Color.White });

        var quality = Rect(scene, "QualityLabel", panel, new Vector2(0.5f, 1), new Vector2(0, -105), new Vector2(500, 44), new Vector2(0.5f, 1));
        var qualityText = quality.AddComponent(new UiText { Text = "", FontSize = 30, Color = new Color(0.8f, 0.86f, 0.95f) });

        var button = Rect(scene, "QualityButton", panel, new Vector2(0.5f, 1), new Vector2(0, -165), new Vector2(420, 90), new Vector2(0.5f, 1));
        button.AddComponent(new UiImage { Sprite = Sprite.RoundedRectangle("Button", 0.3f), Color = new Color(0.18f, 0.62f, 0.32f) });
        var b = button.AddComponent(new UiButton());
        // Stretched over the button, then narrowed by 60 and moved 30 right: on a width of 420 it
        // spans 60 to 420, which leaves the left end to the icon.
        var buttonLabel = Rect(scene, "Label", button, Vector2.Zero, new Vector2(30, 0), new Vector2(-60, 0), new Vector2(0.5f, 0.5f), stretch: true);
        buttonLabel.AddComponent(new UiText { Text = "Change quality", FontSize = 38, Bold = true, Color = Color.White });
        var icon = Rect(scene, "Icon", button, new Vector2(0, 0.5f), new Vector2(50, 0), new Vector2(44, 44), new Vector2(0.5f, 0.5f));
        icon.AddComponent(new UiImage { Sprite = Sprite.Icon("Settings", "settings"), Color = Color.White, RaycastTarget = false });

        void ShowQuality() => qualityText.Text = $"Quality: {scene.Runtime.Quality.Name}";
        b.Clicked += () =>
        {
            var q = scene.Runtime.Quality;
            // Steps up one level and wraps to 0 after the highest; with a MaxLevel of 2 it would
            // go 0, 1, 2, 0.
            q.Level = (q.Level + 1) % (QualitySettings.MaxLevel + 1);
            ShowQuality();
            speaker.PlayOneShot(click);
        };

        var sliderObj = Rect(scene, "Volume", panel, new Vector2(0.5f, 1), new Vector2(0, -290), new Vector2(420, 28), new Vector2(0.5f, 1));
        sliderObj.AddComponent(new UiImage { Sprite = Sprite.RoundedRectangle("Track", 0.5f), Color = new Color(1, 1, 1, 0.18f) });
        var fill = Rect(scene, "Fill", sliderObj, Vector2.Zero, Vector2.Zero, Vector2.Zero, Vector2.Zero, stretch: true);
        var fillImage = fill.AddComponent(new UiImage { Sprite = Sprite.RoundedRectangle("Fill", 0.5f), Color = new Color(0.35f, 0.7f, 1f), RaycastTarget = false });
        var handle = Rect(scene, "Handle", sliderObj, new Vector2(1, 0), Vector2.Zero, new Vector2(44, 44), new Vector2(0.5f, 0.5f));
        // Anchoring to the track's full height makes the vertical size an addition to it, so the
        // next line's 16 gives 28 + 16 = 44, matching the width and keeping the knob round.
        handle.GetComponent<UiRect>()!.AnchorMax = new Vector2(1, 1);
        handle.GetComponent<UiRect>()!.SizeDelta = new Vector2(44, 16);
        handle.AddComponent(new UiImage { Sprite = Sprite.Circle("Knob"), Color = Color.White, RaycastTarget = false });
        var slider = sliderObj.AddComponent(new UiSlider { FillImage = fillImage, Handle = handle.GetComponent<UiRect>(), MinValue = -40f, MaxValue = 0f });
        // Set without raising ValueChanged, so building the panel leaves the mixer's volume
        // untouched until the slider is moved.
        slider.SetValueWithoutNotify(-6f);
        // The bottom of the range means silence: -39 is passed on as it is, while -40 becomes
        // SilenceDb.
        slider.ValueChanged += v => scene.Runtime.Audio.Mixer.SetFloat(AudioMixer.MasterVolumeParameter, v <= -40f ? AudioMixer.SilenceDb : v);

        var fieldObj = Rect(scene, "PlateField", panel, new Vector2(0.5f, 1), new Vector2(0, -360), new Vector2(420, 72), new Vector2(0.5f, 1));
        fieldObj.AddComponent(new UiImage { Sprite = Sprite.RoundedRectangle("Field", 0.2f), Color = new Color(0.95f, 0.95f, 0.92f) });
        var fieldText = Rect(scene, "Text", fieldObj, Vector2.Zero, Vector2.Zero, new Vector2(-40, 0), new Vector2(0.5f, 0.5f), stretch: true);
        var textLabel = fieldText.AddComponent(new UiText { FontSize = 36, Bold = true, Color = new Color(0.08f, 0.08f, 0.1f), Alignment = TextAlign.MiddleLeft });
        var field = fieldObj.AddComponent(new UiInputField { CharacterLimit = 8, TextLabel = textLabel });
        // Filled from the plate before the handler is attached, so this first copy is not written
        // back. The starting text has 7 characters, within the limit of 8.
        field.Text = plate.Text;
        field.ValueChanged += t => plate.Text = t;

        // The quality label was created empty, so it needs this first call; later ones come from
        // the button.
        ShowQuality();
    }

    private static SceneObject Rect(Scene scene, string name, SceneObject parent, Vector2 anchor, Vector2 position, Vector2 size, Vector2 pivot, bool stretch = false)
    {
        var o = scene.CreateObject(name, parent);
        var r = o.AddComponent(new UiRect { AnchorMin = anchor, AnchorMax = anchor, AnchoredPosition = position, SizeDelta = size, Pivot = pivot });
        // Stretch changes the layout set above, so position and size are applied again afterwards.
        // The size then counts as a difference from the parent's: zero fills it and a negative
        // value leaves a margin.
        if (stretch)
        {
            r.Stretch();
            r.AnchoredPosition = position;
            r.SizeDelta = size;
        }
        return o;
    }
}
