using System.Runtime.CompilerServices;

namespace MelonGuard.Platform.Physics;

/// <summary>
/// Where a collider's grid cells begin and end along each axis: each side of its box may move anywhere between
/// the start of its cell and the start of the next without changing the cells the box covers.
/// </summary>
internal readonly record struct CellEdges(
    float MinXFrom, float MinXTo, float MaxXFrom, float MaxXTo,
    float MinYFrom, float MinYTo, float MaxYFrom, float MaxYTo)
{
    /// <summary>Whether the box covers exactly these cells (false for a box that is not a number).</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public bool Holds(Bounds2D b) =>
        b.Min.X >= MinXFrom && b.Min.X < MinXTo && b.Max.X >= MaxXFrom && b.Max.X < MaxXTo
        && b.Min.Y >= MinYFrom && b.Min.Y < MinYTo && b.Max.Y >= MaxYFrom && b.Max.Y < MaxYTo;
}
