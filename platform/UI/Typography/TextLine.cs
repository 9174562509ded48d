namespace MelonGuard.Platform.UI.Typography;

/// <summary>
/// One laid-out line: its visible characters (trailing spaces and the line break left out), where the next line
/// starts, its size, and once placed, its left edge and baseline in local space.
/// </summary>
public readonly record struct TextLine(int Start, int Length, int NextStart, float Width, float Height, float Ascent,
    float X, float Baseline, int FirstRun, int RunCount);
