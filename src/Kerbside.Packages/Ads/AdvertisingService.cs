using Kerbside.Engine.Core;
using Kerbside.Engine.Hosting;
using Kerbside.Engine.UI;

namespace Kerbside.Packages.Ads;

/// <summary>
/// A local advertising service: no network, adverts played in the game's own window. It lives on an
/// object that survives scene loads, so its state (initialisation, loaded placements, the banner)
/// carries across scenes. Every report reaches the listeners on the main thread, in the service's
/// per-frame call. Adverts count unscaled time, so they play while the game is paused.
/// </summary>
public sealed class AdvertisingService : Component
{
    /// <summary>Name of the object that carries the service.</summary>
    public const string ObjectName = "AdvertisingService";

    private readonly List<IAdvertListener> listeners = new();
    private readonly List<Report> pending = new();
    private readonly List<Report> delivering = new();
    private IAdvertListener[] listenerSnapshot = [];
    private bool listenersChanged = true;
    private float[] reloadLeft = [];
    private InitState state;
    private float initLeft;
    private bool loggedDisabled;
    private AdPlacement? showing;
    private float showElapsed, showLength;
    private AdvertScreen? screen;
    private BannerView? banner;

    private enum InitState : byte { None, Initialising, Ready }

    private enum ReportKind : byte { Ready, Error, Started, Finished }

    private readonly record struct Report(ReportKind Kind, string Text, ShowResult Result = ShowResult.Failed);

    /// <summary>The service of this run: the one already alive, or a new one on an object that survives scene loads.</summary>
    public static AdvertisingService For(GameRuntime runtime)
    {
        var found = runtime.Scene.FindComponent<AdvertisingService>();
        if (found != null) return found;
        var obj = runtime.Scene.CreateObject(ObjectName);
        obj.KeepAcrossLoads = true;
        return obj.AddComponent(new AdvertisingService());
    }

    /// <summary>Identifiers, placements and advert lengths; change before initialising.</summary>
    public AdSettings Settings { get; set; } = AdSettings.Default;

    /// <summary>False when the run's launch options turn adverts off; the service then never initialises.</summary>
    public bool IsEnabled => Runtime.Launch.AdsEnabled;

    /// <summary>True once initialisation has succeeded.</summary>
    public bool IsInitialized => state == InitState.Ready;

    /// <summary>The game identifier of the last accepted initialisation.</summary>
    public string? GameId { get; private set; }

    /// <summary>Initialised in test mode: adverts say they are tests.</summary>
    public bool TestMode { get; private set; }

    /// <summary>True while a full-window advert plays.</summary>
    public bool IsShowing => showing != null;

    /// <summary>The placement of the advert playing now, or null.</summary>
    public string? ShowingPlacement => showing?.Id;

    /// <summary>Whole seconds left of the advert playing now (what its countdown shows).</summary>
    public int SecondsLeft => showing == null ? 0 : (int)MathF.Ceiling(Math.Max(0f, showLength - showElapsed));

    /// <summary>True while the playing advert is an interstitial past the moment its skip control appears.</summary>
    public bool CanSkip => showing is { Kind: AdKind.Interstitial } && showElapsed >= Settings.SkipAfterSeconds;

    /// <summary>Where the banner goes when shown.</summary>
    public BannerPosition BannerPosition { get; private set; } = BannerPosition.BottomCenter;

    /// <summary>True while the banner is on screen.</summary>
    public bool IsBannerShown => banner?.IsShown == true;

    /// <summary>Where the banner stands, or would stand once shown, in screen pixels.</summary>
    public UiRectangle BannerScreenRect
    {
        get
        {
            banner ??= new BannerView(this);
            banner.Place(BannerPosition);
            return banner.ScreenRect;
        }
    }

    /// <summary>The full-window advert's on-screen part (for tests and the renderer).</summary>
    public AdvertScreen? Screen => screen;

    /// <summary>Prepares the game's placements. A second call with the same identifier changes nothing.</summary>
    public void Initialize(string? gameId, bool testMode)
    {
        if (!IsEnabled)
        {
            if (!loggedDisabled) Log.Write("Adverts are turned off for this run; the advertising service stays idle.");
            loggedDisabled = true;
            return;
        }
        if (string.IsNullOrEmpty(gameId) || !gameId.All(char.IsAsciiDigit))
        {
            Log.Write($"Advertising service: game identifier '{gameId}' is not valid (decimal digits expected); adverts stay off.");
            pending.Add(new Report(ReportKind.Error, $"Invalid game identifier '{gameId}'."));
            return;
        }
        if (state != InitState.None && gameId == GameId && testMode == TestMode) return;
        GameId = gameId;
        TestMode = testMode;
        state = InitState.Initialising;
        initLeft = Settings.InitialiseSeconds;
        reloadLeft = new float[Settings.Placements.Count];
        Log.Write($"Advertising service initialising for game {gameId}{(testMode ? " in test mode" : "")}.");
    }

    /// <summary>Adds a listener; adding one twice has no effect.</summary>
    public void AddListener(IAdvertListener listener)
    {
        if (listeners.Contains(listener)) return;
        listeners.Add(listener);
        listenersChanged = true;
    }

    /// <summary>Removes a listener; it gets no further reports, even ones already queued.</summary>
    public void RemoveListener(IAdvertListener listener)
    {
        if (!listeners.Remove(listener)) return;
        listenersChanged = true;
        // The snapshot is rebuilt only when a report is delivered; dropping it now keeps a removed
        // listener (and the scene it belongs to) from living on until the next advert. A delivery
        // under way keeps its own reference to the old array.
        listenerSnapshot = [];
    }

    /// <summary>True when an advert for the placement can be shown now.</summary>
    public bool IsReady(string? placement)
    {
        if (state != InitState.Ready || showing != null) return false;
        int i = IndexOf(placement);
        return i >= 0 && Settings.Placements[i].Kind != AdKind.Banner && reloadLeft[i] <= 0f;
    }

    /// <summary>Plays a full-window advert; its end is reported to the listeners with how it ended.</summary>
    public void Show(string? placement)
    {
        if (!IsReady(placement))
        {
            string why = !IsEnabled ? "adverts are turned off"
                : state != InitState.Ready ? "the service is not initialised"
                : showing != null ? "another advert is playing"
                : IndexOf(placement) < 0 ? "the game has no such placement"
                : "no advert is loaded yet";
            pending.Add(new Report(ReportKind.Error, $"Cannot show placement '{placement}': {why}."));
            pending.Add(new Report(ReportKind.Finished, placement ?? "", ShowResult.Failed));
            return;
        }
        showing = Settings.PlacementWithId(placement)!;
        showElapsed = 0f;
        showLength = showing.Kind == AdKind.Interstitial ? Settings.InterstitialSeconds : Settings.RewardedSeconds;
        screen ??= new AdvertScreen(this);
        screen.Open(showing.Kind, TestMode, SecondsLeft);
        pending.Add(new Report(ReportKind.Started, showing.Id));
    }

    /// <summary>The interstitial's skip control: ends it as skipped once skipping is allowed.</summary>
    public void Skip()
    {
        if (CanSkip) End(ShowResult.Skipped);
    }

    /// <summary>The rewarded advert's close control: closing before the end counts as skipped.</summary>
    public void Close()
    {
        if (showing is { Kind: AdKind.Rewarded }) End(ShowResult.Skipped);
    }

    /// <summary>Sets where later banners appear.</summary>
    public void SetBannerPosition(BannerPosition position)
    {
        BannerPosition = position;
        banner?.Place(position);
    }

    /// <summary>Shows the banner of a banner placement; it stays until hidden.</summary>
    public void ShowBanner(string? placement)
    {
        int i = IndexOf(placement);
        if (state != InitState.Ready || i < 0 || Settings.Placements[i].Kind != AdKind.Banner)
        {
            pending.Add(new Report(ReportKind.Error, $"Cannot show banner '{placement}'."));
            return;
        }
        banner ??= new BannerView(this);
        banner.Place(BannerPosition);
        banner.Show(TestMode);
    }

    /// <summary>Hides the banner; with <paramref name="destroy"/> its objects are removed as well.</summary>
    public void HideBanner(bool destroy = false)
    {
        if (banner == null) return;
        banner.Hide();
        if (destroy)
        {
            banner.Destroy();
            banner = null;
        }
    }

    protected override void Update()
    {
        float dt = Clock.UnscaledDeltaTime;
        if (state == InitState.Initialising)
        {
            initLeft -= dt;
            if (initLeft <= 0f)
            {
                state = InitState.Ready;
                Log.Write($"Advertising service ready for game {GameId}.");
                foreach (var p in Settings.Placements)
                    if (p.Kind != AdKind.Banner) pending.Add(new Report(ReportKind.Ready, p.Id));
            }
        }
        else if (state == InitState.Ready)
        {
            for (int i = 0; i < reloadLeft.Length; i++)
            {
                if (reloadLeft[i] <= 0f) continue;
                reloadLeft[i] -= dt;
                if (reloadLeft[i] <= 0f) pending.Add(new Report(ReportKind.Ready, Settings.Placements[i].Id));
            }
        }
        if (showing != null)
        {
            showElapsed += dt;
            if (showElapsed >= showLength) End(ShowResult.Finished);
            else screen!.Tick(SecondsLeft, CanSkip);
        }
        Deliver();
    }

    protected override void OnRemove()
    {
        screen?.Close();
        listeners.Clear();
    }

    private void End(ShowResult result)
    {
        var ended = showing!;
        showing = null;
        screen?.Close();
        int i = IndexOf(ended.Id);
        if (i >= 0) reloadLeft[i] = Math.Max(Settings.ReloadSeconds, 1e-4f);
        pending.Add(new Report(ReportKind.Finished, ended.Id, result));
    }

    private int IndexOf(string? placement)
    {
        var list = Settings.Placements;
        for (int i = 0; i < list.Count; i++)
            if (list[i].Id == placement) return i;
        return -1;
    }

    private void Deliver()
    {
        if (pending.Count == 0) return;
        // A callback may show another advert or drop a listener; that work waits for the next frame.
        delivering.Clear();
        delivering.AddRange(pending);
        pending.Clear();
        foreach (var report in delivering)
        {
            if (listenersChanged)
            {
                listenerSnapshot = listeners.ToArray();
                listenersChanged = false;
            }
            foreach (var l in listenerSnapshot)
            {
                if (!listeners.Contains(l)) continue;
                switch (report.Kind)
                {
                    case ReportKind.Ready: l.OnAdvertReady(report.Text); break;
                    case ReportKind.Error: l.OnAdvertError(report.Text); break;
                    case ReportKind.Started: l.OnAdvertStarted(report.Text); break;
                    case ReportKind.Finished: l.OnAdvertFinished(report.Text, report.Result); break;
                }
            }
        }
        delivering.Clear();
    }
}
