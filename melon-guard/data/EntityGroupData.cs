namespace MelonGuard.Data;

/// <summary>How a kind is chosen within its group: by its weight against the others'.</summary>
public sealed class EntityGroupData
{
    public float BaseSelectionWeight { get; set; } = 1f;

    public bool AutomaticallyAdjustSpawnWeight { get; set; }

    public int MaxEntityLimit { get; set; } = 1;
}
