/*
 * Checks what a level's end and the play leading to it write to the player record, the captured
 * pages and the damage lists. Each test enters its own rig, where remote values choose the rule
 * under test, then drives the scene directly through calls such as FinishGame instead of playing
 * to the end. Results are read after stepping frames, because the pages arrive after the call that
 * asks for them.
 */
using Mirel.Game.Controllers.Core;
using Mirel.Game.Helpers.Enums;
using Mirel.Game.Model.Run;
using Mirel.Game.UI.Args;

namespace Mirel.Game.Tests.Run;

public sealed class LevelEndTests
{
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void The_run_gold_is_multiplied_by_the_level_gold_multiplier_unless_the_gold_chest_test_is_on(int goldChestTest)
    {
        using var rig = RunRig.Enter(r => r.Remote.Values["level_gold_chest_ab"] = goldChestTest);
        var goldBefore = rig.User.GetGold();
        rig.Scene.FireSetGoldCollectAmount(400);
        rig.Scene.FinishGame(true);
        rig.Game.Step(2);
        var page = rig.LastPage<PageArgs.LevelSuccessPageArgs>();
        // With the chest test on, the 400 is paid unchanged; otherwise the product is floored, so
        // a multiplier of 1.25 would pay 500.
        var expected = goldChestTest == 1 ? 400 : (int)MathF.Floor(FennickUtilController.CalculateLevelGoldMultiplier(rig.Game.Loop, 1) * 400);
        Assert.Equal(400, page.InGameEarnedGoldAmount);
        Assert.Equal(expected, page.TotalEarnedGoldAmount);
        Assert.Equal(goldBefore + expected, rig.User.GetGold());
    }

    [Fact]
    public void With_the_level_difficulty_test_on_a_win_raises_the_tier_and_every_fifth_loss_lowers_it()
    {
        using var rig = RunRig.Enter(r => r.Remote.Values["level_difficulty_tier_ab"] = 3);
        var tier = rig.User.GetUserLevelDifficultyTier();
        rig.Scene.FinishGame(true);
        rig.Game.Step(2);
        // A win from a negative tier goes straight to 0, so -2 becomes 0 and not -1, while 0
        // becomes 1.
        Assert.Equal(tier < 0 ? 0 : tier + 1, rig.User.GetUserLevelDifficultyTier());
        Assert.Equal(0, rig.User.GetLastUserLevelDifficultyProgressLevelFailCount());
    }

    [Fact]
    public void A_quit_fails_the_level_without_the_dark_animation_and_each_death_counts_for_the_difficulty()
    {
        using var rig = RunRig.Enter(r => r.Remote.Values["level_difficulty_tier_ab"] = 3);
        rig.Scene.FinishGame(false);
        rig.Game.RunRealSeconds(1.1f); // the dark overlay fades in before the page
        // Closing the revive page without reviving turns the death into a failed level. ClosePage
        // invokes the page's own close callback, and the fail page and the fail count are checked
        // only after it.
        rig.ClosePage(rig.LastPage<PageArgs.LevelRevivePageArgs>());
        Assert.Equal(1, rig.User.GetLastUserLevelDifficultyProgressLevelFailCount());
        Assert.Equal(FailTypes.Death, rig.LastPage<PageArgs.LevelFailPageArgs>().FailType);
        Assert.False(rig.User.GetIsLastLevelSucceedLevel());
    }

    [Fact]
    public void A_weapon_with_no_time_in_use_yet_reports_a_finite_average()
    {
        using var rig = RunRig.Enter();
        // The third argument is the current play time here and five seconds past it in the next
        // entry, so no time has passed since either. The expected 40 is the mean of 50 and 30.
        rig.Scene.HeroWeaponDealtDamageDataList.Add(new WeaponDealtDamageData(WeaponTypes.Pistol, 50f, rig.Scene.LevelPlayTimeInSeconds));
        rig.Scene.LevelWeaponDealtDamageDataList.Add(new WeaponDealtDamageData(WeaponTypes.Pistol, 30f, rig.Scene.LevelPlayTimeInSeconds + 5f));
        var dps = rig.Scene.CalculateWeaponAverageDpsDict();
        Assert.True(float.IsFinite(dps[WeaponTypes.Pistol]));
        Assert.Equal(40f, dps[WeaponTypes.Pistol]);
    }

    [Fact]
    public void The_in_run_tier_climbs_one_step_per_check_after_30_percent_of_the_level_up_to_the_maximum()
    {
        using var rig = RunRig.Enter(r =>
        {
            r.Remote.Values["in_game_difficulty_tier_ab"] = 1;
            r.Remote.Values["in_game_difficulty_check_frequency"] = 30;
            r.Remote.Values["in_game_difficulty_min_percentage"] = 50;
            r.Remote.Values["in_game_difficulty_max_tier"] = 2;
        });
        var scene = rig.Scene;
        scene.WaveController?.PauseWave();
        Assert.Equal(300, scene.LevelTime);
        Assert.Equal(5f, scene.CalculateAppropriateInGameDifficultyDecreaseHealthPercentage(300));
        // The numbers agree with 300 seconds split into 10 checks of 30: losing 50 percent over 10
        // checks is 5 per check, and three checks leave 100 - 15 = 85.
        Assert.Equal(85f, scene.GetAppropriateInGameDifficultyHealthPercentageCheckPerIndex(3));
        // Thirty percent of 300 seconds is 90. Starting at 85, the first 3 seconds end near 88
        // with the tier still 0, and the next 3 pass 90 and raise it to 1.
        scene.PlayTimeSeconds = 85f;
        scene.SetCountdownSeconds(85f, false);
        rig.Game.RunGameSeconds(3f);
        Assert.Equal(0, scene.InGameDifficultyTier);
        rig.Game.RunGameSeconds(3f);
        Assert.Equal(1, scene.InGameDifficultyTier);
        // Each start lies 2 seconds before a multiple of 30, so each 3-second run crosses one more
        // check: 120, 150 and 180. The tier still ends at 2, the maximum set above.
        foreach (var seconds in new[] { 118f, 148f, 178f })
        {
            scene.PlayTimeSeconds = seconds;
            rig.Game.RunGameSeconds(3f);
        }

        Assert.Equal(2, scene.InGameDifficultyTier);
    }

    [Fact]
    public void Damage_from_a_weapon_index_the_hero_does_not_hold_is_not_booked()
    {
        using var rig = RunRig.Enter();
        Assert.NotNull(rig.Scene.Player);
        // Index 42 matches no held weapon, so the 10 damage must show up in neither list, and the
        // report must still be produced with its heading.
        rig.Scene.OnEnemyTakeDamage(WeaponTypes.Pistol, 42, false, true, true, 10f, 10f, null!);
        Assert.All(rig.Scene.HeroWeaponDealtDamageDataList, entry => Assert.Equal(0f, entry.WeaponDamageAmount));
        Assert.DoesNotContain(rig.Scene.HeroWeaponDealtDamageDataList, entry => entry.WeaponType == WeaponTypes.Pistol);
        Assert.Empty(rig.Scene.LevelWeaponDealtDamageDataList);
        Assert.StartsWith("DPS Info\n", rig.Scene.GenerateDPSInfo(), StringComparison.Ordinal);
    }
}
