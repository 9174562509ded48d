namespace MelonGuard.Platform.Physics;

public enum RigidbodyType2D
{
    /// <summary>Moved by its velocity, feels gravity and drag.</summary>
    Dynamic = 0,

    /// <summary>Moved by its velocity only; nothing acts on it.</summary>
    Kinematic = 1,

    /// <summary>Never moves; makes no trigger contacts with colliders that have no moving body.</summary>
    Static = 2,
}
