/*
 * Pairs a close action with its ordered screen steps; given no steps, as in the shared
 * NotImplemented instance, Steps is empty, not null.
 */
namespace MelonGuard.UI;

/// <summary>The close request's behaviour for one screen.</summary>
public sealed class HideRoute
{
    public static readonly HideRoute NotImplemented = new(HideAction.NotImplemented);

    public HideRoute(HideAction action, params ScreenStep[] steps)
    {
        Action = action;
        Steps = steps;
    }

    public HideAction Action { get; }

    public IReadOnlyList<ScreenStep> Steps { get; }
}
