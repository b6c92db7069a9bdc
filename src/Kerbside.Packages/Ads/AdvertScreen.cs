/*
 * Builds and drives the window that covers the game while a full-window advert plays. The
 * constructor creates a hidden tree of UI objects under the service's object; after that, one
 * advert runs as Open, then a Tick per frame, then Close. The service owns the timing and decides
 * when an advert ends: it passes in whole seconds and whether skipping is allowed, and the two
 * buttons call back into its Skip and Close instead of hiding anything here. Placement, label and
 * button helpers at the end do the repeated layout work.
 */
using System.Numerics;
using Kerbside.Engine.Core;
using Kerbside.Engine.Mathematics;
using Kerbside.Engine.UI;

namespace Kerbside.Packages.Ads;

/// <summary>
/// The full-window advert: a dark backdrop over the whole game, the advert's card, a countdown, the
/// skip control (interstitial only, after a moment) and the close control (rewarded only). Built once
/// under the service's object and shown or hidden per advert.
/// </summary>
public sealed class AdvertScreen
{
    /// <summary>
    /// Open takes these in turn and wraps with the array's length, so entries can be added or
    /// removed as long as one remains.
    /// </summary>
    private static readonly (string Headline, string Tagline, Color Card)[] creatives =
    [
        ("Glide Car Wash", "Spotless in six minutes. Drive in, shine out.", Color.FromBytes(38, 120, 200)),
        ("Corner Tyres", "Grip for every kerb. Fitted while you wait.", Color.FromBytes(200, 84, 40)),
        ("Parkhaus Mobile", "Find a bay before you reach it.", Color.FromBytes(46, 150, 90)),
    ];

    private readonly SceneObject root;
    private readonly UiImage card;
    private readonly UiText headline, tagline, countdown, testLabel;
    private readonly SceneObject skipObject, closeObject;
    /// <summary>
    /// Seconds now written in the countdown label; -1 means none yet, as the service's count does
    /// not go below 0.
    /// </summary>
    private int shownSeconds = -1;
    private int creative;
    private AdKind kind;

    /// <summary>
    /// Leaves the tree inactive, so nothing shows until Open.
    /// </summary>
    internal AdvertScreen(AdvertisingService service)
    {
        var scene = service.Scene;
        root = scene.CreateObject("AdvertScreen", service.Object);
        root.AddComponent(new Canvas { SortOrder = 1000 });
        root.AddComponent(new UiRect()).Stretch();

        var backdrop = scene.CreateObject("AdvertBackdrop", root);
        backdrop.AddComponent(new UiRect()).Stretch();
        backdrop.AddComponent(new UiImage { Color = new Color(0.04f, 0.05f, 0.07f, 0.97f) });

        var cardObject = scene.CreateObject("AdvertCard", root);
        Place(cardObject.AddComponent(new UiRect()), new(0.5f, 0.5f), new(0.5f, 0.5f), new(0, 20), new(820, 440));
        card = cardObject.AddComponent(new UiImage { Sprite = Sprite.RoundedRectangle("AdvertCard", 0.08f) });

        headline = Label(scene, cardObject, "AdvertHeadline", new(0.5f, 0.68f), new(760, 90), 56);
        tagline = Label(scene, cardObject, "AdvertTagline", new(0.5f, 0.40f), new(760, 60), 30);
        testLabel = Label(scene, root, "AdvertTestLabel", new(0.5f, 0.92f), new(600, 40), 24);
        testLabel.Text = "Test advert";
        testLabel.Color = new Color(1f, 0.85f, 0.3f);
        countdown = Label(scene, root, "AdvertCountdown", new(0.9f, 0.92f), new(320, 44), 28);

        // The service checks for itself that skipping is allowed, so this control's visibility is
        // not what enforces the wait.
        skipObject = MakeButton(scene, root, "AdvertSkipButton", new(0.88f, 0.1f), new(220, 70), "Skip", service.Skip);
        closeObject = MakeButton(scene, root, "AdvertCloseButton", new(0.1f, 0.92f), new(300, 64), "Close, no reward", service.Close);

        root.SetActive(false);
    }

    /// <summary>The whole advert, active while one plays.</summary>
    public SceneObject Root => root;

    /// <summary>The countdown label.</summary>
    public UiText Countdown => countdown;

    /// <summary>The skip control of an interstitial.</summary>
    public SceneObject SkipControl => skipObject;

    /// <summary>The close control of a rewarded advert.</summary>
    public SceneObject CloseControl => closeObject;

    internal void Open(AdKind advertKind, bool testMode, int seconds)
    {
        kind = advertKind;
        var c = creatives[creative];
        // With three creatives the index runs 0, 1, 2, 0, and it carries on from one advert to the
        // next because the screen is reused.
        creative = (creative + 1) % creatives.Length;
        card.Color = c.Card;
        headline.Text = c.Headline;
        tagline.Text = c.Tagline;
        testLabel.Object.SetActive(testMode);
        // The objects are reused, so a skip control left visible by an earlier interstitial must
        // be hidden again.
        skipObject.SetActive(false);
        closeObject.SetActive(kind == AdKind.Rewarded);
        // Forces the Tick below to write the label even when the last advert stopped on the same
        // number, perhaps with the other kind's wording.
        shownSeconds = -1;
        // Needs kind set already, and runs before the root is activated so the first visible frame
        // has the right countdown.
        Tick(seconds, canSkip: false);
        root.SetActive(true);
    }

    internal void Tick(int seconds, bool canSkip)
    {
        if (canSkip && !skipObject.ActiveSelf) skipObject.SetActive(true);
        // Comes after the skip check, since skipping may become allowed between two changes of the
        // whole second; the text is rebuilt only when the number changes.
        if (seconds == shownSeconds) return;
        shownSeconds = seconds;
        countdown.Text = kind == AdKind.Rewarded ? $"Reward in {seconds}" : $"Advert ends in {seconds}";
    }

    internal void Close() => root.SetActive(false);

    /// <summary>
    /// Both anchor corners get the same point, so the rectangle hangs from one spot of its parent,
    /// given as fractions, instead of stretching with it.
    /// </summary>
    internal static void Place(UiRect r, Vector2 anchor, Vector2 pivot, Vector2 position, Vector2 size)
    {
        r.AnchorMin = anchor;
        r.AnchorMax = anchor;
        r.Pivot = pivot;
        r.AnchoredPosition = position;
        r.SizeDelta = size;
    }

    internal static UiText Label(Engine.Scenes.Scene scene, SceneObject parent, string name, Vector2 anchor, Vector2 size, float fontSize)
    {
        var o = scene.CreateObject(name, parent);
        Place(o.AddComponent(new UiRect()), anchor, new(0.5f, 0.5f), Vector2.Zero, size);
        return o.AddComponent(new UiText { FontSize = fontSize, Color = Color.White });
    }

    private static SceneObject MakeButton(Engine.Scenes.Scene scene, SceneObject parent, string name, Vector2 anchor, Vector2 size, string text, Action onClick)
    {
        var o = scene.CreateObject(name, parent);
        Place(o.AddComponent(new UiRect()), anchor, new(0.5f, 0.5f), Vector2.Zero, size);
        o.AddComponent(new UiImage { Sprite = Sprite.RoundedRectangle(name, 0.3f), Color = new Color(1f, 1f, 1f, 0.18f) });
        var button = o.AddComponent(new UiButton());
        button.Clicked += onClick;
        // Child of the button with the same size, centred on it.
        var label = Label(scene, o, name + "Label", new(0.5f, 0.5f), size, 28);
        label.Text = text;
        return o;
    }
}
