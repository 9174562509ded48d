using System.Numerics;

namespace MelonGuard.Desktop.Scripting;

/// <summary>
/// One line of an input script. <see cref="Position"/> is in window pixels as a person reads a screenshot:
/// origin at the top-left, y down. <see cref="Frame"/> counts from 1, the first frame of the run.
/// </summary>
public readonly record struct ScriptEvent(long Frame, ScriptAction Action, Vector2 Position, ScriptKey Key, string Text, int Line, float Wheel = 0f);
