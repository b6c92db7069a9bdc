using System.Numerics;

namespace Kerbside.Content.Editor;

/// <summary>
/// One piece the editor's palette offers: its button's name and label and the record it places at
/// a point of the plan, given how many pieces of its kind the lot has already (parked cars take
/// the paints in turn).
/// </summary>
public sealed record PaletteEntry(string Name, string Label, Func<Vector2, int, object> Make);
