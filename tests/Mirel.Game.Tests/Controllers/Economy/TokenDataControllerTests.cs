/*
 * Checks earning and spending of hammer and pickaxe tokens: the amount held, the update event, the
 * mark for server sync and the support log line. The nested Token record wraps one kind's
 * operations in delegates, so the shared theories run the same steps for both kinds. Those tests
 * set a starting amount on the user first and subscribe afterwards, so the recorded events come
 * only from the operation under test.
 */
using Mirel.Game.Controllers.Economy;
using Mirel.Game.Helpers.Enums;
using Mirel.Game.Tests.Hosting;

namespace Mirel.Game.Tests.Controllers.Economy;

public sealed class TokenDataControllerTests : IDisposable
{
    private readonly GameTestHost _game = GameTestHost.Economy();
    private readonly List<(int Change, int Amount)> _events = new();

    public static TheoryData<string> Kinds => new() { "Hammer", "Pickaxe" };

    public void Dispose() => _game.Dispose();

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Spending_everything_held_succeeds_and_one_more_is_refused_but_logged(string kind)
    {
        var token = Token.Of(kind, _game);
        token.Set(5);
        // Clears marks left by setting the amount, so a Resources entry found later comes from the
        // spend itself.
        _game.User.ResetWaitingServerSyncTypesList();
        token.Subscribe(_events);

        // A refused spend leaves amount, events and sync marks alone but still writes its log
        // line.
        Assert.False(token.Consume(6, "equipment-upgrade"));
        Assert.Equal(5, token.Get());
        Assert.Empty(_events);
        Assert.DoesNotContain(ServerSyncTypes.Resources, _game.User.GetWaitingServerSyncTypesList());

        Assert.True(token.Consume(5, "equipment-upgrade"));
        Assert.Equal(0, token.Get());
        // The event carries the signed change and then the new amount; the refused spend added no
        // entry.
        Assert.Equal(new[] { (-5, 0) }, _events);
        Assert.Contains(ServerSyncTypes.Resources, _game.User.GetWaitingServerSyncTypesList());
        // The lines come in call order, and both show 5 as the user's amount because it is logged
        // before the deduction. The requested amount follows the word Earn in spending lines too,
        // and the match is exact.
        Assert.Equal(
            new[]
            {
                $"INFO [TokenDataController] Consume {kind} Token -> User {kind} Token Amount: 5 - Earn {kind} Token Amount: 6 - Loc: equipment-upgrade",
                $"INFO [TokenDataController] Consume {kind} Token -> User {kind} Token Amount: 5 - Earn {kind} Token Amount: 5 - Loc: equipment-upgrade",
            },
            TokenLines());
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Earning_logs_what_was_owned_and_where_it_came_from(string kind)
    {
        var token = Token.Of(kind, _game);
        token.Set(2);
        _game.User.ResetWaitingServerSyncTypesList();
        token.Subscribe(_events);

        token.Earn(100, "daily-raid");

        Assert.Equal(102, token.Get());
        Assert.Equal(new[] { (100, 102) }, _events);
        Assert.Contains(ServerSyncTypes.Resources, _game.User.GetWaitingServerSyncTypesList());
        // Shows the 2 tokens held before the grant, not the resulting 102.
        Assert.Equal(
            $"INFO [TokenDataController] Earn {kind} Token -> User {kind} Token Amount: 2 - Earn {kind} Token Amount: 100 - Loc: daily-raid",
            Assert.Single(TokenLines()));
    }

    /// <summary>
    /// The sign has to be checked on its own: -3 is covered by the 5 held, and subtracting it would
    /// raise the amount to 8.
    /// </summary>
    [Theory]
    [InlineData("Hammer", 0)]
    [InlineData("Pickaxe", 0)]
    [InlineData("Hammer", -3)]
    [InlineData("Pickaxe", int.MinValue)]
    public void Non_positive_amounts_change_nothing_and_write_nothing(string kind, int amount)
    {
        var token = Token.Of(kind, _game);
        token.Set(5);
        token.Subscribe(_events);

        token.Earn(amount, "sr-options");
        Assert.False(token.Consume(amount, "sr-options"));

        Assert.Equal(5, token.Get());
        Assert.Empty(_events);
        Assert.Empty(TokenLines());
    }

    [Fact]
    public void A_grant_that_would_wrap_round_is_refused()
    {
        _game.User.SetPickaxeToken(10);

        // 10 + int.MaxValue would wrap to -2147483639. The whole grant is dropped rather than cut
        // to fit, and no log line is written.
        _game.Registry.TokenDataController!.EarnPickaxeToken(int.MaxValue, "space-mission");

        Assert.Equal(10, _game.Registry.TokenDataController!.GetPickaxeTokenAmount());
        Assert.Empty(TokenLines());
    }

    /// <summary>
    /// Picks out this controller's lines by prefix, as other controllers write to the same support
    /// log.
    /// </summary>
    private List<string> TokenLines() =>
        _game.SupportLines().Where(l => l.StartsWith("INFO [TokenDataController]", StringComparison.Ordinal)).ToList();

    /// <summary>One token kind's operations, so both kinds run through the same cases.</summary>
    private sealed record Token(
        Func<int> Get,
        Action<int> Set,
        Action<int, string> Earn,
        Func<int, string, bool> Consume,
        Action<List<(int, int)>> Subscribe)
    {
        /// <summary>
        /// Any kind other than Hammer gives the pickaxe operations. Starting amounts are set
        /// directly on the user, which keeps the token log empty until the test earns or spends.
        /// </summary>
        public static Token Of(string kind, GameTestHost game)
        {
            var user = game.User;
            TokenDataController tokens = game.Registry.TokenDataController!;
            return kind == "Hammer"
                ? new Token(user.GetHammerToken, user.SetHammerToken, tokens.EarnHammerToken, tokens.ConsumeHammerToken, e => user.OnHammerTokenUpdated += (c, a) => e.Add((c, a)))
                : new Token(tokens.GetPickaxeTokenAmount, user.SetPickaxeToken, tokens.EarnPickaxeToken, tokens.ConsumePickaxeToken, e => user.OnPickaxeTokenUpdated += (c, a) => e.Add((c, a)));
        }
    }
}
