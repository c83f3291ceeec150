/*
 * Checks the space mission's objectives and the loot its enemies drop, using a SpaceMissionRig in
 * which game time passes when a test calls Seconds. The tests initialise the loot controller, show
 * objectives, then move or stop heroes and read the ring's progress, the counters and the raised
 * events. Two theories need no game time: one steps the ring from plain numbers, the other asks
 * for a drop from a level, a kill score, a play time and a draw.
 */
using System.Numerics;
using Mirel.Game.Gameplay.SpaceMission;
using Mirel.Game.Helpers.Enums;

namespace Mirel.Game.Tests.Gameplay.SpaceMission;

public sealed class SpaceMissionObjectiveTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void ObjectivesLieOnOneRingOfTheRadiusRangeFarEnoughApart(int seed)
    {
        using var rig = new SpaceMissionRig(seed: seed);
        rig.Loot.Initialize();
        var points = rig.Loot.ObjectiveItemSpawnPositions;
        Assert.Equal(3, points.Count);
        Assert.InRange(points[0].Length(), 100f, 150f);
        Assert.All(points, p => Assert.Equal(points[0].Length(), p.Length(), 2));
        for (var i = 0; i < 3; i++)
        {
            for (var j = i + 1; j < 3; j++)
            {
                // The angle between two spawn directions in radians. Rounding can push the dot
                // product of unit vectors just past 1, where Acos gives NaN, hence the clamp.
                // Three equal gaps would be about 2.09 each, so a floor of 1.75 leaves the draw
                // about 6.28 - 3 * 1.75 = 1.03 of freedom.
                var gap = MathF.Acos(Math.Clamp(Vector2.Dot(Vector2.Normalize(points[i]), Vector2.Normalize(points[j])), -1f, 1f));
                Assert.True(gap >= 1.75f - 1e-3f, $"gap {gap}");
            }
        }

        rig.Loot.ShowObjectiveItems();
        Assert.Equal((3, 0, false), (rig.Loot.TotalObjectivesCount, rig.Loot.CompletedObjectivesCount, rig.Loot.AreAllObjectivesCompleted));
        // Items are listed in the order of the spawn points, so the same index means the same
        // objective in both lists.
        Assert.Equal(points, rig.Loot.GetObjectiveItemsList().Select(o => o.Transform.Position2D));
        Assert.All(rig.Loot.GetObjectiveItemsList(), o => Assert.True(Vector2.Distance(o.Transform.Position2D, o.ObjectiveProgressFillImage!.Transform.Position2D) < 1e-3f));
    }

    /// <summary>
    /// Progress moves by rate times seconds and stays between 0 and 1: 0.25 * 2 gives 0.5, 0.25 * 9
    /// would be 2.25 but stops at 1, and draining an empty ring leaves it at 0.
    /// </summary>
    [Theory]
    [InlineData(0.25f, 0.125f, 2f, true, 0.5f)]
    [InlineData(0.25f, 0.125f, 2f, false, 0f)]
    [InlineData(0.25f, 0.125f, 9f, true, 1f)]
    [InlineData(0.1f, 0.125f, 5f, true, 0.5f)]
    public void TheRingFillsWhileAHeroCountsAndDrainsWhileNone(float up, float down, float seconds, bool inside, float expected) =>
        Assert.Equal(expected, SpaceMissionProgressRing.Step(0f, seconds, inside, up, down), 4);

    [Fact]
    public void StandingInsideFillsLeavingDrainsAndAFullRingOpensTheObjectiveOnce()
    {
        using var rig = new SpaceMissionRig();
        rig.Loot.Initialize();
        var opened = new List<int>();
        // The handler stores the completed count as it stands during the event, so the [1] below
        // shows both that the event came once and that the count was already raised.
        rig.Loot.OnObjectiveItemOpen += _ => opened.Add(rig.Loot.CompletedObjectivesCount);
        var item = rig.Loot.ShowObjectiveItem(new Vector2(40f, 0f), null)!;
        var hero = rig.Hero(new Vector2(40f, 0f));
        rig.Seconds(2f);
        Assert.Equal(0.5f, item.ObjectiveProgress, 1);

        // Two seconds outside drain 2 * 0.125 = 0.25 from the 0.5 reached so far.
        hero.Transform.Position = new Vector3(60f, 0f, 0f);
        rig.Seconds(2f);
        Assert.Equal(0.25f, item.ObjectiveProgress, 1);

        hero.Transform.Position = new Vector3(40f, 0f, 0f);
        // From 0.25 the ring needs 0.75 / 0.25 = 3 more seconds, so 2.8 must fall short and 3.1
        // must be enough.
        rig.Seconds(2.8f);
        Assert.False(item.IsObjectiveCompleted);
        rig.Seconds(0.3f);
        Assert.True(item.IsObjectiveCompleted);
        rig.Seconds(1f);
        Assert.Equal([1], opened);
        Assert.True(rig.Loot.AreAllObjectivesCompleted);
    }

    [Fact]
    public void TwoHeroesFillNoFasterAndADeadOrStoppedHeroStopsCountingAtOnce()
    {
        using var rig = new SpaceMissionRig();
        rig.Loot.Initialize();
        var item = rig.Loot.ShowObjectiveItem(new Vector2(0f, 40f), null)!;
        var first = rig.Hero(new Vector2(0f, 40f));
        var second = rig.Hero(new Vector2(1f, 40f));
        rig.Seconds(2f);
        // Both heroes count as inside, yet two seconds give 2 * 0.25 = 0.5. If their rates added
        // up, the ring would already be full.
        Assert.Equal(2, item.PlayersInRadius.Count);
        Assert.Equal(0.5f, item.ObjectiveProgress, 1);

        // Neither hero moves; the flag alone takes them out of the radius, and a second of
        // draining leaves 0.5 - 0.125 = 0.375.
        first.IsStopped = true;
        second.IsStopped = true;
        rig.Seconds(1f);
        Assert.Empty(item.PlayersInRadius);
        Assert.Equal(0.375f, item.ObjectiveProgress, 1);
    }

    [Fact]
    public void AnOpenedObjectiveIsDestroyedAtOnceAndBackInThePoolAfterItsHide()
    {
        using var rig = new SpaceMissionRig();
        rig.Loot.Initialize();
        var destroyed = 0;
        rig.Loot.OnObjectiveItemDestroy += _ => destroyed++;
        rig.Loot.ShowObjectiveItems();
        var item = rig.Loot.GetObjectiveItemsList()[1];
        item.Complete();
        item.Complete();
        // The second Complete, the destroy of an item already gone and the null must change
        // nothing, or the event and completion counts below would exceed one.
        rig.Loot.DestroyObjectiveItem(item);
        rig.Loot.DestroyObjectiveItem(null);
        Assert.Equal((1, 2, 1), (destroyed, rig.Loot.GetObjectiveItemsList().Count, rig.Loot.CompletedObjectivesCount));
        Assert.False(item.TriggerCollider!.Enabled);
        rig.Seconds(0.3f);
        Assert.False(item.GameObject.ActiveSelf);
        Assert.Equal(2, rig.Objectives.GetSpawnedSpaceMissionObjectiveItemsList().Count);
    }

    /// <summary>
    /// On level 1 a kill score of 2 gives the red swords even on a draw of 0.99, which gives
    /// nothing on level 2. A crystal is due at 30 seconds but not at 29.9, and it goes before the
    /// draw.
    /// </summary>
    [Theory]
    [InlineData(1, 2, 0f, 0.99f, SpaceMissionDrop.RedSwords)]
    [InlineData(2, 2, 0f, 0.99f, SpaceMissionDrop.None)]
    [InlineData(3, 0, 29.9f, 0.5f, SpaceMissionDrop.Experience)]
    [InlineData(3, 0, 30f, 0.99f, SpaceMissionDrop.Crystal)]
    [InlineData(3, 0, 0f, 0.0125f, SpaceMissionDrop.RedSwords)]
    [InlineData(3, 0, 0f, 0.8126f, SpaceMissionDrop.None)]
    public void DropsFollowTheLevelOneBladesTheCrystalPacingAndTheDraw(int levelId, int killScore, float playTime, float draw, SpaceMissionDrop expected)
    {
        using var rig = new SpaceMissionRig();
        Assert.Equal(expected, rig.Loot.ChooseDrop(levelId, killScore, playTime, draw));
    }

    [Fact]
    public void CrystalMarksPassedWithoutADeathArePaidByTheNextDeathsAndNoGoldDrops()
    {
        using var rig = new SpaceMissionRig();
        rig.Prepare(null);
        rig.Run.LevelId = 2;
        // By 95 seconds the marks at 30, 60 and 90 have passed unpaid, so the first three kills
        // owe a crystal each. The fourth is left to the draw and is not compared.
        rig.Run.PlayTimeSeconds = 95f;
        var drops = new List<PickupItemTypes>();
        rig.Pickups.OnPickupItemSpawned += p => drops.Add(p.GetItemType());
        for (var i = 0; i < 4; i++)
        {
            rig.Waves.Spawn(EnemyTypes.Enemy1, new Vector2(3f * i, 8f)).Kill();
        }

        Assert.Equal([PickupItemTypes.Crystal, PickupItemTypes.Crystal, PickupItemTypes.Crystal], drops.Take(3));
        Assert.Equal(3, rig.Loot.CrystalDropAmount);
        Assert.DoesNotContain(PickupItemTypes.Gold, drops);
        Assert.Equal(0, rig.Loot.GoldDropAmount);
    }
}
