/*
 * Follows one boss fight of an infinite level from before its start to its end, probing the same
 * bounds check in each phase. A point 500 units away counts as outside only while the fight runs.
 */
using System.Numerics;

namespace Mirel.Game.Tests.Run;

public sealed class BossFightRingTests
{
    [Fact]
    public void The_minute_one_boss_fight_drops_the_ring_around_the_hero_and_removes_what_lies_outside_it()
    {
        using var rig = RunRig.Enter();
        var scene = rig.Scene;
        var waves = scene.WaveController!;
        Assert.True(scene.IsInfiniteLevel);
        Assert.False(waves.IsPointOutOfBossFightAreaBounds(new Vector3(500f, 0f, 0f)));

        // Half a second short of 60, so the fight starts within the frame limit without playing a
        // whole minute.
        scene.SetCountdownSeconds(59.5f, false);
        rig.Game.RunUntil(() => scene.IsInfiniteLevelBossFightStarted, maxFrames: 300, because: "the minute-one boss fight never started");

        // Read once the fight has started, as the ring lies around the hero; later probes are
        // offsets from this point.
        var hero = scene.Player!.Transform.Position;
        Assert.False(waves.IsPointOutOfBossFightAreaBounds(hero));
        Assert.True(waves.IsPointOutOfBossFightAreaBounds(hero + new Vector3(500f, 0f, 0f)));
        Assert.True(scene.LevelGeneratorController!.GetBossFightFences()!.GameObject.ActiveInHierarchy);

        // A boss that wanders off the ring is removed, which ends the fight and lets the countdown go on.
        rig.Game.RunUntil(() => scene.EnemyFactoryController!.GetSpawnedEnemiesList().Any(e => e.IsBoss && !e.IsDead), maxFrames: 300, because: "no boss came");
        var boss = scene.EnemyFactoryController!.GetSpawnedEnemiesList().First(e => e.IsBoss && !e.IsDead);
        boss.Transform.Position = hero + new Vector3(500f, 0f, 0f);
        rig.Game.RunUntil(() => !scene.IsInfiniteLevelBossFightStarted, maxFrames: 300, because: "the fight never ended with its boss off the ring");
        Assert.True(boss.IsDead);
        // With the fight over the bounds no longer apply, so the far point is accepted again.
        Assert.False(waves.IsPointOutOfBossFightAreaBounds(hero + new Vector3(500f, 0f, 0f)));
    }
}
