namespace MelonGuard.Platform.Physics;

/// <summary>The 2D physics of a world: bodies moved by velocity, trigger contacts, overlap queries.</summary>
public sealed partial class PhysicsWorld
{
    private readonly World _world;

    internal PhysicsWorld(World world) => _world = world;

    /// <summary>One physics step: move the bodies, then raise trigger begin, stay and end contacts.</summary>
    internal void Step(float dt)
    {
    }
}
