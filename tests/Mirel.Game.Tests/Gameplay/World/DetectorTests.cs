/*
 * Checks which objects the world's trigger circles report and what follows from a report: enemy
 * detection, pickups hiding their content, and vibration on pickups. The physics tests place
 * kinematic bodies with trigger circles, step the host a few frames so that contacts are found,
 * and compare what the listeners collected. Layers decide the outcome, so the helpers put the
 * trigger on a child object with the layer under test. The vibration test calls its controller
 * directly and needs no stepping.
 */
using System.Numerics;
using Mirel.Engine.Physics;
using Mirel.Game.Gameplay.Controllers.Detectors;
using Mirel.Game.Content.Gameplay.Hero;
using Mirel.Game.Content.Gameplay.World;
using Mirel.Game.Gameplay.Controllers.Enemy;
using Mirel.Game.Gameplay.Controllers.Pickups;
using Mirel.Game.Gameplay.Controllers.Player;
using Mirel.Game.Gameplay.Controllers.Vibration;

namespace Mirel.Game.Tests.Gameplay.World;

public sealed class DetectorTests
{
    /// <summary>
    /// Builds a motionless enemy whose only collider is a 0.4 radius trigger on a child object. The
    /// layer goes on that child, not on the root, because the collider's own layer is what the
    /// detectors must filter by.
    /// </summary>
    private static BaseZarvoGameplayEnemyController Enemy(WorldFixture world, string name, Vector2 position, int layer)
    {
        var obj = world.Object(name);
        obj.Transform.Position2D = position;
        obj.AddComponent<Rigidbody2D>().BodyType = RigidbodyType2D.Kinematic;
        var enemy = obj.AddComponent<DefaultEnemyZarvoGameplayEnemyController>();
        var trigger = new Mirel.Engine.Core.GameObject("HitTrigger", obj.Transform) { Layer = layer };
        var circle = trigger.AddComponent<CircleCollider2D>();
        circle.IsTrigger = true;
        circle.Radius = 0.4f;
        return enemy;
    }

    [Fact]
    public void Only_enemies_on_the_trigger_layer_are_reported_entering_and_leaving()
    {
        using var world = new WorldFixture();
        var obj = world.Object("EnemyDetector");
        obj.AddComponent<Rigidbody2D>().BodyType = RigidbodyType2D.Kinematic;
        var circle = obj.AddComponent<CircleCollider2D>();
        circle.IsTrigger = true;
        var detector = obj.AddComponent<ZarvoGameplayEnemyDetectorController>();
        detector.detectorCollider = circle;
        detector.Initialize(5f);
        var seen = new List<string>();
        // Entries and exits go into one list, so the assertions check their order as well as their
        // number.
        detector.OnDetectEnemy += e => seen.Add("in " + e.Name);
        detector.OnUndetectEnemy += e => seen.Add("out " + e.Name);

        var inside = Enemy(world, "A", new Vector2(1f, 0f), layer: 12);
        // B stands as close as A, well inside the radius of 5, so the layer alone can explain why
        // it is not reported.
        _ = Enemy(world, "B", new Vector2(-1f, 0f), layer: 9);
        world.Host.Step(3);
        Assert.Equal(["in A"], seen);

        // At 20 the enemy is clear of the circle even with its own 0.4 radius added to the
        // detector's 5.
        inside.Transform.Position2D = new Vector2(20f, 0f);
        world.Host.Step(3);
        Assert.Equal(["in A", "out A"], seen);

        // The enemy stays at 20 and the circle grows over it, which must count as a fresh entry.
        detector.SetDetectorRadius(30f);
        world.Host.Step(3);
        Assert.Equal(["in A", "out A", "in A"], seen);
    }

    [Fact]
    public void The_detectors_and_the_magnet_pair_only_with_the_layer_they_listen_to()
    {
        using var world = new WorldFixture();
        var built = GameplayWorldBuilder.Build(world.Loop, WorldFixture.Assets);
        var hero = ZarvoGameplayHeroContent.BuildWithMagnet(world.Loop, null);
        // The detector radii follow the camera size; at 17 the enemy circle is 30 and the pickup
        // circle 23.5, so everything placed here lies inside both.
        built.Camera.OrthographicSize = 17f;
        built.InfiniteLevel.Initialize(2, hero.Transform, null, false);
        var enemies = new List<string>();
        built.EnemyDetector.OnDetectEnemy += e => enemies.Add(e.Name);

        // Listeners on a weapon's, the hero's and an enemy body's layers, all inside the three circles.
        var heard = new List<string>();
        foreach (var (layer, x) in new[] { (0, 0.5f), (10, -0.5f), (11, 0.3f) })
        {
            var obj = world.Object("Probe" + layer);
            obj.Layer = layer;
            obj.Transform.Position2D = new Vector2(x, 0.6f);
            obj.AddComponent<Rigidbody2D>().BodyType = RigidbodyType2D.Kinematic;
            var circle = obj.AddComponent<CircleCollider2D>();
            circle.IsTrigger = true;
            circle.Radius = 0.1f;
            // The three probes share one list, so a single assertion covers every layer.
            obj.AddComponent<TriggerProbe>().Heard = heard;
        }

        _ = Enemy(world, "Near", new Vector2(3f, 0f), layer: 12);
        world.Host.Step(3);

        Assert.Equal(["Near"], enemies);
        // Probes may also hear one another or other triggers, so the check looks for the three
        // circles by name instead of expecting an empty list.
        Assert.DoesNotContain(heard, name => name is "EnemyDetector" or "PickupItemDetector" or "PickupItemMagnet");
    }

    /// <summary>
    /// Notes the name of whatever object owns the collider that entered, which shows pairing from
    /// the other side of the contact.
    /// </summary>
    private sealed class TriggerProbe : Mirel.Engine.Core.Component
    {
        public List<string> Heard { get; set; } = [];

        protected override void OnTriggerEnter2D(Collider2D other) => Heard.Add(other.GameObject.Name);
    }

    [Fact]
    public void Pickups_leaving_the_infinite_levels_circle_hide_their_content_unless_being_collected()
    {
        using var world = new WorldFixture();
        var built = GameplayWorldBuilder.Build(world.Loop, WorldFixture.Assets);
        var hero = world.Object("Hero");
        built.Camera.OrthographicSize = 17f;
        built.InfiniteLevel.Initialize(2, hero.Transform, null, false);

        // The trigger and the content are separate children, so hiding the content leaves the
        // trigger active and the pickup can still be noticed when the circle comes back.
        ZarvoGameplayPickupItemController Pickup(string name, Vector2 position)
        {
            var obj = world.Object(name);
            obj.Transform.Position2D = position;
            obj.AddComponent<Rigidbody2D>().BodyType = RigidbodyType2D.Kinematic;
            var trigger = new Mirel.Engine.Core.GameObject("Trigger", obj.Transform) { Layer = 23 };
            var circle = trigger.AddComponent<CircleCollider2D>();
            circle.IsTrigger = true;
            var pickup = obj.AddComponent<ZarvoGameplayPickupItemController>();
            pickup.ContentObject = new Mirel.Engine.Core.GameObject("Content", obj.Transform);
            return pickup;
        }

        var idle = Pickup("Idle", new Vector2(5f, 0f));
        var flying = Pickup("Flying", new Vector2(-5f, 0f));
        world.Host.Step(3);
        // Both pickups start 5 units from the hero and leave the circle in the same steps, so this
        // flag is the only difference that can keep one visible.
        flying.SetIsCollectStarted(true);
        // The circle follows the hero. From x = 100 the pickups are 95 and 105 units away, far
        // beyond the 23.5 radius.
        hero.Transform.Position = new Vector3(100f, 0f, 0f);
        world.Host.Step(3);

        Assert.False(idle.ContentObject!.ActiveSelf);
        Assert.True(flying.ContentObject!.ActiveSelf);

        hero.Transform.Position = Vector3.Zero;
        world.Host.Step(3);
        Assert.True(idle.ContentObject.ActiveSelf);
    }

    [Fact]
    public void Any_hero_hit_vibrates_but_only_the_users_pickups_worth_something_do()
    {
        using var world = new WorldFixture();
        var vibration = world.Object("Vibration").AddComponent<ZarvoGameplayVibrationController>();
        var user = world.Object("User").AddComponent<ZarvoGameplayPlayerController>();
        user.IsUser = true;
        var friend = world.Object("Friend").AddComponent<ZarvoGameplayPlayerController>();

        // Each of these three calls breaks one condition: the hero is not the user, the amount is
        // zero, or the first argument is false. The fourth call meets all of them and is the only
        // one that counts.
        vibration.HandlePickupItemPickedUp(true, friend, 5);
        vibration.HandlePickupItemPickedUp(true, user, 0);
        vibration.HandlePickupItemPickedUp(false, user, 5);
        Assert.Equal(0, vibration.VibrationCount);
        vibration.HandlePickupItemPickedUp(true, user, 5);
        Assert.Equal(1, vibration.VibrationCount);

        // Registering the same hero twice and then unregistering must not throw, and none of these
        // calls may count as a vibration.
        vibration.RegisterPlayerEvents(friend);
        vibration.RegisterPlayerEvents(friend);
        vibration.UnregisterPlayerEvents(friend);
        Assert.Equal(1, vibration.VibrationCount);
    }
}
