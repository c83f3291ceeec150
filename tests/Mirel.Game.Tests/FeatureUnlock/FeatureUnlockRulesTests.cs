/*
 * Checks which features are open for a given A/B group, current level id and number of played
 * levels, and how the group itself is settled. The rule tests write those three inputs straight
 * into the player's record with Set, then ask the controller; Unlocked turns its answers into one
 * string to compare with a table row. The group tests change the remote value and call Initialize
 * or OnRemoteConfigFetched, so there the order of calls matters. xUnit builds a new instance, and
 * with it a new game, for each test.
 */
using Mirel.Game.Controllers.FeatureUnlock;
using Mirel.Game.Tests.Hosting;

namespace Mirel.Game.Tests.FeatureUnlock;

/// <summary>The unlock rules by A/B group, current level id and played levels.</summary>
public sealed class FeatureUnlockRulesTests : IDisposable
{
    private readonly GameTestHost _game = GameTestHost.ReturningPlayer();

    public void Dispose() => _game.Dispose();

    private FeatureUnlockController Rules => _game.Registry.FeatureUnlockController!;

    // Group, current level id, played levels, and the features open there.
    private static readonly (int Group, int LevelId, int PlayCount, string Unlocked)[] UnlockTable =
    [
        (-1, 1, 0, ""),
        (-1, 1, 1, ""),
        (2, 1, 1, "Social"),
        (1, 1, 2, "BattlePass Talent"),
        (2, 2, 1, "RainbowFury Talent Social"),
        (2, 2, 2, "BattlePass RainbowFury Talent Social MultiplayerEvent MirelDefence"),
        (0, 2, 2, "BattlePass RainbowFury ShootingArena"),
        (7, 3, 2, "BattlePass RainbowFury ShootingArena Talent Social MultiplayerEvent MirelDefence DailyRaid"),
        (1, 3, 0, "RainbowFury ShootingArena Social MultiplayerEvent MirelDefence DailyRaid"),
        (1, 4, 9, "BattlePass RainbowFury ShootingArena Talent Social MultiplayerEvent MirelDefence SpaceMission DailyRaid Mine"),
        (0, 5, 9, "BattlePass RainbowFury ShootingArena Talent Social MultiplayerEvent MirelDefence Arena SpaceMission DailyRaid Mine"),
    ];

    // Group, then the talent and social pairs the bottom bar reads for its locked texts.
    private static readonly (int Group, bool TalentByLevel, int TalentThreshold, bool SocialByLevel, int SocialThreshold)[] PairTable =
    [
        (1, false, 2, true, 2),
        (2, true, 2, false, 1),
        (0, true, 3, true, 3),
        (-1, true, 3, true, 3),
    ];

    /// <summary>
    /// The two level 2 rows of group 2 differ only in plays: with 1 the battle pass stays shut,
    /// with 2 it opens together with the multiplayer and defence events. Group 1 at level 3 with 0
    /// plays has social but no talents, since its talents wait for 2 plays.
    /// </summary>
    [Fact]
    public void Each_feature_opens_by_its_groups_count_and_threshold()
    {
        foreach (var (group, levelId, playCount, expected) in UnlockTable)
        {
            Set(group, levelId, playCount);

            Assert.True(expected == string.Join(' ', Unlocked()), $"G={group} L={levelId} P={playCount}: {string.Join(' ', Unlocked())}");
        }
    }

    [Fact]
    public void The_bottom_bar_reads_the_talent_and_social_thresholds_of_the_group()
    {
        foreach (var row in PairTable)
        {
            // Level and plays are the same for each row, so a difference between the results can
            // come only from the group.
            Set(row.Group, 1, 0);

            Assert.Equal(row, (row.Group, Rules.IsTalentUnlockWithLevel(), Rules.GetTalentUnlockPlayCount(),
                Rules.IsSocialUnlockWithLevel(), Rules.GetSocialUnlockPlayCount()));
        }
    }

    /// <summary>
    /// This check is strict where the unlock check is inclusive. Group 2 goes by level with
    /// threshold 2, so level 2 unlocks talents but only level 3 counts as before. Group 1 goes by
    /// plays, also with threshold 2, so level 9 does not help and 3 plays are needed.
    /// </summary>
    [Fact]
    public void Talents_count_as_unlocked_before_only_once_the_threshold_is_passed()
    {
        Set(2, 2, 1);
        Assert.True(Rules.IsTalentUnlocked());
        Assert.False(Rules.IsTalentUnlockedBefore());

        Set(2, 3, 1);
        Assert.True(Rules.IsTalentUnlockedBefore());

        Set(1, 9, 2);
        Assert.False(Rules.IsTalentUnlockedBefore());
        Set(1, 9, 3);
        Assert.True(Rules.IsTalentUnlockedBefore());
    }

    [Fact]
    public void The_group_is_drawn_once_from_the_remote_value_and_then_kept()
    {
        var config = _game.Registry.ConfigController!;
        _game.User.SetFeatureUnlockABStatus(-1);
        config.SetIntConfig(FeatureUnlockController.FeatureUnlockABKey, -3);
        Rules.Initialize();
        Assert.Equal(-3, Rules.GetUserFeatureUnlockABStatus()); // a negative value is drawn again later

        config.SetIntConfig(FeatureUnlockController.FeatureUnlockABKey, 0);
        Rules.OnRemoteConfigFetched();
        Assert.Equal(0, Rules.GetUserFeatureUnlockABStatus());

        // Once the group is 0 it stays: neither another fetch nor a second Initialize replaces it
        // with 1.
        config.SetIntConfig(FeatureUnlockController.FeatureUnlockABKey, 1);
        Rules.OnRemoteConfigFetched();
        Rules.Initialize();
        Assert.Equal(0, Rules.GetUserFeatureUnlockABStatus());
    }

    [Fact]
    public void A_new_player_takes_the_built_in_default_group_at_the_first_fetch()
    {
        using var game = GameTestHost.NewPlayer();

        Assert.Equal(0, game.Registry.FeatureUnlockController!.GetUserFeatureUnlockABStatus());
    }

    [Fact]
    public void A_fetch_before_the_record_has_loaded_draws_the_group_once_the_record_loads()
    {
        using var game = GameTestHost.AtStart();
        var rules = game.Registry.FeatureUnlockController!;
        game.Registry.ConfigController!.SetIntConfig(FeatureUnlockController.FeatureUnlockABKey, 2);

        // Neither call settles the group yet, so it still reads -1 and social stays locked. The
        // fetched 2 is taken up after InitUser and one step of the loop.
        rules.OnRemoteConfigFetched();
        rules.Initialize();
        Assert.Equal(-1, rules.GetUserFeatureUnlockABStatus());
        Assert.False(rules.IsSocialUnlocked());

        game.User.InitUser(null);
        game.Step();
        Assert.Equal(2, rules.GetUserFeatureUnlockABStatus());
    }

    private void Set(int group, int levelId, int playCount)
    {
        _game.User.SetFeatureUnlockABStatus(group);
        _game.User.SetCurrentLevelId(levelId);
        _game.User.SetTotalLevelPlayCount(playCount);
    }

    /// <summary>
    /// Names come out in array order, which must match the word order in UnlockTable because whole
    /// strings are compared. The query is lazy: the rules run as the result is joined, against the
    /// record as it is then.
    /// </summary>
    private IEnumerable<string> Unlocked()
    {
        var rules = new (string Name, Func<bool> Rule)[]
        {
            ("BattlePass", Rules.IsBattlePassUnlocked),
            ("RainbowFury", Rules.IsRainbowFuryUnlocked),
            ("ShootingArena", Rules.IsShootingArenaUnlocked),
            ("Talent", Rules.IsTalentUnlocked),
            ("Social", Rules.IsSocialUnlocked),
            ("MultiplayerEvent", Rules.IsMultiplayerEventUnlocked),
            ("MirelDefence", Rules.IsMirelDefenceUnlocked),
            ("Arena", Rules.IsArenaUnlocked),
            ("SpaceMission", Rules.IsSpaceMissionUnlocked),
            ("DailyRaid", Rules.IsDailyRaidUnlocked),
            ("Mine", Rules.IsMineUnlocked),
        };
        return rules.Where(r => r.Rule()).Select(r => r.Name);
    }
}
