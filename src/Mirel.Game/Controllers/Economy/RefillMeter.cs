using System.Collections;
using Mirel.Engine.Core;
using Mirel.Engine.Routines;
using Mirel.Game.Controllers.Core;
using Mirel.Game.Controllers.Player;

namespace Mirel.Game.Controllers.Economy;

/// <summary>
/// The refill rules the energy meter and both event-ticket meters share: one unit back every period of server time
/// while below the maximum, a cost per level entry, rewards allowed above the maximum, never below 0. The amount and
/// the due time of the next unit live in the player record behind the accessors given.
/// </summary>
/// <remarks>
/// A due time more than one period ahead of server now (written under a clock that ran ahead) is brought back to
/// now + one period, and the refill routine forgets its handle when it ends by itself, so refilling always resumes.
/// </remarks>
internal sealed class RefillMeter<TReason>
    where TReason : struct, Enum
{
    private readonly Component _owner;
    private readonly Func<UserController, int> _getAmount;
    private readonly Action<UserController, int> _setAmount;
    private readonly Func<UserController, int> _getDue;
    private readonly Action<UserController, int> _setDue;
    private readonly Func<(int Max, int Cost)> _limits;
    private readonly TReason _timeReason;
    private readonly Action<TReason> _onAmountChanged;
    private readonly Action _onGainDurationChanged;

    private UserController? _userController;
    private TimeController? _timeController;
    private Routine? _checkRoutine;

    /// <param name="limits">The maximum and the per-level cost, read at every <see cref="Initialize"/>.</param>
    public RefillMeter(
        Component owner,
        int unitSeconds,
        Func<UserController, int> getAmount,
        Action<UserController, int> setAmount,
        Func<UserController, int> getDue,
        Action<UserController, int> setDue,
        Func<(int Max, int Cost)> limits,
        TReason timeReason,
        Action<TReason> onAmountChanged,
        Action onGainDurationChanged)
    {
        _owner = owner;
        UnitSeconds = unitSeconds;
        _getAmount = getAmount;
        _setAmount = setAmount;
        _getDue = getDue;
        _setDue = setDue;
        _limits = limits;
        _timeReason = timeReason;
        _onAmountChanged = onAmountChanged;
        _onGainDurationChanged = onGainDurationChanged;
    }

    public int UnitSeconds { get; }

    public int Max { get; private set; }

    public int Cost { get; private set; }

    public bool IsCheckRunning => _checkRoutine is { IsDone: false };

    public int Amount => _getAmount(User);

    private UserController User =>
        _userController ?? throw new InvalidOperationException($"{_owner.GetType().Name} needs the registry's UserController.");

    private TimeController Clock =>
        _timeController ?? throw new InvalidOperationException($"{_owner.GetType().Name} needs the registry's TimeController.");

    private int ServerNow => Clock.GetServerUTCTimestampInSeconds();

    /// <summary>Takes the player record and the clock from the registry (the owner calls it when it starts).</summary>
    public void TakePeers(ControllerManager? registry)
    {
        _userController = registry?.UserController;
        _timeController = registry?.TimeController;
    }

    public void InitializeVariables()
    {
        _checkRoutine = null;
        Max = 0;
        Cost = 0;
    }

    public void UpdateVariables() => (Max, Cost) = _limits();

    /// <summary>Limits, the units due while away (up to the maximum), then the refill while below it.</summary>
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
                _setDue(User, ClampToInt((long)due + ((long)gained * UnitSeconds)));
            }

            Change((long)amount + gained < Max ? gained : Max - amount, _timeReason);
        }

        if (Amount < Max)
        {
            Start();
        }
    }

    /// <summary>Units due since the due time: 0 before or at it, else the started periods rounded up.</summary>
    public int GetGainedAmount()
    {
        var elapsed = (long)ServerNow - _getDue(User);
        return elapsed <= 0 ? 0 : ClampToInt((elapsed + UnitSeconds - 1) / UnitSeconds);
    }

    /// <summary>The one writer of the amount: never below 0, no upper bound; leaving full starts a period.</summary>
    public void Change(int changeAmount, TReason reason)
    {
        var user = User;
        var oldAmount = _getAmount(user);
        var newAmount = ClampToInt(Math.Max(0L, (long)oldAmount + changeAmount));
        if (oldAmount >= Max && newAmount < Max)
        {
            _setDue(user, ClampToInt((long)ServerNow + UnitSeconds));
            Start();
        }

        _setAmount(user, newAmount);
        if (_getAmount(user) >= Max)
        {
            Stop();
        }

        _onAmountChanged(reason);
    }

    /// <summary>Seconds until the next unit on server time (negative once it is due).</summary>
    public int GetRemainingSeconds() => ClampToInt((long)_getDue(User) - ServerNow);

    public void Start()
    {
        if (!IsCheckRunning)
        {
            Routine? self = null;
            self = _owner.StartCoroutine(CheckRoutine(() => self!));
            _checkRoutine = self;
        }
    }

    public void Stop()
    {
        if (_checkRoutine is not null)
        {
            _owner.StopCoroutine(_checkRoutine);
            _checkRoutine = null;
        }
    }

    private static int ClampToInt(long value) => (int)Math.Clamp(value, int.MinValue, int.MaxValue);

    private void BringDueWithinOnePeriod(int now)
    {
        var latest = (long)now + UnitSeconds;
        if (_getDue(User) > latest)
        {
            _setDue(User, ClampToInt(latest));
        }
    }

    // A stop from inside a change lets the body run on to its next yield: the routine's own stopped flag ends it there.
    private IEnumerator CheckRoutine(Func<Routine> self)
    {
        yield return WaitForFixedUpdate.Instance;
        var second = new WaitForSeconds(1f);
        while (!self().WasStopped)
        {
            var amount = Amount;
            if (amount >= Max)
            {
                if (ReferenceEquals(_checkRoutine, self()))
                {
                    _checkRoutine = null;
                }

                yield break;
            }

            var now = ServerNow;
            BringDueWithinOnePeriod(now);
            if (now <= _getDue(User))
            {
                _onGainDurationChanged();
                yield return second;
                continue;
            }

            var gained = GetGainedAmount();
            if ((long)amount + gained < Max)
            {
                _setDue(User, ClampToInt((long)now + UnitSeconds));
                _onGainDurationChanged();
            }

            Change((long)amount + gained < Max ? gained : Max - amount, _timeReason);
        }
    }
}
