namespace Kerbside.Content.Editor;

/// <summary>One fault of a lot: the piece it is shown on (null for a setting of the level), the field's path and the reason.</summary>
public readonly record struct PieceProblem(PieceRef? Piece, string Field, string Problem)
{
    public override string ToString() => $"{Field}: {Problem}";
}
