/*
 * Checks how a fallen hero is brought back by a friend standing next to it. The Fallen helper
 * kills one hero and waits until its revive circle opens; the tests then move the second hero in
 * and out of the circle and read the progress. Death, the end of the death animation, filling and
 * revival follow in that order, and the circle counts nobody until the animation has ended.
 */
using System.Numerics;
using Mirel.Game.Content.SpaceMission;
using Mirel.Game.DebugPanel;
using Mirel.Game.Gameplay.Controllers.Player;
using Mirel.Game.Gameplay.SpaceMission;
using Mirel.Game.Model.Stats;

namespace Mirel.Game.Tests.Gameplay.SpaceMission;

public sealed class SpaceMissionReviverTests
{
    [Fact]
    public void AFriendStandingByFillsTheCircleStepsOutDrainsAndBringsTheHeroBack()
    {
        using var rig = new SpaceMissionRig();
        var (fallen, reviver, user) = Fallen(rig);
        Assert.True(reviver.IsReviveProgressActive);
        Assert.True(reviver.TriggerCollider!.Enabled);

        user.Transform.Position = new Vector3(10.5f, 0f, 0f);
        // Five seconds inside at 0.1 a second give 0.5, and the two seconds outside further down
        // drain 2 * 0.125 = 0.25.
        rig.Seconds(5f);
        Assert.Equal(0.5f, reviver.ReviveProgress, 1);
        user.Transform.Position = new Vector3(30f, 0f, 0f);
        rig.Seconds(2f);
        Assert.Equal(0.25f, reviver.ReviveProgress, 1);
        user.Transform.Position = new Vector3(10.5f, 0f, 0f);
        // 0.75 is still missing, which takes 7.5 seconds at 0.1: the hero is dead after 7.3 and
        // alive after 7.7.
        rig.Seconds(7.3f);
        Assert.True(fallen.IsDead);
        rig.Seconds(0.4f);
        Assert.False(fallen.IsDead);
        Assert.Equal((false, 0f), (reviver.IsReviveProgressActive, reviver.ReviveProgress));
        Assert.False(reviver.TriggerCollider.Enabled);
    }

    [Fact]
    public void TheFallenHerosOwnTriggerNeverCountsAndASecondDeathStartsFromZero()
    {
        using var rig = new SpaceMissionRig();
        var (fallen, reviver, user) = Fallen(rig);
        rig.Seconds(3f);
        // The fallen hero lies at the centre of its own circle, so an empty list shows that it is
        // left out.
        Assert.Empty(reviver.PlayersInRadius);
        Assert.Equal(0f, reviver.ReviveProgress);

        // At 2 a second the circle fills in half a second, so 0.7 is enough. The setting belongs
        // to this rig's loop.
        DebugSettings.Of(rig.Loop).ReviveProgressIncreaseSpeed = 2f;
        user.Transform.Position = new Vector3(10.5f, 0f, 0f);
        rig.Seconds(0.7f);
        Assert.False(fallen.IsDead);
        user.Transform.Position = new Vector3(40f, 0f, 0f);
        rig.Seconds(3f); // past the revive's invincibility
        fallen.TakeDamage(1e9f, Vector2.Zero);
        Assert.False(reviver.IsReviveProgressActive);
        rig.Seconds(1.5f); // the death animation ends
        Assert.Equal((true, 0f), (reviver.IsReviveProgressActive, reviver.ReviveProgress));

        user.IsStopped = true;
        user.Transform.Position = new Vector3(10.5f, 0f, 0f);
        rig.Seconds(1f);
        Assert.Equal(0f, reviver.ReviveProgress); // a stopped hero does not count
    }

    // A friend's hero at (10, 0) whose death animation has ended, and the user's hero far away.
    private static (ZarvoGameplayPlayerController Fallen, ZarvoGameplaySpaceMissionPlayerReviverController Reviver, ZarvoGameplayPlayerController User) Fallen(SpaceMissionRig rig)
    {
        var fallen = rig.Hero(new Vector2(10f, 0f));
        fallen.Initialize(null, new HeroStats { HitPoint = 100f, MovementSpeedMultiplier = 100f }, "friend", "Friend", 1, null, true, true, false, true, false, false);
        var reviver = SpaceMissionTemplates.AddReviver(fallen);
        var user = rig.Hero(new Vector2(40f, 0f));
        rig.Seconds(0.1f);
        fallen.TakeDamage(1e9f, Vector2.Zero);
        Assert.True(fallen.IsDead);
        // Dying does not open the circle by itself; it stays closed until the animation is over,
        // so a friend already standing there gains no head start.
        Assert.False(reviver.IsReviveProgressActive);
        rig.Seconds(1.5f); // the death animation ends
        Assert.True(reviver.IsReviveProgressActive);
        return (fallen, reviver, user);
    }
}
