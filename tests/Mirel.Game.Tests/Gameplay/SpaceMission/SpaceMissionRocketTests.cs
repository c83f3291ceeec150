/*
 * Checks the rocket's landing, its launch and the touch that lets the user's hero interact with
 * it. Each test takes a rocket from the template, starts a sequence with a height and a callback,
 * and reads the state just before and just after the expected end. In the air the rocket has its
 * trigger off and sorting order 500; on the ground the trigger is on and the order is 50.
 */
using System.Numerics;
using Mirel.Game.Content.SpaceMission;
using Mirel.Game.Gameplay.SpaceMission;
using static Mirel.Game.Gameplay.SpaceMission.SpaceMissionRocketPose;

namespace Mirel.Game.Tests.Gameplay.SpaceMission;

public sealed class SpaceMissionRocketTests
{
    [Fact]
    public void TheLandingTakesOneSecondUntouchableThenGroundsTheRocket()
    {
        using var rig = new SpaceMissionRig();
        var rocket = Rocket(rig);
        var landed = 0;
        rocket.StartLandingSequence(3f, () => landed++);
        rocket.StartLandingSequence(3f, () => landed += 10); // ignored, its callback never runs
        Assert.Equal((3f, false, 500), (rocket.RocketHeight, rocket.TriggerCollider!.Enabled, rocket.RocketSpriteRenderer!.SortingOrder));
        Assert.True(rocket.RocketFireParticleSystem!.IsPlaying);
        Assert.Equal(HighOuterShadowScale, rocket.ShadowOuterSpriteRenderer!.Transform.LocalScale);

        // The landing lasts one second, so 0.95 is just before the end and 1.05 just after it. The
        // trigger must stay off until then.
        rig.Seconds(0.95f);
        Assert.Equal(0, landed);
        Assert.False(rocket.TriggerCollider.Enabled);
        rig.Seconds(0.1f);
        Assert.Equal(1, landed);
        Assert.Equal((0f, true, 50), (rocket.RocketHeight, rocket.TriggerCollider.Enabled, rocket.RocketSpriteRenderer.SortingOrder));
        Assert.False(rocket.RocketFireParticleSystem.IsPlaying);
        Assert.True(Vector3.Distance(GroundedOuterShadowScale, rocket.ShadowOuterSpriteRenderer.Transform.LocalScale) < 1e-4f);
        Assert.Equal(GroundedInnerShadowAlpha, rocket.ShadowInnerSpriteRenderer!.Color.A, 3);
        // Two more seconds show that the finished sequence does not call back again.
        rig.Seconds(2f);
        Assert.Equal(1, landed);
    }

    [Fact]
    public void TheLaunchTakesTwoSecondsAndLeavesTheRocketUntouchableAboveEverything()
    {
        using var rig = new SpaceMissionRig();
        var rocket = Rocket(rig);
        var launched = 0;
        rocket.StartLaunchingSequence(15f, () => launched++);
        // The launch lasts two seconds. At 1.95 the rocket is close to its target of 15 but the
        // callback has not run yet.
        rig.Seconds(1.95f);
        Assert.Equal(0, launched);
        Assert.InRange(rocket.RocketHeight, 12f, 15f);
        rig.Seconds(0.1f);
        Assert.Equal(1, launched);
        // Unlike a landing, a finished launch keeps the trigger off and the high sorting order, so
        // a departed rocket can't be touched.
        Assert.Equal((15f, false, 500), (rocket.RocketHeight, rocket.TriggerCollider!.Enabled, rocket.RocketSpriteRenderer!.SortingOrder));
        Assert.Equal(0f, rocket.ShadowOuterSpriteRenderer!.Color.A, 4);
        Assert.False(rocket.IsLaunching);
    }

    [Fact]
    public void StoppingALandingHalfWayLeavesItTouchableWhereTheAnimationLeftIt()
    {
        using var rig = new SpaceMissionRig();
        var rocket = Rocket(rig);
        var landed = false;
        rocket.StartLandingSequence(3f, () => landed = true);
        rig.Seconds(0.5f);
        // Stopping freezes the height where it is and drops the callback, but still switches on
        // the trigger and the ground sorting order. The rocket therefore stays usable although its
        // height is not 0.
        rocket.StopLandingSequence();
        var height = rocket.RocketHeight;
        rig.Seconds(1f);
        Assert.False(landed);
        Assert.InRange(height, 0.1f, 2.9f);
        Assert.Equal((height, true, 50), (rocket.RocketHeight, rocket.TriggerCollider!.Enabled, rocket.RocketSpriteRenderer!.SortingOrder));
        Assert.False(rocket.RocketLandingSoundAudioSource!.IsPlaying);
    }

    [Fact]
    public void OnlyTheUsersLivingHeroTouchingTheGroundedRocketInteracts()
    {
        using var rig = new SpaceMissionRig();
        var rocket = Rocket(rig);
        rocket.Transform.Position = new Vector3(0f, 7f, 0f);
        var touches = 0;
        rocket.OnInteract += () => touches++;
        rocket.StartLandingSequence(3f, null);
        var hero = rig.Hero(new Vector2(0f, 5.2f)); // touching, outside the solid body
        hero.IsUser = true;
        rig.Seconds(0.5f);
        Assert.Equal(0, touches); // the trigger is off while it lands

        // The hero leaves while the landing finishes and then returns, so the contact begins anew
        // with the trigger on.
        hero.Transform.Position = new Vector3(20f, 0f, 0f);
        rig.Seconds(1f);
        hero.Transform.Position = new Vector3(0f, 5.2f, 0f);
        rig.Seconds(0.2f);
        Assert.Equal(1, touches);

        // The friend stands 1.8 from the rocket's centre, as the user's hero does, but on the
        // other side and without IsUser, so only the flag can explain the missing touch.
        var friend = rig.Hero(new Vector2(30f, 0f));
        friend.Transform.Position = new Vector3(0f, 8.8f, 0f);
        rig.Seconds(0.2f);
        Assert.Equal(1, touches);
        Assert.Equal("space_rocket", rocket.GetRocketSprite());

        // A hero's body and trigger circles both report one touch in the same frame.
        rocket.Interact();
        rocket.Interact();
        rig.Waves.Host.Step();
        rocket.Interact();
        // One real touch, one for the two calls within a frame and one for the call after the
        // step.
        Assert.Equal(3, touches);
    }

    private static ZarvoGameplaySpaceMissionRocketController Rocket(SpaceMissionRig rig)
    {
        var rocket = rig.Loop.Instantiate(SpaceMissionTemplates.Rocket, null).GetComponent<ZarvoGameplaySpaceMissionRocketController>()!;
        // One frame lets the rocket start before a test begins a sequence.
        rig.Waves.Host.Step();
        return rocket;
    }
}
