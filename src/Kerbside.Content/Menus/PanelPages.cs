using System.Numerics;
using Kerbside.Engine.Core;
using Kerbside.Engine.UI;

namespace Kerbside.Content.Menus;

/// <summary>
/// A panel of rows shown in pages where it would not fit the window at the interface scale: while
/// its own layout fits, the rows stand where they were built and all show; where it would shrink
/// (a large scale, a small window), the panel takes its <see cref="Compact"/> layout and shows one
/// page of rows at a time, stacked from <see cref="FirstRowTop"/> under a row of page buttons, so
/// the text keeps its size. A page button shows its page when clicked and as soon as the keys or
/// the pad select it; left and right step along the buttons, down enters the page at its first
/// row, and up from that row returns to the page's button. A row's button pressed, or the keys on
/// a row, choose the page shown when the layout turns into pages (a scale stepped up on a row
/// keeps that row in view). Stand it on an object that is always active, beside its
/// <see cref="CompactLayout"/>.
/// </summary>
public sealed class PanelPages : Component
{
    public required CompactLayout Compact { get; init; }

    /// <summary>The rows, in the order they were built.</summary>
    public required IReadOnlyList<UiRect> Rows { get; init; }

    /// <summary>Each page: its button and the indexes (into <see cref="Rows"/>) of its rows, top to bottom.</summary>
    public required IReadOnlyList<(UiButton tab, int[] rows)> Pages { get; init; }

    /// <summary>The page buttons' holder, shown only while paged.</summary>
    public required SceneObject TabRow { get; init; }

    /// <summary>While paged, the first row's top edge below the panel's top, and the step to the next, in reference units.</summary>
    public required float FirstRowTop { get; init; }
    public required float RowStep { get; init; }

    /// <summary>Raised after the rows were laid out again (the layout or the page changed).</summary>
    public event Action? Placed;

    /// <summary>True while the panel shows one page at a time.</summary>
    public bool IsPaged { get; private set; }

    /// <summary>The page shown while paged (0 = the first).</summary>
    public int Page { get; private set; }

    private (Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 position)[] built = Array.Empty<(Vector2, Vector2, Vector2, Vector2)>();
    private bool laidOut;
    private Func<Component, int, int, Component?>? rule;

    protected override void Start()
    {
        built = Rows.Select(r => (r.AnchorMin, r.AnchorMax, r.Pivot, r.AnchoredPosition)).ToArray();
        rule = Step;
        Runtime.UiEvents.Navigation.StepRules.Add(rule);
        for (int p = 0; p < Pages.Count; p++)
        {
            int page = p;
            Pages[p].tab.Clicked += () => Show(page);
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

    /// <summary>Shows page <paramref name="page"/> (while not paged all rows stay shown).</summary>
    public void Show(int page)
    {
        Page = Math.Clamp(page, 0, Pages.Count - 1);
        if (IsPaged) Place();
    }

    private void Apply()
    {
        Compact.Refresh();
        bool paged = Compact.IsCompact;
        if (laidOut && paged == IsPaged) return;
        laidOut = true;
        IsPaged = paged;
        var nav = Runtime.UiEvents.Navigation;
        if (paged && nav.HighlightShown)
        {
            int holding = PageHolding(nav.Selected);
            if (holding >= 0) Page = holding;
        }
        Place();
    }

    private Component? Step(Component from, int dx, int dy)
    {
        if (!IsPaged || !Compact.Panel.Object.ActiveInHierarchy) return null;
        int onTab = -1;
        for (int p = 0; p < Pages.Count; p++)
            if (Pages[p].tab == from) onTab = p;
        if (onTab >= 0 && dx != 0) return Pages[Math.Clamp(onTab + Math.Sign(dx), 0, Pages.Count - 1)].tab;
        if (dx != 0) return null;
        var (tab, rows) = Pages[Page];
        var first = Rows[rows[0]].Object;
        if (dy > 0 && onTab >= 0) return FirstControl(first);
        if (dy < 0 && Within(from, first)) return tab;
        int slot = Array.FindIndex(rows, r => Within(from, Rows[r].Object));
        // Up and down between the rows go row by row, to the control of the next row most nearly in line.
        if (slot >= 0 && slot + dy >= 0 && slot + dy < rows.Length) return InLine(Rows[rows[slot + dy]].Object, from);
        // Up from the buttons under the rows goes to the page's last row, never over it to a page button.
        if (dy < 0 && slot < 0 && onTab < 0 && Within(from, Compact.Panel.Object)) return FirstControl(Rows[rows[^1]].Object);
        return null;
    }

    private Component? InLine(SceneObject row, Component from)
    {
        var nav = Runtime.UiEvents.Navigation;
        float x = Center(from).X;
        return row.GetComponentsInChildren<Component>().Where(c => c is UiButton or UiSlider && nav.IsReachable(c))
            .OrderBy(c => MathF.Abs(Center(c).X - x)).FirstOrDefault();
    }

    private static Vector2 Center(Component c) => c.Object.GetComponent<UiRect>()?.GetScreenRect().Center ?? Vector2.Zero;

    private static Component? FirstControl(SceneObject row) =>
        row.GetComponentsInChildren<Component>().FirstOrDefault(c => c is UiButton or UiSlider);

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

    private static bool Within(Component c, SceneObject ancestor)
    {
        for (var o = c.Object; o != null; o = o.Parent)
            if (o == ancestor) return true;
        return false;
    }

    private void Place()
    {
        TabRow.SetActive(IsPaged);
        if (!IsPaged)
        {
            for (int i = 0; i < Rows.Count; i++)
            {
                var (anchorMin, anchorMax, pivot, position) = built[i];
                var row = Rows[i];
                row.AnchorMin = anchorMin;
                row.AnchorMax = anchorMax;
                row.Pivot = pivot;
                row.AnchoredPosition = position;
                row.Object.SetActive(true);
            }
            Placed?.Invoke();
            return;
        }
        var top = new Vector2(0.5f, 1f);
        for (int p = 0; p < Pages.Count; p++)
        {
            var (tab, rows) = Pages[p];
            bool current = p == Page;
            // Every page's rows keep their place on the panel, shown or not, so none ever lies outside it.
            for (int i = 0; i < rows.Length; i++)
            {
                var row = Rows[rows[i]];
                row.AnchorMin = row.AnchorMax = row.Pivot = top;
                row.AnchoredPosition = new Vector2(0, -(FirstRowTop + i * RowStep));
                row.Object.SetActive(current);
            }
            var fill = current ? UiKit.Accent : UiKit.Muted;
            if (tab.Object.GetComponent<UiImage>() is { } image) image.Color = fill;
            foreach (var text in tab.Object.GetComponentsInChildren<UiText>(includeInactive: true)) text.Color = UiKit.InkOn(fill);
        }
        Placed?.Invoke();
    }

    /// <summary>
    /// A row of page buttons "{key}PageButton" in "{name}", under the panel's top, for pages
    /// <paramref name="specs"/> (each a key, a label and the names of its rows), and the pages
    /// over <paramref name="rows"/>.
    /// </summary>
    public static (SceneObject tabRow, List<(UiButton, int[])> pages) Tabs(SceneObject panel, string name, float top, Vector2 size,
        IReadOnlyList<(string key, string label, string[] rows)> specs, IReadOnlyList<UiRect> rows, float fontSize)
    {
        var tabRow = UiKit.Rect(panel, name, new Vector2(0.5f, 1f), new Vector2(0, -top), size);
        var index = rows.Select((r, i) => (r.Object.Name, i)).ToDictionary(p => p.Name, p => p.i);
        var pages = new List<(UiButton, int[])>();
        float step = size.X / specs.Count;
        for (int p = 0; p < specs.Count; p++)
        {
            var (key, label, keys) = specs[p];
            var tab = UiKit.Button(tabRow, key + "PageButton", label, new Vector2(0.5f, 0.5f), new Vector2((p - (specs.Count - 1) / 2f) * step, 0),
                new Vector2(step - 16f, size.Y), UiKit.Muted, null, fontSize);
            pages.Add((tab, keys.Select(k => index[k]).ToArray()));
        }
        return (tabRow, pages);
    }
}
