namespace Kerbside.Engine.UI;

/// <summary>What one mark of a <see cref="UiSketch"/> is: a filled convex outline, a line through its points, or a label.</summary>
public enum SketchMark { Fill, Line, Label }
