using System.Numerics;

namespace Kerbside.Content.Editor;

/// <summary>One piece the editor's palette offers: its button's name and label and the record it places at a point of the plan.</summary>
public sealed record PaletteEntry(string Name, string Label, Func<Vector2, object> Make);
