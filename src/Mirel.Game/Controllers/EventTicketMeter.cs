using System.Collections;
using Mirel.Engine.Core;
using Mirel.Engine.Routines;

namespace Mirel.Game.Controllers;

/// <summary>
/// The rules both event-ticket controllers share: at most 5 tickets from refilling, one more every 900 s of server
/// time while below 5, 1 per level entry, rewards allowed above 5, never below 0. The amount and the due time of
/// the next ticket live in the player record behind the accessors given.
/// </summary>
/// <remarks>
/// A due time more than one period ahead of server now (written under a clock that ran ahead) is brought back to
/// now + 900 s, and the refill routine forgets its handle when it ends by itself, so refilling always resumes.
/// </remarks>
internal sealed class EventTicketMeter<TReason>
    where TReason : struct, Enum
{
    public const int UnitFillSeconds = 900;
    public const int MaxAmount = 5;
    public const int ConsumeAmountPerLevel = 1;

    private readonly Component _owner;
    private readonly Func<UserController, int> _getAmount;
    private readonly Action<UserController, int> _setAmount;
    private readonly Func<UserController, int> _getDue;
    private readonly Action<UserController, int> _setDue;
    private readonly TReason _timeReason;
    private readonly Action<TReason> _onAmountChanged;
    private readonly Action _onGainDurationChanged;

    private UserController? _userController;
    private TimeController? _timeController;
    private Routine? _checkRoutine;
    private int _checkGeneration;

    public EventTicketMeter(
        Component owner,
        Func<UserController, int> getAmount,
        Action<UserController, int> setAmount,
        Func<UserController, int> getDue,
        Action<UserController, int> setDue,
        TReason timeReason,
        Action<TReason> onAmountChanged,
        Action onGainDurationChanged)
    {
        _owner = owner;
        _getAmount = getAmount;
        _setAmount = setAmount;
        _getDue = getDue;
        _setDue = setDue;
        _timeReason = timeReason;
        _onAmountChanged = onAmountChanged;
        _onGainDurationChanged = onGainDurationChanged;
    }

    public int Max { get; private set; }

    public int Cost { get; private set; }

    public bool IsCheckRunning => _checkRoutine is { IsDone: false };

    public int Amount => _getAmount(User);

    private UserController User => RegistryPeers.Require(ref _userController, r => r.UserController, _owner.GetType().Name);

    private TimeController Clock => RegistryPeers.Require(ref _timeController, r => r.TimeController, _owner.GetType().Name);

    private int ServerNow => Clock.GetServerUTCTimestampInSeconds();

    public void InitializeVariables()
    {
        _checkRoutine = null;
        Max = 0;
        Cost = 0;
    }

    public void UpdateVariables()
    {
        Max = MaxAmount;
        Cost = ConsumeAmountPerLevel;
    }

    /// <summary>Constants, the tickets due while away (up to the maximum), then the refill while below it.</summary>
    public void Initialize()
    {
        Stop();
        InitializeVariables();
        UpdateVariables();
        var now = ServerNow;
        BringDueWithinOnePeriod(now);
        var due = _getDue(User);
        var amount = Amount;
        if (due < now && amount < Max)
        {
            var gained = GetGainedAmount();
            if (gained > 0)
            {
                _setDue(User, ClampToInt((long)due + ((long)gained * UnitFillSeconds)));
            }

            Change((long)amount + gained < Max ? gained : Max - amount, _timeReason);
        }

        if (Amount < Max)
        {
            Start();
        }
    }

    /// <summary>Tickets due since the due time: 0 before or at it, else the started periods rounded up.</summary>
    public int GetGainedAmount()
    {
        var elapsed = (long)ServerNow - _getDue(User);
        return elapsed <= 0 ? 0 : ClampToInt((elapsed + UnitFillSeconds - 1) / UnitFillSeconds);
    }

    /// <summary>The one writer of the amount: never below 0, no upper bound; leaving full starts a period.</summary>
    public void Change(int changeAmount, TReason reason)
    {
        var user = User;
        var oldAmount = _getAmount(user);
        var newAmount = ClampToInt(Math.Max(0L, (long)oldAmount + changeAmount));
        if (oldAmount >= Max && newAmount < Max)
        {
            _setDue(user, ClampToInt((long)ServerNow + UnitFillSeconds));
            Start();
        }

        _setAmount(user, newAmount);
        if (_getAmount(user) >= Max)
        {
            Stop();
        }

        _onAmountChanged(reason);
    }

    /// <summary>Seconds until the next ticket on server time (negative once it is due).</summary>
    public int GetRemainingSeconds() => ClampToInt((long)_getDue(User) - ServerNow);

    public void Start()
    {
        if (!IsCheckRunning)
        {
            var generation = ++_checkGeneration;
            _checkRoutine = _owner.StartCoroutine(CheckRoutine(generation));
        }
    }

    public void Stop()
    {
        _checkGeneration++;
        if (_checkRoutine is not null)
        {
            _owner.StopCoroutine(_checkRoutine);
            _checkRoutine = null;
        }
    }

    private static int ClampToInt(long value) => (int)Math.Clamp(value, int.MinValue, int.MaxValue);

    private void BringDueWithinOnePeriod(int now)
    {
        var latest = (long)now + UnitFillSeconds;
        if (_getDue(User) > latest)
        {
            _setDue(User, ClampToInt(latest));
        }
    }

    // A stop from inside a change lets the body run on to its next yield: the generation check ends it there.
    private IEnumerator CheckRoutine(int generation)
    {
        yield return WaitForFixedUpdate.Instance;
        while (generation == _checkGeneration)
        {
            var amount = Amount;
            if (amount >= Max)
            {
                _checkRoutine = null;
                yield break;
            }

            var now = ServerNow;
            BringDueWithinOnePeriod(now);
            if (now <= _getDue(User))
            {
                _onGainDurationChanged();
                yield return new WaitForSeconds(1f);
                continue;
            }

            var gained = GetGainedAmount();
            if ((long)amount + gained < Max)
            {
                _setDue(User, ClampToInt((long)now + UnitFillSeconds));
                _onGainDurationChanged();
            }

            Change((long)amount + gained < Max ? gained : Max - amount, _timeReason);
        }
    }
}
