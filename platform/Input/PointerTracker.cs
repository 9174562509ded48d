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
    private Vector2 _position;
    private Vector2 _reported;
    private bool _held;
    private bool _pressedLogically;

    public int FingerId { get; init; }

    public Vector2 Position => _position;

    /// <summary>Whether the game currently sees the finger down.</summary>
    public bool Held => _held;

    /// <summary>Whether the finger was last pressed rather than released, seen by the game or not yet.</summary>
    public bool Down => _pressedLogically;

    public void Press(Vector2 position)
    {
        _position = position;
        // Someone drumming on the button faster than the frames come: a press that finds the queue full is
        // dropped with its release, so the queue stays small and every Began still gets its Ended.
        if (_pressedLogically || _edges.Count >= MaxPendingEdges) return;
        _pressedLogically = true;
        _edges.Enqueue((true, position));
    }

    public void Release(Vector2 position)
    {
        _position = position;
        if (!_pressedLogically) return;
        _pressedLogically = false;
        _edges.Enqueue((false, position));
    }

    public void MoveTo(Vector2 position) => _position = position;

    /// <summary>The touch this frame, if the finger is down or has just gone up.</summary>
    public bool TryTakeTouch(out Touch touch)
    {
        if (_edges.TryDequeue(out var edge))
        {
            if (edge.Press)
            {
                _held = true;
                _reported = edge.Position;
                touch = new Touch(FingerId, TouchPhase.Began, edge.Position, Vector2.Zero);
            }
            else
            {
                _held = false;
                var delta = edge.Position - _reported;
                _reported = edge.Position;
                touch = new Touch(FingerId, TouchPhase.Ended, edge.Position, delta);
            }

            return true;
        }

        if (_held)
        {
            var delta = _position - _reported;
            _reported = _position;
            touch = new Touch(FingerId, delta == Vector2.Zero ? TouchPhase.Stationary : TouchPhase.Moved, _position, delta);
            return true;
        }

        touch = default;
        return false;
    }

    /// <summary>Drops a held finger without a release (the window lost the pointer); the game sees it Canceled.</summary>
    public bool TryCancel(out Touch touch)
    {
        _edges.Clear();
        _pressedLogically = false;
        if (!_held)
        {
            touch = default;
            return false;
        }

        _held = false;
        touch = new Touch(FingerId, TouchPhase.Canceled, _position, Vector2.Zero);
        return true;
    }
}
