/*
 * Checks the world's solver settings by what they do to bodies: iteration counts against a crowd
 * pressed on a wall, and continuous collision against a wall thinner than one step of a fast ball.
 * The crowd is driven by Chase, a component that sets its body's velocity anew in every
 * FixedUpdate, so the pressure does not let up while the scene steps. Both iteration counts are
 * also read back after values below one.
 */
using System.Numerics;
using Mirel.Engine.Core;
using Mirel.Engine.Physics;

namespace Mirel.Engine.Tests.Physics;

public sealed class SolverIterationTests
{
    /// <summary>Drives its body towards a point at a set speed every fixed step, as a chasing enemy does.</summary>
    private sealed class Chase : Component
    {
        public Rigidbody2D Body = null!;
        public Vector2 Target;

        protected internal override void FixedUpdate()
        {
            var d = Target - Body.Position;
            // Within 0.001 of the target the velocity becomes zero, because normalizing a zero
            // vector gives NaN.
            Body.Velocity = d.LengthSquared() > 1e-6f ? Vector2.Normalize(d) * 2f : Vector2.Zero;
        }
    }

    [Theory]
    [InlineData(8, 3)]
    [InlineData(4, 2)]
    public void APressedCrowdNeitherPilesUpNorPassesAWall(int velocityIterations, int positionIterations)
    {
        using var s = new PhysicsScene();
        s.World.VelocityIterations = velocityIterations;
        s.World.PositionIterations = positionIterations;
        var wall = new GameObject(s.Loop, "wall");
        wall.Transform.Position2D = new Vector2(0.5f, 0f);
        s.Box(wall, new Vector2(1f, 20f));

        // Five columns of five circles chasing a point behind the wall.
        var bodies = new List<Rigidbody2D>();
        for (var i = 0; i < 25; i++)
        {
            var obj = new GameObject(s.Loop, "c" + i);
            // Centres are 0.8 apart and the circles 0.7 wide, so nothing overlaps at the start: c0
            // is at (-1, -1.6), c24 at (-4.2, 1.6).
            obj.Transform.Position2D = new Vector2(-1f - (0.8f * (i / 5)), -1.6f + (0.8f * (i % 5)));
            var rb = s.Body(obj, RigidbodyType2D.Dynamic);
            rb.FreezeRotation = true;
            s.Circle(obj, 0.35f);
            obj.AddComponent(new Chase { Body = rb, Target = new Vector2(5f, 0f) });
            bodies.Add(rb);
        }

        s.Step(150);
        var closest = float.MaxValue;
        foreach (var a in bodies)
        {
            // Touching the wall puts a centre at -0.35, so 0.05 of sinking in is allowed; the pair
            // check below allows the same against 0.7.
            Assert.True(a.Position.X < -0.3f, $"{a.GameObject.Name} at {a.Position} is in or past the wall");
            foreach (var b in bodies)
            {
                closest = a == b ? closest : MathF.Min(closest, Vector2.Distance(a.Position, b.Position));
            }
        }

        Assert.True(closest > 0.65f, $"two circles of radius 0.35 are {closest} apart");
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    [InlineData(true, false)]
    public void AFastBodyIsSweptAgainstAThinWallOnlyWithContinuousCollision(bool continuous, bool setBeforeTheWall)
    {
        using var s = new PhysicsScene();
        if (setBeforeTheWall)
        {
            s.World.ContinuousCollision = continuous;
        }

        var wall = new GameObject(s.Loop, "wall");
        wall.Transform.Position2D = new Vector2(1f, 0f);
        s.Box(wall, new Vector2(0.1f, 4f));
        var ball = new GameObject(s.Loop, "ball");
        ball.Transform.Position2D = new Vector2(-4.5f, 0f);
        var rb = s.Body(ball, RigidbodyType2D.Dynamic, new Vector2(150f, 0f));
        s.Circle(ball, 0.1f);

        // 3 units a step: the second step's sweep crosses the wall, and neither end of it touches.
        s.Step();
        // Set on a world that already holds wall and ball, so the switch has to reach them too.
        // Unswept, the ball goes -4.5, -1.5, 1.5, past a wall that covers 0.95 to 1.05.
        s.World.ContinuousCollision = continuous;
        s.Step(2);
        Assert.Equal(continuous, rb.Position.X < 1f);
    }

    [Fact]
    public void IterationsStayAtLeastOne()
    {
        using var s = new PhysicsScene();
        Assert.Equal((8, 3), (s.World.VelocityIterations, s.World.PositionIterations));
        s.World.VelocityIterations = 0;
        s.World.PositionIterations = -2;
        Assert.Equal((1, 1), (s.World.VelocityIterations, s.World.PositionIterations));
    }
}
