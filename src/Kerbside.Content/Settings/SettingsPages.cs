using System.Numerics;
using Kerbside.Content.Menus;
using Kerbside.Engine.Core;
using Kerbside.Engine.UI;

namespace Kerbside.Content.Settings;

/// <summary>
/// The settings panel in pages: while all its rows fit the window at the interface scale the panel
/// shows them in one list, as it always did; when they would not (a large scale, a small window)
/// it shows one page of rows at a time ("Driving", "Assists", "Graphics &amp; sound") under a row
/// of page buttons, so the text keeps its size instead of the panel shrinking to fit. A page
/// button shows its page when clicked and as soon as the keys or the pad select it, so the arrows
/// go through the pages along the button row and down into the rows. The layout follows the
/// window and the scale each frame; when it changes to pages, the page holding the selected row
/// shows, so stepping the interface scale keeps the keys on its row.
/// </summary>
public sealed class SettingsPages : Component
{
    /// <summary>One layout of the panel: its height, the title's top and where row number 0 sits and the step between rows.</summary>
    public readonly record struct Layout(float Height, float TitleTop, float FirstRowTop, float RowStep);

    public required UiRect Panel { get; init; }
    public required UiRect Title { get; init; }

    /// <summary>The rows in the order of the single list.</summary>
    public required IReadOnlyList<UiRect> Rows { get; init; }

    /// <summary>Each page: its button and the indexes (into <see cref="Rows"/>) of its rows, in order.</summary>
    public required IReadOnlyList<(UiButton tab, int[] rows)> Pages { get; init; }

    public required SceneObject TabRow { get; init; }
    public required Layout Single { get; init; }
    public required Layout Paged { get; init; }

    /// <summary>The panel's width in reference units (the same in both layouts).</summary>
    public required float Width { get; init; }

    /// <summary>True while the panel shows one page at a time.</summary>
    public bool IsPaged { get; private set; }

    /// <summary>The page shown while paged (0 = the first).</summary>
    public int Page { get; private set; }

    private bool laidOut;
    private Func<Component, int, int, Component?>? rule;

    protected override void Start()
    {
        rule = Step;
        Runtime.UiEvents.Navigation.StepRules.Add(rule);
        for (int p = 0; p < Pages.Count; p++)
        {
            int page = p;
            Pages[p].tab.Clicked += () => Show(page);
            // A row's arrow pressed in the single list marks its page, so a scale stepped up there
            // (the list turning into pages under the pointer) keeps that row on screen.
            foreach (int r in Pages[p].rows)
                foreach (var button in Rows[r].Object.GetComponentsInChildren<UiButton>(includeInactive: true))
                    button.Clicked += () => Page = page;
        }
        Apply();
    }

    protected override void LateUpdate()
    {
        Apply();
        var nav = Runtime.UiEvents.Navigation;
        if (!IsPaged || !nav.HighlightShown) return;
        for (int p = 0; p < Pages.Count; p++)
            if (nav.Selected == Pages[p].tab && p != Page) Show(p);
    }

    protected override void OnRemove()
    {
        if (rule != null) Runtime.UiEvents.Navigation.StepRules.Remove(rule);
    }

    /// <summary>
    /// While paged, left and right along the page buttons go from one to the next (and stop at
    /// the ends, never dropping to a row's arrow), down from any page button enters the shown
    /// page at its first row, and up from that row goes back to the page's own button (not
    /// whichever button stands nearest above it).
    /// </summary>
    private Component? Step(Component from, int dx, int dy)
    {
        if (!IsPaged || !Panel.Object.ActiveInHierarchy) return null;
        int onTab = -1;
        for (int p = 0; p < Pages.Count; p++)
            if (Pages[p].tab == from) onTab = p;
        if (onTab >= 0 && dx != 0) return Pages[Math.Clamp(onTab + Math.Sign(dx), 0, Pages.Count - 1)].tab;
        if (dx != 0) return null;
        var (tab, rows) = Pages[Page];
        var first = Rows[rows[0]].Object;
        if (dy > 0 && onTab >= 0)
            return first.GetComponentsInChildren<Component>().FirstOrDefault(c => c is UiButton or UiSlider);
        if (dy < 0 && Within(from, first)) return tab;
        return null;
    }

    private static bool Within(Component c, SceneObject ancestor)
    {
        for (var o = c.Object; o != null; o = o.Parent)
            if (o == ancestor) return true;
        return false;
    }

    /// <summary>Shows page <paramref name="page"/> (in the single list all rows stay shown).</summary>
    public void Show(int page)
    {
        Page = Math.Clamp(page, 0, Pages.Count - 1);
        if (IsPaged) Place();
    }

    /// <summary>True when the single list fits the window at the interface scale without shrinking.</summary>
    public bool SingleListFits() => PanelFit.Fits(Panel, new Vector2(Width, Single.Height));

    private void Apply()
    {
        bool paged = !SingleListFits();
        if (laidOut && paged == IsPaged) return;
        laidOut = true;
        IsPaged = paged;
        var nav = Runtime.UiEvents.Navigation;
        if (paged && nav.HighlightShown)
        {
            // Open on the page of whatever the keys are on, so a changed scale keeps the row in view.
            int holding = PageHolding(nav.Selected);
            if (holding >= 0) Page = holding;
        }
        Place();
    }

    private int PageHolding(Component? selected)
    {
        if (selected == null) return -1;
        for (int p = 0; p < Pages.Count; p++)
        {
            if (Pages[p].tab == selected) return p;
            foreach (int r in Pages[p].rows)
                if (Within(selected, Rows[r].Object)) return p;
        }
        return -1;
    }

    private void Place()
    {
        var layout = IsPaged ? Paged : Single;
        Panel.SizeDelta = new Vector2(Width, layout.Height);
        Title.AnchoredPosition = new Vector2(Title.AnchoredPosition.X, -layout.TitleTop);
        TabRow.SetActive(IsPaged);
        if (!IsPaged)
        {
            for (int i = 0; i < Rows.Count; i++) PlaceRow(Rows[i], layout, i, true);
            return;
        }
        for (int p = 0; p < Pages.Count; p++)
        {
            var (tab, rows) = Pages[p];
            bool current = p == Page;
            // Every page's rows keep their place on the panel, shown or not, so none ever lies outside it.
            for (int i = 0; i < rows.Length; i++) PlaceRow(Rows[rows[i]], layout, i, current);
            var fill = current ? UiKit.Accent : UiKit.Muted;
            if (tab.Object.GetComponent<UiImage>() is { } image) image.Color = fill;
            foreach (var text in tab.Object.GetComponentsInChildren<UiText>(includeInactive: true)) text.Color = UiKit.InkOn(fill);
        }
    }

    private static void PlaceRow(UiRect row, Layout layout, int slot, bool shown)
    {
        row.AnchoredPosition = new Vector2(row.AnchoredPosition.X, -(layout.FirstRowTop + slot * layout.RowStep));
        row.Object.SetActive(shown);
    }
}
