using System.Numerics;

namespace MelonGuard.Platform.Input;

/// <summary>
/// Turns a pointer's presses, releases and moves (the mouse, a script, a test's hand) into one touch a frame:
/// Began on the frame after a press, Moved or Stationary while held, Ended on release. A press and release
/// that both land between two frames still give the game a Began frame and then an Ended frame, so a quick
/// click is never lost. Positions are screen pixels, y up.
/// </summary>
public sealed class PointerTracker
{
    private const int MaxPendingEdges = 8;

    // Press/release edges not yet reported; one is reported per frame, in order.
    private readonly Queue<(bool Press, Vector2 Position)> _edges = new(MaxPendingEdges + 1);
    private Vector2 _reported;

    public int FingerId { get; init; }

    public Vector2 Position { get; private set; }

    /// <summary>Whether the game currently sees the finger down.</summary>
    public bool Held { get; private set; }

    /// <summary>Whether the finger was last pressed rather than released, seen by the game or not yet.</summary>
    public bool Down { get; private set; }

    public void Press(Vector2 position)
    {
        Position = position;
        // Someone drumming on the button faster than the frames come: a press that finds the queue full is
        // dropped with its release, so the queue stays small and every Began still gets its Ended.
        if (Down || _edges.Count >= MaxPendingEdges) return;
        Down = true;
        _edges.Enqueue((true, position));
    }

    public void Release(Vector2 position)
    {
        Position = position;
        if (!Down) return;
        Down = false;
        _edges.Enqueue((false, position));
    }

    public void MoveTo(Vector2 position) => Position = position;

    /// <summary>The touch this frame, if the finger is down or has just gone up.</summary>
    public bool TryTakeTouch(out Touch touch)
    {
        if (_edges.TryDequeue(out var edge))
        {
            if (edge.Press)
            {
                Held = true;
                _reported = edge.Position;
                touch = new Touch(FingerId, TouchPhase.Began, edge.Position, Vector2.Zero);
            }
            else
            {
                Held = false;
                var delta = edge.Position - _reported;
                _reported = edge.Position;
                touch = new Touch(FingerId, TouchPhase.Ended, edge.Position, delta);
            }

            return true;
        }

        if (Held)
        {
            var delta = Position - _reported;
            _reported = Position;
            touch = new Touch(FingerId, delta == Vector2.Zero ? TouchPhase.Stationary : TouchPhase.Moved, Position, delta);
            return true;
        }

        touch = default;
        return false;
    }

    /// <summary>Drops a held finger without a release (the window lost the pointer); the game sees it Canceled.</summary>
    public bool TryCancel(out Touch touch)
    {
        _edges.Clear();
        Down = false;
        if (!Held)
        {
            touch = default;
            return false;
        }

        Held = false;
        touch = new Touch(FingerId, TouchPhase.Canceled, Position, Vector2.Zero);
        return true;
    }
}
