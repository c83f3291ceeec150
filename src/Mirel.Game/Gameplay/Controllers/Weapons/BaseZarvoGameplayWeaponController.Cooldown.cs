using System.Collections;
using Mirel.Engine.Routines;

namespace Mirel.Game.Gameplay.Controllers.Weapons;

public abstract partial class BaseZarvoGameplayWeaponController
{
    private Routine? _cooldownCoroutine;
    private WaitForSeconds? _cooldownWaitForSeconds;
    private WaitForSeconds? _cooldownDoubleAttackSpeedWaitForSeconds;

    /// <summary>The current cooldown, halved while double attack speed is active.</summary>
    public float CurrentCooldownSeconds
    {
        get
        {
            var cooldown = Current.CooldownSeconds;
            return _isDoubleAttackSpeedActive ? cooldown * 0.5f : cooldown;
        }
    }

    public bool IsCooldownRunning => _cooldownCoroutine is not null;

    /// <summary>Cooldowns of 0 or less never start: such a weapon attacks on every call.</summary>
    public void StartCooldown()
    {
        if (Current.CooldownSeconds <= 0f)
        {
            return;
        }

        StopCooldown();
        IsInCooldownState = true;
        var wait = _isDoubleAttackSpeedActive ? _cooldownDoubleAttackSpeedWaitForSeconds : _cooldownWaitForSeconds;
        _cooldownCoroutine = StartCoroutine(CooldownRoutine(wait ?? new WaitForSeconds(Current.CooldownSeconds)));
    }

    /// <summary>Only a running cooldown is stopped: a flag set by hand (melee, charge beam) keeps its value.</summary>
    public void StopCooldown()
    {
        if (_cooldownCoroutine is null)
        {
            return;
        }

        StopCoroutine(_cooldownCoroutine);
        _cooldownCoroutine = null;
        IsInCooldownState = false;
    }

    private IEnumerator CooldownRoutine(WaitForSeconds wait)
    {
        yield return wait;
        _cooldownCoroutine = null;
        IsInCooldownState = false;
    }

    private void RebuildCooldownWaits()
    {
        var cooldown = Current.CooldownSeconds;
        _cooldownWaitForSeconds = new WaitForSeconds(cooldown);
        _cooldownDoubleAttackSpeedWaitForSeconds = new WaitForSeconds(cooldown * 0.5f);
    }
}
