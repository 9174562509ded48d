/*
 * Checks how bodies turn velocity, gravity, drag and requested moves into transform positions.
 * Each test builds a world, adds a body and advances it with ticks of 0.02 s, each of which the
 * expected values count as one physics step. Results are compared with sums worked out by hand, so
 * a change in the order of integration shows up as a wrong number.
 */
using System.Numerics;
using MelonGuard.Platform.Physics;

namespace MelonGuard.Platform.Tests.Physics;

public class RigidbodyTests
{
    public static TheoryData<RigidbodyType2D, bool, float, float, float, float> Motions => new()
    {
        // type, simulated, gravity scale, drag, x and y after ten steps at velocity (1, 0)
        { RigidbodyType2D.Dynamic, true, 0f, 0f, 0.2f, 0f },
        { RigidbodyType2D.Kinematic, true, 0f, 0f, 0.2f, 0f },
        { RigidbodyType2D.Static, true, 0f, 0f, 0f, 0f },
        { RigidbodyType2D.Dynamic, false, 0f, 0f, 0f, 0f },
        { RigidbodyType2D.Dynamic, true, 1f, 0f, 0.2f, -9.81f * 0.02f * 0.02f * 55f }, // velocity first, then position
        { RigidbodyType2D.Kinematic, true, 1f, 0f, 0.2f, 0f },
        { RigidbodyType2D.Kinematic, true, 0f, 10f, 0.2f, 0f },                      // drag acts on dynamic bodies only
    };

    [Theory, MemberData(nameof(Motions))]
    public void Bodies_move_by_velocity_each_step(RigidbodyType2D type, bool simulated, float gravityScale, float drag, float x, float y)
    {
        using var world = new World();
        var body = world.CreateObject("bug").AddComponent(new Rigidbody2D
        {
            BodyType = type, Simulated = simulated, GravityScale = gravityScale, Drag = drag,
        });
        body.Velocity = new Vector2(1f, 0f);

        for (int i = 0; i < 10; i++) world.Tick(0.02f);

        Assert.Equal(x, body.Position.X, 4);
        Assert.Equal(y, body.Position.Y, 4);
    }

    [Fact]
    public void Drag_slows_a_dynamic_body()
    {
        using var world = new World();
        var body = world.CreateObject("bug").AddComponent(new Rigidbody2D { Drag = 5f });
        body.Velocity = new Vector2(10f, 0f);

        world.Tick(0.02f);

        // Drag divides by 1 + drag * step = 1 + 5 * 0.02 = 1.1, giving 9.09. Multiplying by 1 -
        // 0.1 would give 9 instead.
        Assert.Equal(10f / 1.1f, body.Velocity.X, 4);
    }

    [Fact]
    public void A_body_on_a_moved_parent_moves_in_world_units()
    {
        using var world = new World();
        var container = world.CreateObject("container");
        container.Transform.LocalScale = new Vector3(2, 2, 1);
        container.Transform.LocalPosition = new Vector3(5, 0, 0);
        var body = world.CreateObject("bug", container.Transform).AddComponent(new Rigidbody2D { Velocity = new Vector2(0, 10) });

        world.Tick(0.02f);

        // Velocity is in world units: 10 * 0.02 = 0.2 up in the world, which becomes 0.1 in the
        // local position because the parent scales by 2.
        Assert.Equal(5f, body.Position.X, 5);
        Assert.Equal(0.2f, body.Position.Y, 5);
        Assert.Equal(0.1f, body.Transform.LocalPosition.Y, 5);
    }

    [Fact]
    public void Move_position_and_rotation_take_the_next_step_instead_of_the_velocity()
    {
        using var world = new World();
        var body = world.CreateObject("bug").AddComponent(new Rigidbody2D { Velocity = new Vector2(1, 0), AngularVelocity = 90f });

        body.MovePosition(new Vector2(3, 4));
        body.MoveRotation(45f);
        // The requests are only stored until the step runs, so the position has not changed yet.
        Assert.Equal(Vector2.Zero, body.Position);
        world.Tick(0.02f);
        // The target replaces the velocity's move for this step; adding both would end at 3.02.
        Assert.Equal(new Vector2(3, 4), body.Position);
        Assert.Equal(45f, body.Rotation, 3);

        world.Tick(0.02f);
        // With the requests used up, velocity takes over again: 3 + 1 * 0.02 and 45 + 90 * 0.02.
        Assert.Equal(3.02f, body.Position.X, 4);
        Assert.Equal(46.8f, body.Rotation, 3);
    }

    [Fact]
    public void Time_scale_zero_holds_every_body()
    {
        using var world = new World();
        var body = world.CreateObject("bug").AddComponent(new Rigidbody2D { Velocity = new Vector2(1, 0) });
        // Ticks still run with real time passing, but the scaled time is zero, so the velocity
        // moves nothing.
        world.Time.TimeScale = 0f;

        for (int i = 0; i < 5; i++) world.Tick(0.02f);

        Assert.Equal(Vector2.Zero, body.Position);
    }
}
