/*
 * Checks the ring of blades that circles the hero: how blades share the circle, how fast it turns
 * and what happens to a blade once it hits. Blades are added through the hero, which passes them
 * to its ring controller; the tests then let time run and read local positions for the slots and
 * world positions for a blade in flight. Slots are spread evenly, so each change in the number of
 * blades moves the others to new angles.
 */
using System.Numerics;
using Mirel.Engine.Core;
using Mirel.Game.Gameplay.Controllers.Player;
using Mirel.Game.Gameplay.Controllers.Weapons;

namespace Mirel.Game.Tests.Gameplay.Player;

public sealed class RotatingBladesTests
{
    private static ZarvoGameplayRotatingMeleeWeaponController Blade(HeroTestRig rig) =>
        new GameObject(rig.Loop, "Blade").AddComponent<ZarvoGameplayRotatingMeleeWeaponController>();

    private static ZarvoGameplayRotatingMeleeWeaponsController Ring(HeroTestRig rig) => rig.Hero.GetRotatingMeleeWeaponsController()!;

    /// <summary>
    /// Atan2 gives -180 to 180 degrees, while slots are counted from 0 to 360, so -120 becomes 240.
    /// The small tolerance keeps a blade at slot 0 with a rounding error from being reported as
    /// almost 360. The local position leaves out the turning of the ring itself.
    /// </summary>
    private static float AngleOf(ZarvoGameplayRotatingMeleeWeaponController blade)
    {
        var p = blade.RootTransform.LocalPosition;
        var degrees = MathF.Atan2(p.Y, p.X) * 180f / MathF.PI;
        return degrees < -0.01f ? degrees + 360f : degrees;
    }

    [Fact]
    public void New_blades_take_their_slot_at_once_while_the_others_glide()
    {
        using var rig = new HeroTestRig();
        var blades = new[] { Blade(rig), Blade(rig), Blade(rig) };
        rig.Hero.AddRotatingMeleeWeapon(blades[0]);
        // Adding the same blade again must leave the count at one.
        rig.Hero.AddRotatingMeleeWeapon(blades[0]);
        Assert.Equal(1, rig.Hero.GetRotatingMeleeWeaponsCount());
        Assert.Equal(new Vector3(1.9f, 0f, 0f), blades[0].RootTransform.LocalPosition);

        rig.Hero.AddRotatingMeleeWeapon(blades[1]);
        Assert.Equal(-1.9f, blades[1].RootTransform.LocalPosition.X, 4);
        Assert.Equal(new Vector3(1.9f, 0f, 0f), blades[0].RootTransform.LocalPosition);

        // Three blades have slots at 0, 120 and 240 degrees. The new one appears at 240 at once,
        // while the second still stands at 180, its place in a ring of two, and glides to 120 over
        // the next seconds.
        rig.Hero.AddRotatingMeleeWeapon(blades[2]);
        Assert.Equal(240f, AngleOf(blades[2]), 2);
        Assert.Equal(180f, AngleOf(blades[1]), 2);
        rig.Seconds(0.5f);
        Assert.InRange(AngleOf(blades[1]), 121f, 179f);
        Assert.Equal(1.9f, new Vector2(blades[0].RootTransform.LocalPosition.X, blades[0].RootTransform.LocalPosition.Y).Length(), 3);
        rig.Seconds(2.5f);
        Assert.Equal(120f, AngleOf(blades[1]), 2);
        // A blade's own rotation equals its slot angle, so it is turned to match its place on the
        // circle.
        Assert.Equal(120f, blades[1].RootTransform.LocalRotation, 2);
    }

    [Fact]
    public void The_ring_turns_clockwise_at_three_hundred_degrees_a_second()
    {
        using var rig = new HeroTestRig();
        rig.Hero.AddRotatingMeleeWeapon(Blade(rig));
        var ring = Ring(rig);
        var start = ring.Transform.Rotation;
        rig.Seconds(1f);
        // The start minus the current value is positive when the rotation decreases, which is
        // clockwise. The margin of 10 degrees absorbs the frame steps at either end of the second.
        Assert.InRange(start - ring.Transform.Rotation, 290f, 310f);
    }

    [Fact]
    public void A_used_blade_leaves_the_ring_and_flies_outward_from_where_it_was()
    {
        using var rig = new HeroTestRig();
        // Standing far from the origin makes local and world coordinates differ, so a blade
        // released with its local position would fail the distance check.
        rig.Hero.Transform.Position2D = new Vector2(40f, -25f);
        var blades = new[] { Blade(rig), Blade(rig), Blade(rig), Blade(rig) };
        foreach (var blade in blades)
        {
            rig.Hero.AddRotatingMeleeWeapon(blade);
        }

        var hits = new List<ZarvoGameplayRotatingMeleeWeaponController>();
        var landed = new List<ZarvoGameplayRotatingMeleeWeaponController>();
        rig.Hero.RegisterRotatingMeleeWeaponsControllerEvents(hits.Add, landed.Add);
        rig.Seconds(0.3f);

        var used = blades[0];
        // Position and up direction are taken before the hit, because the blade leaves its parent
        // during the call and these are the values its flight must start from.
        var from = used.RootTransform.Position2D;
        var up = used.RootTransform.Up;
        Ring(rig).OnWeaponHit(new Vector3(from, 0f), used);
        Assert.Equal([used], hits);
        Assert.Equal(3, rig.Hero.GetRotatingMeleeWeaponsCount());
        Assert.Null(used.RootTransform.Parent);
        // The hit is reported during the call, the landing only when the flight ends.
        Assert.Empty(landed);

        // A flight of 100 units at 30 units a second takes about 3.33 seconds; the extra 0.2
        // covers frame rounding.
        rig.Seconds(100f / 30f + 0.2f);
        Assert.Equal([used], landed);
        var to = used.RootTransform.Position2D;
        Assert.Equal(100f, Vector2.Distance(from, to), 1);
        // The dot product of two unit vectors is 1 only when they point the same way, so the
        // flight follows the blade's up direction at the moment of the hit.
        Assert.Equal(1f, Vector2.Dot(Vector2.Normalize(to - from), up), 3);
        for (var i = 1; i < 4; i++)
        {
            // The three blades left close the gap: indices 1, 2 and 3 end at 0, 120 and 240
            // degrees.
            Assert.Equal((i - 1) * 120f, AngleOf(blades[i]), 1);
        }

        // Each mention of hits.Add creates a new delegate, but delegates with the same target and
        // method compare equal, so this removes the ones registered earlier.
        rig.Hero.UnregisterRotatingMeleeWeaponsControllerEvents(hits.Add, landed.Add);
    }
}
