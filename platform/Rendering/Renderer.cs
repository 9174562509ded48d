namespace MelonGuard.Platform.Rendering;

/// <summary>
/// Something the desktop program draws in the world through the main camera. While enabled on an active object
/// it is listed in the world's <see cref="RenderRegistry"/>, which hands them out in drawing order.
/// </summary>
public abstract class Renderer : Component
{
    /// <summary>Higher draws on top; equal orders draw in the order the renderers were enabled.</summary>
    public int SortingOrder
    {
        get;
        set
        {
            if (field == value) return;
            field = value;
            if (GameObject is not null && IsActiveAndEnabled) RenderRegistry.Of(World).MarkOrderChanged();
        }
    }

    internal long RegistrationSequence;

    /// <summary>Where the registry keeps it; checked against the registry, so a clone's copy of it means nothing.</summary>
    internal int RegistryIndex = -1;

    internal override void OnAttached() => RenderRegistry.Of(World).KeepPlace();

    internal override void OnRemoved() => RenderRegistry.Of(World).FreePlace();

    protected internal override void OnEnable() => RenderRegistry.Of(World).Add(this);

    protected internal override void OnDisable() => RenderRegistry.Of(World).Remove(this);
}
