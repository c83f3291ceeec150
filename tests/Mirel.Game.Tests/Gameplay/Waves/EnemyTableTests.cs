/*
 * Checks how the enemy table is read from remote text with a default text behind it. The theory
 * feeds the same three numbers to a kind that has a default row and to one that has none, then
 * compares the values kept and the warning logged. The last test covers text that cannot be
 * parsed, first the fetched one and then both. xunit builds a new instance for each case, so each
 * has its own host, disposed after it.
 */
using System.Globalization;
using Mirel.Game.Gameplay.Controllers.Waves;
using Mirel.Game.Helpers.Enums;
using Mirel.Game.Tests.Hosting;

namespace Mirel.Game.Tests.Gameplay.Waves;

public sealed class EnemyTableTests : IDisposable
{
    // The default text knows kind 3 only: kind 7 has no default row to fall back to.
    private const string DefaultText = "{\"enemyDataArray\":[{\"enemyId\":3,\"enemyType\":3,\"enemyHitPoint\":30,\"enemyDamage\":3,\"enemyMovementSpeed\":2.5}]}";
    private readonly GameTestHost _game = GameTestHost.WithRemoteStandIn();

    public void Dispose() => _game.Dispose();

    // Remote hit points, damage and speed for both kinds; what kind 3 (default row) and kind 7 (nearest bound) keep.
    [Theory]
    [InlineData("100", "5", "1", "100 5 1", "100 5 1")]
    [InlineData("0", "0", "0", "30 3 2.5", "1 1 0.1")]
    [InlineData("-5", "-1", "-2", "30 3 2.5", "1 1 0.1")]
    [InlineData("2147483647", "1e39", "1e9", "30 3 2.5", "1000000 100000 50")]
    [InlineData("0", "5", "0.000001", "30 5 2.5", "1 5 0.1")]
    public void Each_value_out_of_bounds_takes_the_default_rows_else_the_nearest_bound_and_the_rest_is_kept(
        string hitPoint, string damage, string speed, string kind3, string kind7)
    {
        // The numbers go in as raw text, so that a value such as 1e39, too large for a float,
        // reaches the parser as written.
        string Row(int kind) => $"{{\"enemyId\":{kind},\"enemyType\":{kind},\"enemyHitPoint\":{hitPoint},\"enemyDamage\":{damage},\"enemyMovementSpeed\":{speed}}}";
        _game.RemoteStandIn.Strings[EnemyTable.EnemyConfigKey] = $"{{\"enemyDataArray\":[{Row(3)},{Row(7)}]}}";
        _game.RemoteStandIn.DefaultStrings[EnemyTable.EnemyConfigKey] = DefaultText;
        var warnings = new List<string>();
        _game.Loop.Log.MessageReceived += (message, _, _) => warnings.Add(message);

        var table = EnemyTable.Load(_game.RemoteStandIn, _game.Loop.Log);

        // The invariant culture keeps the decimal point of 2.5 whatever the machine's culture is,
        // since the result is compared as text.
        string Stats(EnemyTypes kind) => EnemyTable.Row(table, kind) is { } r
            ? string.Create(CultureInfo.InvariantCulture, $"{r.enemyHitPoint} {r.enemyDamage} {r.enemyMovementSpeed}")
            : "none";
        // Values are judged one by one: in the last case damage 5 is kept for both kinds, while
        // hit points 0 and speed 0.000001 become 30 and 2.5 for kind 3, 1 and 0.1 for kind 7.
        Assert.Equal((kind3, kind7), (Stats(EnemyTypes.Enemy3), Stats(EnemyTypes.Enemy7)));
        // The comparison works both ways: a replaced value must log a warning for enemy 3, and a
        // row kept whole must log none.
        Assert.Equal(kind3 != "100 5 1", warnings.Exists(w => w.StartsWith("The remote table \"enemy_config_json\": enemy 3 ", StringComparison.Ordinal)));
    }

    [Fact]
    public void A_fetched_text_that_does_not_parse_reads_the_default_and_neither_reads_nothing()
    {
        _game.RemoteStandIn.Strings[EnemyTable.EnemyConfigKey] = "{broken";
        _game.RemoteStandIn.DefaultStrings[EnemyTable.EnemyConfigKey] = DefaultText;
        Assert.Equal(30, EnemyTable.Row(EnemyTable.Load(_game.RemoteStandIn, null), EnemyTypes.Enemy3)?.enemyHitPoint);

        // With both texts broken the result is null, not an empty table, so a caller has to allow
        // for null.
        _game.RemoteStandIn.DefaultStrings[EnemyTable.EnemyConfigKey] = "[";
        Assert.Null(EnemyTable.Load(_game.RemoteStandIn, null));
    }
}
