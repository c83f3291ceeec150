/*
 * Checks how roguelike cards and talents accumulate in a RoguelikeStats record. Earn and
 * FoldTalents change the record they are given, whereas SanitizeFriendTalentStats leaves its input
 * alone and returns cleaned values. The friend test supplies its limits through the nested
 * TalentMaxima, which caps a single talent type.
 */
using Mirel.Game.Controllers.Config;
using Mirel.Game.Controllers.Core;
using Mirel.Game.Gameplay.Controllers.Roguelike;
using Mirel.Game.Helpers.Enums;
using Mirel.Game.Model.Config.Catalog;
using Mirel.Game.Model.Stats;

namespace Mirel.Game.Tests.Loot;

public class RoguelikeRecordsTests
{
    [Fact]
    public void Cards_add_to_their_kind_life_recovery_replaces_and_blades_are_counted_not_recorded()
    {
        var record = new RoguelikeStats();
        foreach (var kind in Enum.GetValues<RoguelikeTypes>().Where(k => k != RoguelikeTypes.RotatingBlades))
        {
            Assert.Equal(0, RoguelikeRecords.Earn(record, new RoguelikeStatsConfig { RoguelikeType = kind, StatMultiplier = 10f }));
            // The smaller value comes second on purpose. Adding gives 15, replacing gives 5, and
            // keeping the larger would give 10, so the three behaviours can be told apart.
            RoguelikeRecords.Earn(record, new RoguelikeStatsConfig { RoguelikeType = kind, StatMultiplier = 5f });
            var expected = kind == RoguelikeTypes.LifeRecovery ? 5f : 15f;
            Assert.Equal(expected, FennickUtilController.GetRoguelikeStatMultiplierFromRoguelikeType(kind, record));
        }

        // Earn writes into the record itself, so a copy is needed to show that the next two calls
        // change nothing. Comparing both as JSON covers the serialized fields at once.
        var before = FennickUtilController.CopyRoguelikeStats(record);
        // Blades are returned as a whole count with the fraction dropped, so 2.9 gives 2. The
        // undefined kind 99 gives 0 and does not throw.
        Assert.Equal(2, RoguelikeRecords.Earn(record, new RoguelikeStatsConfig { RoguelikeType = RoguelikeTypes.RotatingBlades, StatMultiplier = 2.9f }));
        Assert.Equal(0, RoguelikeRecords.Earn(record, new RoguelikeStatsConfig { RoguelikeType = (RoguelikeTypes)99, StatMultiplier = 2f }));
        Assert.Equal(Mirel.Engine.Json.EngineJson.ToJson(before), Mirel.Engine.Json.EngineJson.ToJson(record));
        Assert.Equal(0f, record.CriticalDamageMultiplier);
    }

    [Fact]
    public void Talents_fold_into_the_ten_fields_of_the_same_name()
    {
        var record = new RoguelikeStats { DamageMultiplier = 10f };
        var talents = new TalentStats
        {
            HitPointMultiplier = 1f, DamageMultiplier = 5f, LifeStealMultiplier = 1f, AttackRangeMultiplier = 1f, AttackSpeedMultiplier = 1f,
            MovementSpeedMultiplier = 1f, DodgeChanceMultiplier = 1f, CriticalChanceMultiplier = 1f, PickupRadiusMultiplier = 1f,
            KnockBackAmountMultiplier = 1f, RotatingBladesDamageMultiplier = 7f, BossDamageMultiplier = 7f,
        };
        // Folding adds to what the record already holds, so damage becomes 10 + 5 = 15. Fields
        // without a talent value here stay at 0.
        RoguelikeRecords.FoldTalents(record, talents);
        Assert.Equal(15f, record.DamageMultiplier);
        Assert.Equal(1f, record.KnockBackAmountMultiplier);
        Assert.Equal(0f, record.LifeRecoveryMultiplier);
        Assert.Equal(0f, record.CriticalDamageMultiplier);
    }

    [Fact]
    public void A_friends_talents_from_the_server_are_kept_finite_and_within_the_talent_maxima()
    {
        var friend = new TalentStats
        {
            HitPointMultiplier = float.NaN,
            DamageMultiplier = float.PositiveInfinity,
            LifeStealMultiplier = 1e9f,
            AttackRangeMultiplier = -50f,
            AttackSpeedMultiplier = 12f,
            BossDamageMultiplier = 30f,
        };
        // NaN, infinity and negative values become 0, and 1e9 is cut to the maximum of 25. A
        // maximum of 0 means no cap, which is why 12 and 30 pass unchanged.
        var safe = RoguelikeRecords.SanitizeFriendTalentStats(friend, new TalentMaxima(TalentTypes.LifeSteal, 25f));
        Assert.Equal(0f, safe.HitPointMultiplier);
        Assert.Equal(0f, safe.DamageMultiplier);
        Assert.Equal(25f, safe.LifeStealMultiplier);
        Assert.Equal(0f, safe.AttackRangeMultiplier);
        Assert.Equal(12f, safe.AttackSpeedMultiplier);
        Assert.Equal(30f, safe.BossDamageMultiplier);
        // The input still holds its NaN, so the cleaning was done on a separate object.
        Assert.True(float.IsNaN(friend.HitPointMultiplier));
    }

    /// <summary>
    /// Gives the capped type its maximum and the other types 0. Talent stats configs are reported
    /// as absent.
    /// </summary>
    private sealed class TalentMaxima(TalentTypes capped, float max) : IUserTalentConfig
    {
        public TalentConfig? GetTalentConfigByTypeFromTalentConfigList(TalentTypes talentType) =>
            new() { TalentType = talentType, MaxTalentStatMultiplier = talentType == capped ? max : 0f };

        public TalentStatsConfig? GetTalentStatsConfigByTypeFromTalentStatsConfigList(TalentTypes talentType) => null;
    }
}
