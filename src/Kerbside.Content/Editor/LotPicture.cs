using System.Numerics;
using Kerbside.Content.Levels;
using Kerbside.Content.Planning;

namespace Kerbside.Content.Editor;

/// <summary>What the editor's plan shows in one frame, besides the lot itself.</summary>
public sealed class LotPicture
{
    public required LevelDefinition Level { get; init; }
    public IReadOnlyList<PieceRef> Selection { get; init; } = [];

    /// <summary>The live checks' faults, drawn on their pieces.</summary>
    public IReadOnlyList<PieceProblem> Problems { get; init; } = [];

    /// <summary>The planner's paths for the player's car and for the largest car, when a check found them.</summary>
    public PlannedPath? Path { get; init; }
    public PlannedPath? LargestPath { get; init; }

    /// <summary>How far the selection is being dragged (drawn there until the drag ends).</summary>
    public Vector2 DragOffset { get; init; }

    /// <summary>How far the selection is being turned by its handle, in degrees (drawn so until the turn ends).</summary>
    public float Turn { get; init; }

    /// <summary>Where the turning handle of the one selected piece is, on the plan, or null for none.</summary>
    public System.Numerics.Vector2? Handle { get; init; }

    /// <summary>The piece the palette is about to put down, where the pointer is.</summary>
    public object? Ghost { get; init; }

    /// <summary>The box being drawn to select, in screen pixels.</summary>
    public (Vector2 From, Vector2 To)? Box { get; init; }

    /// <summary>The piece under the pointer.</summary>
    public PieceRef? Hovered { get; init; }
}
