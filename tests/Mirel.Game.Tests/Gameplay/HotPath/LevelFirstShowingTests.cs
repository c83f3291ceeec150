using Mirel.Engine.Core;
using Mirel.Game.Gameplay.Controllers.Loot;
using Mirel.Game.Gameplay.Controllers.Player;
using Mirel.Game.Gameplay.Controllers.Scene;
using Mirel.Game.Gameplay.Controllers.Projectiles;
using Mirel.Game.Gameplay.Controllers.Util;
using Mirel.Game.Gameplay.UI;
using Mirel.Game.Tests.Gameplay.SpaceMission.Scene;
using Mirel.Game.Tests.Hosting;
using Mirel.Game.Tests.Menu;

namespace Mirel.Game.Tests.Gameplay.HotPath;

/// <summary>
/// What a level shows or fires for the first time in play (waves held): made while the level loads, sized from its
/// data, so the first time costs what a later one does.
/// </summary>
[Collection(AllocationMeasurements.Name)]
public sealed class LevelFirstShowingTests
{
    // The waves' warnings play on the HUD's banner, whose sequence is made as the level loads: the run's first warning
    // makes none, and the banner still shows its text and hides after it.
    [Fact]
    public void The_levels_first_warning_starts_without_allocating_and_plays_through()
    {
        using var game = MenuTestSupport.InLevel(out var scene);
        scene.WaveController!.PauseWave();
        game.Step(60);
        var bar = game.Loop.FindObjectOfType<GameplayWarningBarUI>()!;
        const string text = "FINAL BOSS!";

        var before = GC.GetAllocatedBytesForCurrentThread();
        scene.WaveController.ShowWarning!(text);
        var bytes = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, bytes);
        Assert.True(bar.IsWarningShowing);
        Assert.Equal(text, bar.WarningText!.Value);
        game.RunUntil(() => !bar.IsWarningShowing, 600, "the warning never ended");
        Assert.False(bar.Content!.ActiveSelf);
    }

    // Every gun's shots play a muzzle puff from one shared pool, made with the level for the hero's guns and a gun as
    // fast as the fastest a chest can offer for each chest the level's bosses leave: that many playing at once (a chest
    // gun's first volleys, from the release of its shots) builds no copy.
    [Fact]
    public void The_levels_muzzle_puffs_are_made_with_it_for_the_guns_its_chests_can_give()
    {
        using var game = MenuTestSupport.InLevel(out var scene);
        scene.WaveController!.PauseWave();
        game.Step(60);
        var puff = scene.WeaponFactoryController!.ReleasePuffTemplate!;
        var pool = ZarvoGameplayUtilController.InstanceOf(game.Loop)!.ParticlePool!;
        var chests = scene.WaveController.MostBossUnits();
        var made = pool.GetPool(puff).CountAll;
        Assert.True(chests >= 1, "the level leaves no chest");
        Assert.True(made >= chests * ReleasePuffs.Playing(0.08f, 1), $"{made} puffs for {chests} chests");

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < made; i++)
        {
            Assert.NotNull(GameplayParticles.Play(pool, puff, new System.Numerics.Vector3(i, 30f, 0f), 0f, 1f));
        }

        var bytes = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, bytes);
        Assert.Equal(made, pool.GetPool(puff).CountAll);
    }

    // A volley's puffs play a second; at double attack speed a gun fires every half cooldown (a frame at the least).
    [Theory]
    [InlineData(1f, 1, 3)]
    [InlineData(0.15f, 1, 15)]
    [InlineData(1.3f, 5, 15)]
    [InlineData(0f, 1, 61)]
    [InlineData(0.08f, 5, ReleasePuffs.MostAhead)]
    public void A_guns_puffs_playing_at_once_follow_its_cooldown_and_volley(float cooldown, int projectiles, int expected) =>
        Assert.Equal(expected, ReleasePuffs.Playing(cooldown, projectiles));

    // The blades a run can have out at once are made with it: a level's for every sword it can leave and a blades
    // card's pick, a space mission's for a dropped sword and a card's pick for every hero. Granting the start swords'
    // (a level) or a dropped sword's blades, and a card's, builds no copy, no tween and no room on the ring.
    [Theory]
    [InlineData("level")]
    [InlineData("space")]
    public void The_blades_a_runs_swords_and_cards_can_give_are_made_with_it(string mode)
    {
        using var game = mode == "level" ? MenuTestSupport.InLevel(out _) : GameTestHost.ReturningPlayer();
        Mirel.Game.Common.Controllers.BaseRunSceneController scene;
        ZarvoGameplayPlayerController hero;
        if (mode == "level")
        {
            var level = game.Loop.FindObjectOfType<ZarvoGameplaySceneController>()!;
            level.WaveController!.PauseWave();
            (scene, hero) = (level, level.Player!);
        }
        else
        {
            var space = SpaceSceneRig.Open(game);
            SpaceSceneRig.UntilPlay(game, space);
            space.WaveController!.PauseWave();
            (scene, hero) = (space, space.Player!);
        }

        game.Step(60);
        var pickups = mode == "level" ? ZarvoGameplaySceneController.StartRedSwordPickups : 1;
        var blades = hero.GetRotatingMeleeWeaponsCount();
        var builds = new Builds();
        game.Loop.Profiler = builds;
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < pickups; i++)
        {
            scene.EarnRedSwordWeapon(ZarvoGameplayLootController.RedSwordPickupAmount, hero);
        }

        scene.EarnRedSwordWeapon(MostBladesPerCard, hero);
        var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        game.Loop.Profiler = null;

        Assert.Equal(0, builds.Count);
        Assert.InRange(bytes, 0, FirstSortBytes);
        Assert.Equal(blades + (pickups * ZarvoGameplayLootController.RedSwordPickupAmount) + MostBladesPerCard, hero.GetRotatingMeleeWeaponsCount());
    }

    // The blades card of the highest rarity grants three.
    private const int MostBladesPerCard = 3;

    // The process's first handout of a copy made ahead sorts its components: the runtime makes its sorter once.
    private const long FirstSortBytes = 64;

    // Counts the copies the loop builds from templates.
    private sealed class Builds : IFrameProfiler
    {
        public int Count { get; private set; }

        public void Begin(string section, Type? type = null) => Count += section == "instantiate" ? 1 : 0;

        public void End()
        {
        }
    }
}
