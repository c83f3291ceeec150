using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Dynamics;
using AetherVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Mirel.Engine.Physics;

/// <summary>
/// Solver bodies and fixtures of colliders and rigidbodies that leave the simulation are kept (out of the
/// solver) and put back when they enter again with the same shape, so re-enabling a pooled object builds nothing.
/// A kept body or fixture goes back exactly as a new one would: at the end of the solver's lists, reset.
/// </summary>
public sealed partial class PhysicsWorld2D
{
    private void Park(Collider2D c, Body? staticBody, Fixture? fixture)
    {
        c.ParkedStaticBody = staticBody;
        c.ParkedFixture = fixture;
        c.ParkedPose = c.FixturePose;
        c.ParkedIn = staticBody is not null || fixture is not null ? this : null;
    }

    /// <summary>The collider's kept fixture when it fits the pose just computed, or is a circle made to fit it (on its
    /// body, or its own static body put back where the shape stands); null when there is none or it cannot fit.</summary>
    private Fixture? TakeParkedFixture(Collider2D c, in ColliderShape shapeNow)
    {
        var staticBody = c.ParkedStaticBody;
        var fixture = c.ParkedFixture;
        var fits = c.ParkedIn == this;
        c.ParkedStaticBody = null;
        c.ParkedFixture = null;
        c.ParkedIn = null;
        if (!fits)
        {
            return null;
        }

        if (c.Body is { } rb)
        {
            if (fixture is null || !Refit(c, fixture, c.ParkedPose.Matches(c.FixturePose)))
            {
                return null;
            }

            rb.Backing!.Add(fixture);
            return fixture;
        }

        if (staticBody is null || !Refit(c, staticBody.FixtureList[0], c.ParkedPose.SameShape(c.FixturePose)))
        {
            return null;
        }

        _solver.Add(staticBody);
        staticBody.SetTransform(AetherMath.ToAether(shapeNow.Center), StaticAngle(shapeNow));
        c.StaticBody = staticBody;
        return staticBody.FixtureList[0];
    }

    /// <summary>
    /// Makes a kept fixture, out of the solver, the collider's: as it was when it still <paramref name="fits"/>, else a
    /// circle takes the new pose's size and place, as a new circle would have them. False for anything else.
    /// </summary>
    private static bool Refit(Collider2D c, Fixture fixture, bool fits)
    {
        if (fits)
        {
            c.FixturePose = c.ParkedPose;
            return true;
        }

        var pose = c.FixturePose;
        if (pose.IsBox || fixture.Shape is not CircleShape circle || !CircleFits(pose.Radius))
        {
            return false;
        }

        circle.Radius = pose.Radius;
        circle.Position = AetherMath.ToAether(pose.Center);
        circle.Density = 1f;
        return true;
    }

    /// <summary>The rigidbody's kept solver body, back in the solver at the pose given and at rest; null when
    /// there is none.</summary>
    private Body? TakeParkedBody(Rigidbody2D rb, AetherVector2 position, float angle)
    {
        if (TakeKeptBody(rb) is not { } body)
        {
            return null;
        }

        _solver.Add(body);
        body.BodyType = ToSolver(rb.BodyType);
        body.ResetDynamics();
        body.SetTransform(position, angle);

        // Going to sleep and waking again clears the sleep time a resting body gathered before it left.
        body.Awake = false;
        body.Awake = true;
        return body;
    }
}
