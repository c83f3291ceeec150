/*
 * Sends a fixed script of events through the analytics controller with local services and compares
 * the resulting log lines with a literal list. Firebase must be initialised and analytics ready
 * before the script starts, and lines already in the log are counted first so that they can be
 * skipped. Timestamps are replaced by T and play-minute events are filtered out, which leaves text
 * that depends on the script alone.
 */
using System.Text.RegularExpressions;
using Mirel.Game.Controllers.Analytics;
using Mirel.Game.Helpers.Enums;
using Mirel.Game.Tests.Hosting;
using Mirel.Platform.Analytics;

namespace Mirel.Game.Tests.Controllers.Analytics;

/// <summary>
/// A scripted run of events through the game's own provider (the registry's account provider over the local log):
/// the analytics log's lines are exactly these, whatever way the parameters travel to it.
/// </summary>
public sealed class AnalyticsLogGoldenTests
{
    /// <summary>
    /// Order matters here, as line n answers the nth event sent below. The lines also fix the
    /// formatting: whole floats lose their decimals (200f becomes 200), NaN and infinity become
    /// quoted texts, a null text becomes an empty one, and the session_token value is redacted.
    /// </summary>
    private static readonly string[] Expected =
    [
        """{"time":"T","event":"level_start","parameters":{"level_id":3,"level_version":2,"level_difficulty_tier":1,"hero_dps":10.5,"hero_hp":200,"hero_mvm":4,"hero_power":950.25}}""",
        """{"time":"T","event":"button_clicked","parameters":{"button_name":"Play \"now\" ä"}}""",
        """{"time":"T","event":"roguelike_select","parameters":{"type":"attackspeed","rarity":"epic"}}""",
        """{"time":"T","event":"roguelike_select","parameters":{"type":"attackspeed","rarity":"epic"}}""",
        """{"time":"T","event":"crystal_consume","parameters":{"level_id":1,"location":"shop","amount":-7}}""",
        """{"time":"T","event":"rate_us_star_amount_clicked","parameters":{"star":4.5}}""",
        """{"time":"T","event":"funnel_event","parameters":{"funnel_name":"first_try_start","funnel_time":9007199254740993}}""",
        """{"time":"T","event":"custom","parameters":{"a":3,"session_token":"[redacted]","nan":"NaN","inf":"-Infinity","tiny":5E-324,"empty":""}}""",
        """{"time":"T","event":"no_parameters","parameters":{}}""",
        """{"time":"T","event":"empty_parameters","parameters":{}}""",
    ];

    [Fact]
    public void A_scripted_run_of_events_writes_these_lines()
    {
        using var game = GameTestHost.Analytics(user => user.SetIsLastLevelMaxAchievedLevel(true), localServices: true);
        game.Registry.FirebaseController!.InitializeFirebase(null);
        // Readiness arrives some frames after the initialise call, and a button click sent before
        // it would not reach the log.
        Assert.True(game.Host.RunUntil(() => game.Registry.AnalyticsController!.IsAnalyticsReady, 20));
        var path = Path.Combine(game.DataPath, LocalAnalyticsService.DefaultFileName);
        // Booting may already have written events, so their number is taken before the script adds
        // its own.
        var skip = File.Exists(path) ? File.ReadAllLines(path).Length : 0;

        var analytics = game.Registry.AnalyticsController!;
        analytics.SendLevelStartEvent("game", 3, 2, 1, AnalyticsTestFigures.Hero(10.5f, 200f, 4f, 950.25f));
        analytics.SendButtonClicked("Play \"now\" ä");
        analytics.SendRoguelikeSelectEvent(RoguelikeTypes.AttackSpeed, RarityTiers.Epic);
        analytics.SendRoguelikeSelectEvent(RoguelikeTypes.AttackSpeed, RarityTiers.Epic);
        // The location is written in lower case, and the level_id of 1 in the expected line does
        // not come from this call.
        analytics.SendConsumeCrystalWithLocationEvent(-7, "Shop");
        analytics.SendRateUsStarAmountClickedEvent(4.5f);
        // This is 2^53 + 1, which a double cannot hold. Passing through one would turn the final 3
        // into a 2, so the line proves that the integer stays an integer all the way.
        analytics.SendFunnelEvent(AnalyticsEvents.FunnelFirstTryStart, 9007199254740993L);

        // A name given twice keeps its first place and its last value, as a name-to-value map has it.
        analytics.SendFirebaseCustomEvent("custom",
        [
            AnalyticsParameter.Integer("a", 1),
            AnalyticsParameter.Text("session_token", "secret"),
            AnalyticsParameter.Float("nan", double.NaN),
            AnalyticsParameter.Float("inf", double.NegativeInfinity),
            AnalyticsParameter.Float("tiny", double.Epsilon),
            AnalyticsParameter.Text("empty", null),
            AnalyticsParameter.Integer("a", 3),
        ]);
        // A call without parameters and one with an empty array must both write an empty object,
        // never a missing field.
        analytics.SendFirebaseCustomEvent("no_parameters");
        analytics.SendFirebaseCustomEvent("empty_parameters", []);

        // The device time is the host's; the rest of each line is compared byte for byte.
        var lines = File.ReadAllLines(path).Skip(skip)
            .Where(l => !l.Contains("\"play_", StringComparison.Ordinal))
            .Select(l => Regex.Replace(l, "^\\{\"time\":\"[^\"]+\"", "{\"time\":\"T\""))
            .ToArray();
        Assert.Equal(Expected, lines);
    }
}
