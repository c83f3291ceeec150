/*
 * Plays the tower defence scene inside the full game host and checks how a run ends, what it pays
 * and what it refuses. Open grants a ticket, registers and loads the scene, applies a test's
 * changes and runs two frames; the test then drives the run by killing enemies, damaging the tree
 * or calling the scene's controllers. Results are read from the scene and from the game's
 * registry, such as the active page, the user's hammers, gold and level. Amounts that a saved
 * player may already hold are noted beforehand, so the checks compare differences.
 */
using System.Numerics;
using Mirel.Engine.Rendering;
using Mirel.Game.Common.Helpers.Constants;
using Mirel.Game.Content.TowerChallenge;
using Mirel.Game.Controllers.Events;
using Mirel.Game.Gameplay.Controllers.Enemy;
using Mirel.Game.Gameplay.Controllers.Factory;
using Mirel.Game.Gameplay.Controllers.Weapons;
using Mirel.Game.Gameplay.TowerChallenge;
using Mirel.Game.Gameplay.TowerChallenge.Scene;
using Mirel.Game.Helpers.Enums;
using Mirel.Game.Model.DTO.Social;
using Mirel.Game.Model.Equipment;
using Mirel.Game.Model.Heroes;
using Mirel.Game.Model.Stats;
using Mirel.Game.Tests.Hosting;
using Mirel.Game.UI.LevelFlow;

namespace Mirel.Game.Tests.Gameplay.TowerChallenge;

/// <summary>The defence scene on the real game: its end, its refusal without a level and a friend's hero beside the user's.</summary>
public sealed class DefenceSceneTests
{
    /// <summary>
    /// The name under which Open registers and then loads the scene; both calls must use the same
    /// one.
    /// </summary>
    private const string TestScene = "DefenceSceneTest";

    /// <summary>
    /// The two delays lie on either side of the half second between the last cleared wave and the
    /// win: a tree that falls after 0.2 seconds still loses the run, while one that falls after 0.6
    /// comes too late to change it.
    /// </summary>
    [Theory]
    [InlineData(0.2f, false)]
    [InlineData(0.6f, true)]
    public void A_tree_that_falls_in_the_half_second_after_the_last_wave_loses_the_run_and_one_that_falls_later_leaves_it_won(float fallAfter, bool won)
    {
        using var game = GameTestHost.ReturningPlayer();
        var scene = Open(game, null);
        var user = game.Registry.UserController!;
        var hammers = user.GetHammerToken();
        // The condition does the playing as well: each time it is evaluated it kills whatever has
        // spawned, so the waves follow one another. The list is copied first because killing can
        // change it during the loop.
        game.RunUntil(() =>
        {
            foreach (var enemy in scene.EnemyFactoryController!.GetSpawnedEnemiesList().ToList())
            {
                enemy.Kill();
            }

            return scene.IsLastWaveCleared;
        }, 60 * 120, "the last wave was never cleared");

        game.RunGameSeconds(fallAfter);
        var music = game.Registry.AudioController!.MusicAudioSource!;
        // Taken before the tree falls, because the fall and the end page may start other sounds.
        // It is compared in the won case only.
        var musicAtFall = music.Clip;
        scene.Tower!.TakeDamage(1_000_000f, Vector2.Zero);
        Assert.True(scene.Tower.IsDead);
        game.RunGameSeconds(1f);

        if (!won)
        {
            Assert.IsType<LevelFailPage>(game.Registry.PageController!.GetCurrentActivePage());
            // A lost run leaves the hammers as they were and does not unlock level 2.
            Assert.Equal(hammers, user.GetHammerToken());
            Assert.True(user.GetCurrentMirelDefenceLevelId() <= 1);
            return;
        }

        // The gameplay music had faded out and the level-up music played.
        Assert.Equal(game.Registry.AudioController.ExperienceLevelUpPageMusicAudioClip, musicAtFall);
        Assert.IsType<LevelSuccessPage>(game.Registry.PageController!.GetCurrentActivePage());
        Assert.Equal(2, user.GetCurrentMirelDefenceLevelId());
        Assert.Equal(hammers + 10, user.GetHammerToken());

        // The end event reports the level, its kills and the hammers the win pays.
        var log = File.ReadAllLines(Path.Combine(game.DataPath, "analytics_events.jsonl"));
        // Exactly one line may hold the event; a second win report for the same run would fail
        // here.
        var success = Assert.Single(log, line => line.Contains("\"mirel_defence_success\"", StringComparison.Ordinal));
        Assert.Contains("\"challenge_id\":1,", success, StringComparison.Ordinal);
        Assert.Contains($"\"in_game_killed_enemy\":{scene.GetEnemyKillScore()},", success, StringComparison.Ordinal);
        Assert.Contains("\"in_game_collected_hammer\":10,\"total_collected_hammer\":10", success, StringComparison.Ordinal);
    }

    [Fact]
    public void The_last_enemy_of_the_wave_before_the_boss_wave_dying_under_its_banner_does_not_win_before_the_boss_came_and_fell()
    {
        using var game = GameTestHost.ReturningPlayer();
        var scene = Open(game, null);
        var waves = scene.WaveController!;
        var enemies = scene.EnemyFactoryController!;

        // Every wave but the one before the last is cleared at once; that one keeps an enemy alive, held still inside
        // the map while the hero holds its fire, until the wave times out.
        scene.Player!.SetUpdateWeaponStatesStatus(false);
        // Stays null until the wave before the last begins, then keeps the first living enemy
        // found there.
        BaseZarvoGameplayEnemyController? spared = null;
        game.RunUntil(() =>
        {
            foreach (var enemy in enemies.GetSpawnedEnemiesList().ToList())
            {
                // The wave index starts at zero, so LevelWaveCount - 2 is the wave before the
                // last: with 10 waves, index 8.
                if (waves._currentWaveIndex == waves.LevelWaveCount - 2 && !enemy.IsDead)
                {
                    spared ??= enemy;
                }

                if (enemy == spared)
                {
                    // Repeated on each pass, so nothing can start the enemy walking again or push
                    // it away from its place above the tree.
                    enemy.IsStopped = true;
                    enemy.Transform.Position = scene.Tower!.Transform.Position + new Vector3(0f, 8f, 0f);
                }
                else if (!enemy.IsDead)
                {
                    enemy.Kill();
                }
            }

            return waves.IsFinalWave;
        }, 60 * 180, "the last wave never came");
        Assert.False(spared!.IsDead);
        // The last wave has been announced but its boss is not there yet. This is the gap in which
        // an empty field could be mistaken for a win.
        Assert.DoesNotContain(enemies.GetSpawnedEnemiesList(), e => e.IsBoss);

        // Under "BOSS WAVE COMING" the spared enemy dies, then every enemy of the last wave as it spawns: the boss is still to come.
        game.RunUntil(() =>
        {
            // Checked on each pass and not only at the end, so even a short false win between two
            // spawns is caught.
            Assert.False(scene.IsLastWaveCleared);
            foreach (var enemy in enemies.GetSpawnedEnemiesList().ToList())
            {
                if (!enemy.IsDead && !enemy.IsBoss)
                {
                    enemy.Kill();
                }
            }

            return enemies.GetSpawnedEnemiesList().Any(e => e.IsBoss && !e.IsDead);
        }, 60 * 60, "the boss never spawned");
        Assert.False(scene.IsLastWaveCleared);
        Assert.False(scene.IsGameFinished);

        // Now the boss dies as well, and the wave counts as cleared at once, without another
        // frame.
        foreach (var enemy in enemies.GetSpawnedEnemiesList().ToList())
        {
            enemy.Kill();
        }

        Assert.True(scene.IsLastWaveCleared);
        game.RunGameSeconds(1f);
        Assert.IsType<LevelSuccessPage>(game.Registry.PageController!.GetCurrentActivePage());
    }

    [Fact]
    public void The_trees_hits_share_the_hit_sound_and_its_fall_plays_the_death_sound()
    {
        using var game = GameTestHost.ReturningPlayer();
        var scene = Open(game, null);
        game.RunGameSeconds(1f);
        var sound = game.Loop.FindObjectOfType<Mirel.Game.Gameplay.Controllers.Sound.ZarvoGameplaySoundController>()!;
        // Waits until an earlier hit no longer holds the cooldown; otherwise the check after the
        // tree's hit would pass without the tree having made a sound.
        game.RunUntil(() => !sound.IsHitSoundCooldownActive, 600, "the hit sound never rested");
        // Counts the death sounds already playing, so that the tree's own shows up as exactly one
        // more.
        var playing = sound.PlayingSources.Count(s => s.Clip == sound.playerDeathSound);

        scene.Tower!.TakeDamage(1f, Vector2.Zero);
        Assert.True(sound.IsHitSoundCooldownActive);
        scene.Tower.TakeDamage(1_000_000f, Vector2.Zero);
        Assert.Equal(playing + 1, sound.PlayingSources.Count(s => s.Clip == sound.playerDeathSound));
    }

    [Fact]
    public void A_fallen_tree_loses_the_run_and_pays_no_hammers()
    {
        using var game = GameTestHost.ReturningPlayer();
        var scene = Open(game, null);
        var user = game.Registry.UserController!;
        var hammers = user.GetHammerToken();
        // The flag is set while a run is under way and cleared again when the run ends, even by a
        // loss, as the last part of the test shows.
        Assert.True(user.GetIsLastMirelDefenceChallengeHammerRewardLost());
        game.RunGameSeconds(3f);
        scene.Tower!.TakeDamage(1_000_000f, Vector2.Zero);
        game.RunGameSeconds(2f);

        Assert.IsType<LevelFailPage>(game.Registry.PageController!.GetCurrentActivePage());
        Assert.Equal(hammers, user.GetHammerToken());
        Assert.True(user.GetCurrentMirelDefenceLevelId() <= 1);
        Assert.False(user.GetIsLastMirelDefenceChallengeHammerRewardLost());
        // The run ended through the tree and not through the waves, so no wave victory may be
        // recorded.
        Assert.False(scene.IsLastWaveCleared);
    }

    [Theory]
    [InlineData(false, ZarvoGameplayTowerChallengeSceneController.NoLevelMessage)]
    [InlineData(true, ZarvoGameplayTowerChallengeSceneController.NoHeroMessage)]
    public void Without_a_level_or_a_hero_the_run_does_not_start_and_says_so(bool heroMissing, string message)
    {
        using var game = GameTestHost.ReturningPlayer();
        string? refused = null;
        var tickets = -1;
        var scene = Open(game, s =>
        {
            // Read after Open has granted its ticket and before the scene's first frame. An equal
            // amount at the end therefore shows that a refused run costs nothing.
            tickets = game.Registry.TowerChallengeEventTicketController!.GetCurrentMirelDefenceEventTicketAmount();
            if (heroMissing)
            {
                s.PlayerFactoryController!.TemplateLookup = null; // the selected hero has no template
            }
            else
            {
                // The hero stays available here, so the missing level alone causes the refusal.
                s.LevelController = null;
            }

            s.OnRunRefused = text => refused = text;
        });
        game.RunGameSeconds(5f);

        Assert.Equal(message, refused);
        // A refused run counts as finished, so that nothing waits for waves or a hero that will
        // not come.
        Assert.True(scene.IsGameFinished);
        Assert.Null(scene.Player);
        Assert.Empty(scene.EnemyFactoryController!.GetSpawnedEnemiesList()); // no waves against nobody
        Assert.Equal(tickets, game.Registry.TowerChallengeEventTicketController!.GetCurrentMirelDefenceEventTicketAmount());
        // The refused run must not leave the mark of a run in progress, or it would look like one
        // whose reward was lost.
        Assert.False(game.Registry.UserController!.GetIsLastMirelDefenceChallengeHammerRewardLost());
    }

    [Fact]
    public void A_friend_from_server_data_is_checked_then_stands_opposite_the_user_and_guards_the_tree()
    {
        using var game = GameTestHost.ReturningPlayer();
        var registry = game.Registry;
        var heroId = registry.UserController!.GetSelectedHero()!.HeroId;
        var pistol = registry.WeaponConfigController!.GetWeaponConfigByType(WeaponTypes.Pistol)!;
        // Builds server data with values a game should not accept: NaN hit points, a huge attack
        // speed and damage, a zero cooldown, an infinite range and a weapon type that does not
        // exist. The pistol takes its real id from the config, so its stats are what gets
        // corrected.
        var dto = new FriendsGameplayDataDTO
        {
            userId = "friend-1",
            nickname = "Friend",
            heroInstance = new HeroInstance("Hero", string.Empty, new HeroData(heroId, 0, 0, true), new HeroStats(),
                new HeroStats { HitPoint = float.NaN, AttackSpeedMultiplier = 1e12f }),
            weaponInstanceGearList =
            [
                new WeaponInstance(WeaponTypes.Pistol, RarityTiers.Common, new WeaponData(pistol.WeaponId, 1, 1, 0, 0, 1, 1), new WeaponStats(),
                    new WeaponStats { Damage = 1e12f, CooldownSeconds = 0f, AttackRange = float.PositiveInfinity }),
                new WeaponInstance((WeaponTypes)999, RarityTiers.Common, new WeaponData(9999, 2, 2, 0, 0, 1, 1), new WeaponStats(), new WeaponStats()),
            ],
        };
        var friend = FriendGameplayDataCheck.Check(dto, registry.HeroConfigController!.GetHeroConfigById, registry.WeaponConfigController.GetWeaponConfigByType)!;
        // The unknown weapon is dropped while the pistol stays with its damage cut to the maximum
        // and its cooldown raised to the minimum. One bad entry does not cost the friend the whole
        // loadout.
        Assert.Single(friend.Weapons);
        Assert.Equal(FriendGameplayDataCheck.MaxWeaponDamage, friend.Weapons[0].FinalWeaponStats.Damage);
        Assert.Equal(FriendGameplayDataCheck.MinCooldownSeconds, friend.Weapons[0].FinalWeaponStats.CooldownSeconds);
        Assert.True(float.IsFinite(friend.FinalHeroStats.HitPoint) && friend.FinalHeroStats.HitPoint >= 1f);
        // Data without a hero or weapons gives no friend at all instead of one with made-up
        // defaults.
        Assert.Null(FriendGameplayDataCheck.Check(new FriendsGameplayDataDTO(), registry.HeroConfigController.GetHeroConfigById, registry.WeaponConfigController.GetWeaponConfigByType));

        // The source is set before the scene's first frame, because the heroes are placed when the
        // run starts.
        var scene = Open(game, s => s.FriendSource = () => [friend]);
        var heroes = scene.GetAllPlayersList();
        Assert.Equal(2, heroes.Count);
        var tree = scene.Tower!.Transform.Position;
        // The user's hero comes first in the list, four units to the right of the tree; the friend
        // comes second, four units to the left.
        Assert.True(Vector3.Distance(tree + new Vector3(4f, 0f, 0f), heroes[0].Transform.Position) < 1e-3f);
        // The friend's AI may have taken its first steps (two frames) towards the idle point it drew.
        Assert.True(Vector3.Distance(tree - new Vector3(4f, 0f, 0f), heroes[1].Transform.Position) < 0.5f);
        Assert.False(heroes[1].IsUser);
        var ai = Assert.Single(scene.FriendPlayersList);
        Assert.Same(heroes[1], ai.GetPlayer());

        game.RunGameSeconds(6f);
        // After six seconds the friend must have something to do: either an enemy to attack or a
        // point to walk to. Which of the two depends on the spawns and the draw, so both are
        // accepted.
        Assert.True(ai.TargetEnemy is not null || ai.IsIdlePositionSet);
    }

    [Fact]
    public void The_dps_read_out_and_the_average_dps_never_divide_by_zero_in_the_first_second()
    {
        using var game = GameTestHost.ReturningPlayer();
        var scene = Open(game, null);
        // Open has run only two frames, so the elapsed time is far below a second, where a plain
        // damage / seconds would blow up.
        var text = scene.GenerateDPSInfo();
        Assert.DoesNotContain("Infinity", text, StringComparison.Ordinal);
        Assert.DoesNotContain("NaN", text, StringComparison.Ordinal);
        // Records 50 damage straight away, so the averages now divide a real amount by the very
        // short time. The text is generated again to cover this case too.
        scene.OnEnemyTakeDamage(WeaponTypes.Pistol, 0, false, true, true, 50f, 50f, null!);
        Assert.All(scene.CalculateWeaponAverageDpsDict().Values, v => Assert.True(float.IsFinite(v)));
        Assert.DoesNotContain("Infinity", scene.GenerateDPSInfo(), StringComparison.Ordinal);
    }

    [Fact]
    public void The_final_boss_gets_an_off_screen_arrow_until_its_death_starts()
    {
        using var game = GameTestHost.ReturningPlayer();
        var scene = Open(game, null);
        var type = scene.WaveController!.LevelFinalBossEnemyType;
        Assert.NotEqual(EnemyTypes.None, type);
        // Spawned 80 units out, well away from the hero, because the arrow is meant for a boss
        // that can't be seen.
        var boss = scene.WaveController.SpawnEnemy(type, new Vector3(80f, 0f, 0f), 0f, true, true, 1f)!;
        game.Step(1);
        Assert.True(boss.GetShouldShowBossIndicator());
        Assert.NotNull(scene.TargetIndicatorsUI!.GetTargetIndicatorFromTargetTransform(boss.Transform));
        boss.Kill();
        game.Step(1);
        // One frame after the kill the arrow is gone; it does not wait for the death animation.
        Assert.Null(scene.TargetIndicatorsUI.GetTargetIndicatorFromTargetTransform(boss.Transform));

        // Once the run is finished a death is ignored: its arrow stays.
        var second = scene.WaveController.SpawnEnemy(type, new Vector3(-80f, 0f, 0f), 0f, true, true, 1f)!;
        game.Step(1);
        // Ends the run as lost while the second boss is alive, so its later death finds a scene
        // that no longer reacts to deaths and leaves the arrow alone.
        scene.FinishGame(false);
        second.Kill();
        game.Step(1);
        Assert.NotNull(scene.TargetIndicatorsUI.GetTargetIndicatorFromTargetTransform(second.Transform));
    }

    [Fact]
    public void On_level_one_the_users_second_kill_drops_the_red_sword_blades()
    {
        using var game = GameTestHost.ReturningPlayer();
        var scene = Open(game, null);
        var waves = scene.WaveController!;
        // Keeps the level's own enemies away, so the kill score counts just the two spawned below.
        waves.PauseWave();
        var pickups = game.Loop.FindObjectOfType<ZarvoGameplayPickupItemFactoryController>()!;
        int Blades() => pickups.GetSpawnedPickupItemsList().OfType<ZarvoGameplayWeaponPickupItemController>().Count(p => p.GetWeaponType() == WeaponTypes.RedSword);
        var start = scene.GetEnemyKillScore();
        Assert.Equal(0, start);

        foreach (var x in new[] { 3f, -3f })
        {
            var enemy = waves.SpawnEnemy(EnemyTypes.Enemy1, new Vector3(x, 3f, 0f), 0f, false, false, 1f)!;
            game.Step(1);
            // In the first round this shows that no blades lie about from the start, and in the
            // second that the first kill dropped none.
            Assert.Equal(0, Blades());
            enemy.TakeDamage(WeaponTypes.Pistol, 0, 1_000_000f, Vector2.UnitX, 0f, 0f, 0f, true, true);
            game.Step(1);
        }

        Assert.Equal(2, scene.GetEnemyKillScore());
        // The drop belongs to the second kill alone and gives one pickup, not one for each kill.
        Assert.Equal(1, Blades());
    }

    /// <summary>The defence scene as the game builds it, with a test's changes before its first frame.</summary>
    [Fact]
    public void A_won_level_above_one_multiplies_its_gold_caps_its_kills_and_a_premium_pass_pays_the_doubling_into_the_session()
    {
        using var game = GameTestHost.ReturningPlayer();
        var user = game.User;
        // The level and the premium pass must be set before Open, because the scene takes its
        // level from the user when it is built and started.
        user.SetCurrentMirelDefenceLevelId(3);
        game.JoinPremiumPass();
        var scene = Open(game, null);
        Assert.Equal(3, scene.GetLevelId());
        var session = game.Registry.SessionDataController!;
        // Notes the balances before any reward, since the saved player does not have to start from
        // zero.
        var (gold, hammers, sessionHammers, passKills) = (user.GetGold(), user.GetHammerToken(), session.LastGameplayHammerCollectAmount, user.GetBattlePassData()!.CurrentEnemyKillCount);
        scene.FireIncreaseGoldCollectAmount(55);
        // 9,998 + 5 would be 10,003, but the score stops at 10,000. The kills made in the loop
        // below can't raise it further, which is why the battle pass gets exactly 10,000.
        scene.FireEnemyKillIncreaseScore(9_998);
        scene.FireEnemyKillIncreaseScore(5);
        Assert.Equal(10_000, scene.GetEnemyKillScore());
        game.RunUntil(() =>
        {
            foreach (var enemy in scene.EnemyFactoryController!.GetSpawnedEnemiesList().ToList())
            {
                enemy.Kill();
            }

            return game.Registry.PageController!.GetCurrentActivePage() is LevelSuccessPage;
        }, 60 * 300, "the run was never won");

        // Level 3 multiplies 55 gold by 1.2; the premium pass doubles gold and hammers at once.
        var won = MultiplayerEventsUtilController.CalculateTowerChallengeEventSuccessHammerTokenAmount(3);
        // Without this check the hammer comparisons would also pass if the level paid nothing.
        Assert.True(won > 0);
        // 55 * 1.2 = 66 comes from the win itself and the second 66 from the premium pass.
        Assert.Equal(gold + 66 + 66, user.GetGold());
        Assert.Equal(hammers + won + won, user.GetHammerToken());
        Assert.Equal(sessionHammers + won + won, session.LastGameplayHammerCollectAmount);
        Assert.Equal(passKills + 10_000, user.GetBattlePassData()!.CurrentEnemyKillCount);
    }

    [Fact]
    public void The_debug_experience_fill_levels_the_defence_hero_up_and_the_countdown_actions_leave_the_run_alone()
    {
        using var game = GameTestHost.ReturningPlayer();
        var scene = Open(game, null);
        // The actions are found by label and run directly, as a press in the debug panel would do.
        var options = Mirel.Game.DebugPanel.DebugOptions.Install(game.Loop);
        var (level, playTime) = (scene.ExperienceLevel, scene.PlayTimeSeconds);
        options.InCategory("Level").Single(e => e.Label == "Increase60CountdownSeconds").Run();
        // No frame runs between the reading and this check, so the play time can be compared
        // exactly.
        Assert.Equal(playTime, scene.PlayTimeSeconds);

        options.InCategory("Level").Single(e => e.Label == "FillExperienceSROptions").Run();
        Assert.Equal(level + 1, scene.ExperienceLevel);
    }

    [Fact]
    public void The_defence_loot_places_weapon_chests_one_level_end_chest_and_saved_weapon_pickups()
    {
        using var game = GameTestHost.ReturningPlayer();
        var scene = Open(game, null);
        var loot = scene.LootController!;
        var events = new List<string>();
        // The callbacks and events write into one list, so the comparison further down checks
        // their order as well as their number.
        loot.OnLevelWeaponChestOpen += _ => events.Add("weapon event");
        loot.OnLevelEndChestShow += _ => events.Add("end shown");
        loot.OnLevelEndChestOpen += _ => events.Add("end event");

        var weaponChest = loot.ShowLevelWeaponChest(new Vector2(2f, 3f), _ => events.Add("weapon callback"))!;
        Assert.Equal(new Vector3(2f, 3f, 0f), weaponChest.Transform.Position);
        Assert.Same(weaponChest, Assert.Single(loot.GetLevelWeaponChestItemsList()));
        weaponChest.Open();
        loot.DestroyLevelWeaponChest(weaponChest);
        Assert.Empty(loot.GetLevelWeaponChestItemsList());

        // A final boss that may drop boss loot leaves the level-end chest where it dies; a second one is refused.
        var boss = scene.WaveController!.SpawnEnemy(EnemyTypes.Enemy1, new Vector3(4f, -3f, 0f), 0f, true, true, 1f)!;
        // Called directly, without killing the boss, so that only this loot step decides what
        // appears.
        loot.DropTowerChallengeEventLootOnEnemyDeath(boss);
        var endChest = loot.GetLevelEndChest()!;
        Assert.Equal(new Vector3(4f, -3f, 0f), endChest.Transform.Position);
        // While a level-end chest exists, another request returns null and raises no second "end
        // shown", as the list below confirms.
        Assert.Null(loot.ShowLevelEndChestAtPositionCloseToPlayer(Vector3.Zero, null));
        endChest.Open();
        // For the weapon chest, the callback passed to Show runs before the controller's event.
        Assert.Equal(["weapon callback", "weapon event", "end shown", "end event"], events);

        var pickups = scene.LootController!.PickupItemFactoryController!;
        var before = pickups.GetSpawnedPickupItemsList().Count;
        // Only the first entry can become a pickup: the second has no weapon type and the third an
        // amount of 0, and both are skipped without an error.
        loot.SpawnWeaponPickupItemsFromProgress(
        [
            new(WeaponTypes.RedSword, 3, new Vector2(5f, 6f)),
            new(WeaponTypes.None, 3, Vector2.Zero),
            new(WeaponTypes.RedSword, 0, Vector2.Zero),
        ]);
        // New pickups are added at the end of the list, so skipping the earlier count leaves just
        // those from this call.
        var spawned = Assert.Single(pickups.GetSpawnedPickupItemsList().Skip(before));
        Assert.Equal((3, new Vector3(5f, 6f, 0f)), (spawned.GetItemAmount(), spawned.Transform.Position));

        var box = new Bounds(new Vector3(10f, 0f, 0f), new Vector3(3f, 2f, 1f));
        var points = Enumerable.Range(0, 50).Select(_ => loot.GetRandomPositionWithinBounds(box)).ToList();
        Assert.All(points, p => Assert.True(p.X is >= 8f and <= 12f && p.Y is >= -1f and <= 1f && p.Z == 0f, $"{p}"));
        // Fifty draws must also spread out; a method that kept returning the centre would pass the
        // bounds check above.
        Assert.True(points.Max(p => p.X) - points.Min(p => p.X) > 2f);
    }

    [Fact]
    public void The_defence_level_logs_its_boss_multipliers_and_every_wave_unit()
    {
        using var game = GameTestHost.ReturningPlayer();
        var scene = Open(game, null);
        var lines = new List<string>();
        // Subscribed right before the call, so lines[0] is the first line of this log and not a
        // message from the scene's start.
        game.Loop.Log.MessageReceived += (message, _, _) => lines.Add(message);
        scene.LevelController!.LogCurrentLevel();

        var level = scene.LevelController.CurrentLevel!;
        var unit = level.levelWaveDataArray![0]!.unitDataArray![0]!;
        Assert.Equal(new string('-', 109), lines[0]);
        // The range 1..8 leaves out its end and so holds seven lines: five about the level and two
        // about the first unit of the first wave.
        Assert.Equal(["levelId -> 1", $"levelFinalBossType -> {level.levelFinalBossType}", "enemyHitPointDamageMultiplier -> 1", "bossHitPointMultiplier -> 50",
            "bossDamageMultiplier -> 1", $"levelGroup1 unit1 unitType ->{unit.unitType}", $"levelGroup1 unit1 unitSpawnCount ->{unit.unitSpawnCount}"], lines[1..8]);
        // Five level lines, two lines for each unit of each wave and the two dashed lines around
        // them. With 10 units that would be 5 + 20 + 2 = 27.
        Assert.Equal(5 + (2 * level.levelWaveDataArray.Sum(w => w!.unitDataArray!.Length)) + 2, lines.Count);
        Assert.Equal(lines[0], lines[^1]);
    }

    /// <summary>
    /// Loads the scene for a test and returns its controller. The change runs after the scene is
    /// built and before its first frame, so it can still replace controllers or sources that the
    /// start of the run reads. Pass null to play the scene unchanged.
    /// </summary>
    internal static ZarvoGameplayTowerChallengeSceneController Open(GameTestHost game, Action<ZarvoGameplayTowerChallengeSceneController>? change)
    {
        ZarvoGameplayTowerChallengeSceneController? built = null;
        var loop = game.Loop;
        // Adds a ticket first, so a run can start whatever the saved player holds.
        game.Registry.TowerChallengeEventTicketController!.GainTowerChallengeEventTicket(1, TowerChallengeEventTicketChangeReasons.Reward);
        loop.Scenes.Register(TestScene, _ =>
        {
            // Assigned only when the scene is actually loaded, so LoadScene and the frames after
            // it must come before the return.
            built = TowerChallengeSceneContent.Build(loop, GameEntry.LocateAssets());
            change?.Invoke(built);
        });
        game.LoadScene(TestScene);
        game.Step(2);
        // Being sent back to the menu would mean that the scene did not open; failing here is
        // clearer than a null controller later in a test.
        Assert.NotEqual(SceneConstants.TOKEN_SCENE_NAME_MENU, game.ActiveScene);
        return built!;
    }
}
