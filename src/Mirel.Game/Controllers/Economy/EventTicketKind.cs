using Mirel.Game.Controllers.Player;
using Mirel.Game.Controllers.Services;

namespace Mirel.Game.Controllers.Economy;

/// <summary>What tells one event's tickets from another's: its remote key, its record and session fields, and its reasons.</summary>
public sealed record EventTicketKind<TReason>
    where TReason : struct, Enum
{
    /// <summary>The remote integer of the kind's consume test.</summary>
    public required string ConsumeAbKey { get; init; }

    public required Func<UserController, int> GetAmount { get; init; }

    public required Action<UserController, int> SetAmount { get; init; }

    public required Func<UserController, int> GetNextGainTimestamp { get; init; }

    public required Action<UserController, int> SetNextGainTimestamp { get; init; }

    /// <summary>The session's last-gameplay count of the kind's tickets (reading it takes it).</summary>
    public required Func<SessionDataController, int> GetLastGameplayCollectAmount { get; init; }

    public required Action<SessionDataController, int> SetLastGameplayCollectAmount { get; init; }

    public required TReason TimeReason { get; init; }

    public required TReason RewardReason { get; init; }

    public required TReason LevelEnterReason { get; init; }
}
