using System.Numerics;
using Mirel.Engine.Physics;

namespace Mirel.Game.Gameplay.Controllers.Weapons;

/// <summary>Small switches shared by the weapons and what they release.</summary>
public static class WeaponSwitches
{
    /// <summary>Opens or closes a trigger; nothing without one.</summary>
    public static void SetTrigger(Collider2D? trigger, bool status)
    {
        if (trigger is not null)
        {
            trigger.Enabled = status;
        }
    }

    /// <summary>Sets a body's velocity and stops its spin; nothing without one.</summary>
    public static void SetVelocity(Rigidbody2D? body, Vector2 velocity)
    {
        if (body is not null)
        {
            body.Velocity = velocity;
            body.AngularVelocity = 0f;
        }
    }
}
