using Mirel.Engine.Routines;
using Mirel.Game.Gameplay.Controllers.Util;

namespace Mirel.Game.Gameplay.Controllers.Weapons;

public abstract partial class BaseZarvoGameplayWeaponController
{
    // An end time checked after the frame's updates, where a routine would resume: an attack allocates nothing.
    private FrameTimer _cooldownTimer = FrameTimer.Off;
    // The cooldown lengths fixed at initialisation and upgrades (none before the first).
    private float? _cooldownWaitSeconds;
    private float? _cooldownDoubleAttackSpeedWaitSeconds;
    private DelayedCall? _reloadDelay;
    private Action? _reloadDone;
    private bool _isReloadRunning;

    /// <summary>The after-attack look of a kind is still shown (its reload delay runs).</summary>
    public bool IsReloadRunning => _isReloadRunning;

    /// <summary>The current cooldown, halved while double attack speed is active.</summary>
    public float CurrentCooldownSeconds
    {
        get
        {
            var cooldown = Current.CooldownSeconds;
            return _isDoubleAttackSpeedActive ? cooldown * 0.5f : cooldown;
        }
    }

    public bool IsCooldownRunning => _cooldownTimer.IsRunning;

    /// <summary>Cooldowns of 0 or less never start: such a weapon attacks on every call.</summary>
    public void StartCooldown()
    {
        if (Current.CooldownSeconds <= 0f)
        {
            return;
        }

        StopCooldown();
        IsInCooldownState = true;
        var wait = _isDoubleAttackSpeedActive ? _cooldownDoubleAttackSpeedWaitSeconds : _cooldownWaitSeconds;
        _cooldownTimer = FrameTimer.Start(Time, wait ?? Current.CooldownSeconds);
    }

    /// <summary>
    /// Ends an attack that blocked the weapon by hand: the attacking state clears and the cooldown starts; a
    /// hidden weapon, or one without cooldown, is never left blocked.
    /// </summary>
    protected void FinishAttackAndStartCooldown()
    {
        IsInAttackingState = false;
        if (GameObject.ActiveInHierarchy)
        {
            StartCooldown();
        }

        if (!IsCooldownRunning)
        {
            IsInCooldownState = false;
        }
    }

    /// <summary>Only a running cooldown is stopped: a flag set by hand (melee, charge beam) keeps its value.</summary>
    public void StopCooldown()
    {
        if (!_cooldownTimer.IsRunning)
        {
            return;
        }

        _cooldownTimer = FrameTimer.Off;
        IsInCooldownState = false;
    }

    protected override void LateUpdate() => RunCooldownTimer();

    private void RunCooldownTimer()
    {
        if (_cooldownTimer.IsDue(Time))
        {
            _cooldownTimer = FrameTimer.Off;
            IsInCooldownState = false;
        }
    }

    private void RebuildCooldownWaits()
    {
        var cooldown = Current.CooldownSeconds;
        _cooldownWaitSeconds = cooldown;
        _cooldownDoubleAttackSpeedWaitSeconds = cooldown * 0.5f;
    }

    /// <summary>Starts a kind's reload delay (replacing a running one); <paramref name="onDone"/> runs when it ends.</summary>
    // One delayed call per weapon, started on every attack: a reload allocates nothing.
    protected void StartReloadDelay(float seconds, Action onDone)
    {
        StopReloadDelay();
        _reloadDone = onDone;
        _reloadDelay ??= new DelayedCall(this, OnReloadDelayDone);
        _reloadDelay.Start(seconds);
        _isReloadRunning = true;
    }

    /// <summary>Stops a running reload delay without its end step; false when none ran.</summary>
    protected bool StopReloadDelay()
    {
        if (!_isReloadRunning)
        {
            return false;
        }

        _reloadDelay?.Stop();
        _isReloadRunning = false;
        return true;
    }

    private void OnReloadDelayDone()
    {
        _isReloadRunning = false;
        _reloadDone?.Invoke();
    }
}
