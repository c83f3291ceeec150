/*
 * Drives a space mission on a hosted game and checks what the scene does as game time passes. Each
 * test builds its own game, so no state carries over between them. SpaceSceneRig.Open grants a
 * ticket, builds the scene, applies the test's changes and steps two frames, which leaves the
 * rocket still landing. Tests that need running play then call UntilPlay, which waits for three
 * objectives and a running countdown. From there they advance game time or call the scene
 * directly, and read its counters, arrows and recorded output.
 */
using System.Numerics;
using Mirel.Game.DebugPanel;
using Mirel.Game.Gameplay.TowerChallenge;
using Mirel.Game.Helpers.Enums;
using Mirel.Game.Model.DTO.Social;
using Mirel.Game.Model.Equipment;
using Mirel.Game.Model.Heroes;
using Mirel.Game.Model.Stats;
using Mirel.Game.Content.SpaceMission;
using Mirel.Game.Tests.Hosting;

namespace Mirel.Game.Tests.Gameplay.SpaceMission.Scene;

/// <summary>A space mission while it is played: the landing, the countdown, the objectives' pickaxes and arrows, the friend.</summary>
public sealed class SpaceRunPlayTests
{
    [Fact]
    public void The_heroes_appear_when_the_one_second_landing_ends_and_move_0_3_s_later()
    {
        using var game = GameTestHost.ReturningPlayer();
        var scene = SpaceSceneRig.Open(game);
        var hero = scene.Player!;
        Assert.True(scene.RocketController!.IsLanding);
        Assert.False(hero.GameObject.ActiveSelf);
        game.RunUntil(() => !scene.RocketController.IsLanding, 120, "the landing never ended");
        Assert.True(hero.GameObject.ActiveSelf);
        Assert.True(hero.IsStopped);
        // No objectives exist while the hero is still held, which is why UntilPlay can take a
        // count of three as the sign that play has begun.
        Assert.Equal(0, scene.LootController!.TotalObjectivesCount);
        // Slightly more than the 0.3 s hold, so the check does not depend on the exact frame on
        // which the hero is released.
        game.RunGameSeconds(0.35f);
        Assert.False(hero.IsStopped);
        Assert.Equal(3, scene.LootController.TotalObjectivesCount);
        Assert.True(scene.IsCountdownRunning);
        // One arrow for each of the three objectives, plus one that is still there after all of
        // them have been opened.
        Assert.Equal(4, scene.TargetIndicatorsUI!.Indicators.Count);
    }

    [Fact]
    public void The_countdown_waits_its_start_delay_stands_still_while_paused_and_keeps_a_second_against_decreases()
    {
        using var game = GameTestHost.ReturningPlayer();
        var scene = SpaceSceneRig.Open(game);
        SpaceSceneRig.UntilPlay(game, scene);
        var level = scene.LevelTime;
        Assert.True(level > 0);
        // The start delay has to outlast these 0.45 s, so the countdown still shows the full level
        // time. One more second takes it past the delay and the value drops.
        game.RunGameSeconds(0.45f);
        Assert.Equal(level, scene.CountdownSeconds);
        game.RunGameSeconds(1f);
        Assert.True(scene.CountdownSeconds < level);

        scene.IsGamePaused = true;
        var paused = scene.CountdownSeconds;
        // Steps frames rather than game seconds, so the loop keeps running during the pause and
        // only the countdown is expected to stand still.
        game.Step(30);
        Assert.Equal(paused, scene.CountdownSeconds);
        scene.IsGamePaused = false;

        var options = DebugOptions.Install(game.Loop);
        scene.SetCountdownSeconds(30, false);
        // 30 - 60 would give -30, but a decrease stops at 1 s, so the mission cannot be ended this
        // way. Adding 10 then gives 11, which shows that the held value is the real one and no
        // hidden debt remains. The negative increase below (11 - 60) meets the same floor.
        options.InCategory("Level").Single(e => e.Label == "Decrease60CountdownSeconds").Run();
        Assert.Equal(1f, scene.CountdownSeconds);
        options.InCategory("Level").Single(e => e.Label == "Increase10CountdownSeconds").Run();
        Assert.Equal(11f, scene.CountdownSeconds);
        scene.IncreaseCountdownSeconds(-60, false);
        Assert.Equal(1f, scene.CountdownSeconds);
        Assert.False(scene.IsGameFinished);

        // The experience fill serves the standard level and the defence run only.
        var (experienceLevel, experience) = (scene.ExperienceLevel, scene.GetExperienceCollectAmount());
        options.InCategory("Level").Single(e => e.Label == "FillExperienceSROptions").Run();
        Assert.Equal((experienceLevel, experience), (scene.ExperienceLevel, scene.GetExperienceCollectAmount()));
    }

    [Fact]
    public void The_last_eleven_seconds_tick_once_a_second_on_the_timers_own_sound()
    {
        using var game = GameTestHost.ReturningPlayer();
        var scene = SpaceSceneRig.Open(game);
        SpaceSceneRig.UntilPlay(game, scene);
        // Recording starts once play has begun, so sounds from the landing are not counted.
        var audio = RecordingAudioBackend.On(game.Loop);
        // The countdown is still far above eleven seconds here, so the tick sound must not have
        // played at all.
        game.RunGameSeconds(2f);
        Assert.Equal(0, audio.Count(SpaceMissionSceneContent.CountdownLastSecondsSound));

        scene.SetCountdownSeconds(11, false);
        game.RunGameSeconds(2.5f);

        var ticks = audio.VolumesOf(SpaceMissionSceneContent.CountdownLastSecondsSound);
        // At one tick a second, 2.5 s holds two or three ticks, depending on where the first one
        // falls. A tick on every frame would give far more.
        Assert.InRange(ticks.Count, 2, 3);
        Assert.All(ticks, volume => Assert.Equal(0.6f, volume, 3));
    }

    [Fact]
    public void Each_objective_opened_pays_its_share_of_the_split_removes_its_arrow_and_warns_once_a_second_later()
    {
        using var game = GameTestHost.ReturningPlayer();
        var warnings = new List<string>();
        // The change runs after the scene is built and before its first frame, so the recording
        // bar is in place before any warning can be asked for.
        var scene = SpaceSceneRig.Open(game, s =>
        {
            var bar = new Mirel.Engine.Core.GameObject(game.Loop, "RecordingWarningBar").AddComponent<RecordingWarningBar>();
            bar.Shown = warnings;
            s.GameplayWarningBarUI = bar;
        });
        SpaceSceneRig.UntilPlay(game, scene);
        var items = scene.LootController!.GetObjectiveItemsList().ToList();
        // The expected shares come from the game's own split, so this test checks who is paid what
        // and when, not the split's numbers.
        var split = Mirel.Game.Controllers.Events.MultiplayerEventsUtilController.CalculateSpaceMissionEventObjectivePickaxeTokenAmounts(1, 3);
        var expected = 0;
        for (var i = 0; i < items.Count; i++)
        {
            SpaceSceneRig.Open(game, scene, items[i]);
            // A running total, because the collected amount adds up over the objectives. It grows
            // twice per item, since the direct second opening below pays the same share again.
            expected += split[i];
            Assert.Equal(expected, scene.GetPickaxeCollectAmount());
            Assert.Null(scene.TargetIndicatorsUI!.GetTargetIndicatorFromTargetTransform(items[i].Transform));
            Assert.Equal(i, warnings.Count);
            // A second opening half a second later restarts the warning's delay.
            game.RunGameSeconds(0.5f);
            scene.OnObjectiveItemOpen(items[i]);
            expected += split[i];
            // This is 1.1 s after the first opening, so a warning whose delay had not been
            // restarted would already have shown. Another 0.5 s makes 1.1 s since the second
            // opening, and exactly one warning has arrived for the two openings.
            game.RunGameSeconds(0.6f);
            Assert.Equal(i, warnings.Count);
            game.RunGameSeconds(0.5f);
            Assert.Equal(i + 1, warnings.Count);
        }

        Assert.All(warnings, w => Assert.Equal("ENEMIES GETTING STRONGER", w));
        // The three objective arrows are gone and the fourth arrow from the landing remains.
        Assert.Single(scene.TargetIndicatorsUI!.Indicators);
    }

    [Fact]
    public void The_dps_read_out_and_the_average_dps_never_divide_by_zero_in_the_first_second()
    {
        using var game = GameTestHost.ReturningPlayer();
        var scene = SpaceSceneRig.Open(game);
        // The hit lands two frames after loading, while almost no time has passed to divide the
        // damage by. The check for finite values below rules out NaN as well as infinity.
        scene.OnEnemyTakeDamage(WeaponTypes.Pistol, 0, false, true, true, 50f, 50f, null!);
        Assert.All(scene.CalculateWeaponAverageDpsDict().Values, v => Assert.True(float.IsFinite(v)));
        Assert.DoesNotContain("Infinity", scene.GenerateDPSInfo(), StringComparison.Ordinal);
    }

    [Fact]
    public void A_friend_from_server_data_is_checked_lands_beside_the_rocket_and_gets_an_arrow_while_fallen()
    {
        using var game = GameTestHost.ReturningPlayer();
        var registry = game.Registry;
        var heroId = registry.UserController!.GetSelectedHero()!.HeroId;
        var pistol = registry.WeaponConfigController!.GetWeaponConfigByType(WeaponTypes.Pistol)!;
        // The record carries values that would upset the fight if used as they are: a NaN hit
        // point, a damage of 1e12 and a cooldown of zero.
        var dto = new FriendsGameplayDataDTO
        {
            userId = "friend-1",
            nickname = "Friend",
            heroInstance = new HeroInstance("Hero", string.Empty, new HeroData(heroId, 0, 0, true), new HeroStats(), new HeroStats { HitPoint = float.NaN }),
            weaponInstanceGearList =
            [
                new WeaponInstance(WeaponTypes.Pistol, RarityTiers.Common, new WeaponData(pistol.WeaponId, 1, 1, 0, 0, 1, 1), new WeaponStats(),
                    new WeaponStats { Damage = 1e12f, CooldownSeconds = 0f }),
            ],
        };
        // The check resolves the hero and weapon through the game's own config lookups, and the
        // scene only receives its result, never the raw record.
        var friend = FriendGameplayDataCheck.Check(dto, registry.HeroConfigController!.GetHeroConfigById, registry.WeaponConfigController.GetWeaponConfigByType);
        var scene = SpaceSceneRig.Open(game, s => s.FriendSource = () => friend);
        var heroes = scene.GetAllPlayersList();
        Assert.Equal(2, heroes.Count);
        // The friend stands five units along X from the rocket. Index 1 is the friend, since the
        // user's hero comes first in the list.
        Assert.True(Vector3.Distance(scene.RocketController!.Transform.Position + new Vector3(5f, 0f, 0f), heroes[1].Transform.Position) < 1e-3f);
        Assert.False(heroes[1].IsUser);
        Assert.True(float.IsFinite(heroes[1].CurrentGameHeroStats!.CurrentHitPoint));
        SpaceSceneRig.UntilPlay(game, scene);

        var ai = Assert.Single(scene.FriendPlayersList);
        Assert.True(ai.AIStatus);
        // Far more than the hero's hit points, so one blow fells the friend. The arrow may take
        // some frames to appear, but reviving must remove it at once, with no step in between.
        heroes[1].TakeDamage(1_000_000f, Vector2.Zero);
        game.RunUntil(() => scene.TargetIndicatorsUI!.GetTargetIndicatorFromTargetTransform(heroes[1].Transform) is not null, 60 * 5, "no arrow to the fallen friend");
        heroes[1].RevivePlayer(false);
        Assert.Null(scene.TargetIndicatorsUI!.GetTargetIndicatorFromTargetTransform(heroes[1].Transform));
        // A fallen friend alone does not end the mission.
        Assert.False(scene.IsGameFinished);
    }

    /// <summary>A warning bar that writes down what it was asked to show.</summary>
    private sealed class RecordingWarningBar : Mirel.Game.Gameplay.UI.GameplayWarningBarUI
    {
        public List<string> Shown { get; set; } = [];

        /// <summary>
        /// Records the text and does not call the base or onComplete, so no sequence plays and
        /// nothing that waits for its end is run.
        /// </summary>
        public override void StartWarningSequence(string warningText, Action? onComplete) => Shown.Add(warningText);
    }
}
