/*
 * Keeps the timers behind the two ability buttons and reports their progress through events.
 * Initialize loads the remaining seconds, StartPlayerAbilities turns them into running countdowns,
 * and one coroutine then lowers them. The dodge cooldown runs on its own, while rainbow fury is a
 * chain: its cooldown waits until the active time is over. For each countdown the seconds say how
 * much is left and the flag says whether it is running; the buttons check only the seconds, so a
 * stopped countdown still blocks its ability.
 */
using System.Collections;
using Mirel.Engine.Core;
using Mirel.Game.Toolkit;

namespace Mirel.Game.Gameplay.Controllers.Player;

/// <summary>
/// The user's two active abilities, the dodge roll and rainbow fury: the button handlers and three countdowns
/// (dodge cooldown, rainbow-fury active time, rainbow-fury cooldown) that tick every 0.04 s of game time.
/// </summary>
public sealed class ZarvoGameplayPlayerAbilityController : Component
{
    /// <summary>
    /// The least game time between two updates; a tick subtracts the time that really passed, which
    /// is usually a little more.
    /// </summary>
    private const float TickInterval = 0.04f;

    private bool _isDodgeRollAbilityCooldownActive;
    private bool _isRainbowFuryAbilityDurationActive;
    private bool _isRainbowFuryAbilityCooldownActive;
    private Engine.Routines.Routine? _tickRoutine;
    private ZarvoGameplayPlayerController? _player;

    public float DodgeRollAbilityCooldownDuration { get; set; } = 8f;

    public float RainbowFuryAbilityDuration { get; set; } = 15f;

    public float RainbowFuryAbilityFirstCooldownDuration { get; set; } = 60f;

    public float RainbowFuryAbilityDefaultCooldownDuration { get; set; } = 240f;

    public float DodgeRollAbilityCooldownSeconds { get; private set; }

    public int RainbowFuryAbilityUseCount { get; private set; }

    public float RainbowFuryAbilityDurationSeconds { get; private set; }

    public float RainbowFuryAbilityCooldownSeconds { get; private set; }

    public bool IsDodgeRollAbilityCooldownActive => _isDodgeRollAbilityCooldownActive;

    public bool IsRainbowFuryAbilityDurationActive => _isRainbowFuryAbilityDurationActive;

    public bool IsRainbowFuryAbilityCooldownActive => _isRainbowFuryAbilityCooldownActive;

    public ZarvoGameplayPlayerController? Player => _player;

    public event Action? OnDodgeRollCooldownStarted;

    public event Action? OnDodgeRollCooldownUpdated;

    public event Action? OnDodgeRollCooldownSecondUpdated;

    public event Action? OnDodgeRollCooldownFinished;

    public event Action? OnRainbowFuryDurationStarted;

    public event Action? OnRainbowFuryDurationUpdated;

    public event Action? OnRainbowFuryDurationSecondUpdated;

    public event Action? OnRainbowFuryDurationFinished;

    public event Action? OnRainbowFuryCooldownStarted;

    public event Action? OnRainbowFuryCooldownUpdated;

    public event Action? OnRainbowFuryCooldownSecondUpdated;

    public event Action? OnRainbowFuryCooldownFinished;

    /// <summary>Binds the hero and the remaining values (a new run passes 8, 0, 0 and 60; a resumed run its saved ones).</summary>
    public void Initialize(
        ZarvoGameplayPlayerController? player,
        float dodgeRollAbilityCooldownSeconds,
        int rainbowFuryAbilityUseCount,
        float rainbowFuryAbilityDurationSeconds,
        float rainbowFuryAbilityCooldownSeconds)
    {
        // Clears first and assigns after, as the reset zeroes the same values. Nothing counts down
        // yet: StartPlayerAbilities has to follow.
        InitializeVariables();
        _player = player;
        DodgeRollAbilityCooldownSeconds = dodgeRollAbilityCooldownSeconds;
        RainbowFuryAbilityUseCount = rainbowFuryAbilityUseCount;
        RainbowFuryAbilityDurationSeconds = rainbowFuryAbilityDurationSeconds;
        RainbowFuryAbilityCooldownSeconds = rainbowFuryAbilityCooldownSeconds;
    }

    public void InitializeVariables()
    {
        _player = null;
        DodgeRollAbilityCooldownSeconds = 0f;
        RainbowFuryAbilityUseCount = 0;
        RainbowFuryAbilityDurationSeconds = 0f;
        RainbowFuryAbilityCooldownSeconds = 0f;
        if (_tickRoutine is not null)
        {
            StopCoroutine(_tickRoutine);
        }

        _tickRoutine = null;
    }

    public void StartPlayerAbilities()
    {
        StartDodgeRollAbilityCooldown();
        // The active time goes before the cooldown, because the cooldown refuses to start while
        // the active flag is set. With 0 s active and 60 s cooldown, this call already starts the
        // cooldown itself and the next line finds it running; with 7 s active, the next line
        // leaves the cooldown waiting.
        StartRainbowFuryAbilityDuration();
        StartRainbowFuryAbilityCooldown();
        // Started only if none is running, so a repeated call does not make time pass twice as
        // fast.
        _tickRoutine ??= StartCoroutine(TickAbilities());
    }

    /// <summary>Every running countdown ends with its finished event; the remaining values stay for a later start.</summary>
    public void StopPlayerAbilities()
    {
        StopDodgeRollAbilityCooldown();
        StopRainbowFuryAbilityCooldown();
        // Unlike an active time that runs out in the tick, a stopped one does not start the
        // cooldown; both remaining values wait for the next StartPlayerAbilities.
        StopRainbowFuryAbilityDuration();
        if (_tickRoutine is not null)
        {
            StopCoroutine(_tickRoutine);
            _tickRoutine = null;
        }
    }

    public void StopDodgeRollAbilityCooldown()
    {
        if (_isDodgeRollAbilityCooldownActive)
        {
            _isDodgeRollAbilityCooldownActive = false;
            OnDodgeRollCooldownFinished.SafeInvoke();
        }
    }

    public void StopRainbowFuryAbilityCooldown()
    {
        if (_isRainbowFuryAbilityCooldownActive)
        {
            _isRainbowFuryAbilityCooldownActive = false;
            OnRainbowFuryCooldownFinished.SafeInvoke();
        }
    }

    public void StopRainbowFuryAbilityDuration()
    {
        if (_isRainbowFuryAbilityDurationActive)
        {
            _isRainbowFuryAbilityDurationActive = false;
            OnRainbowFuryDurationFinished.SafeInvoke();
        }
    }

    /// <summary>
    /// The three resets are silent: they drop flag and remaining time without a finished event, so
    /// whoever calls them has to refresh any display itself.
    /// </summary>
    public void ResetDodgeRollAbilityCooldown()
    {
        _isDodgeRollAbilityCooldownActive = false;
        DodgeRollAbilityCooldownSeconds = 0f;
    }

    public void ResetRainbowFuryAbilityDuration()
    {
        _isRainbowFuryAbilityDurationActive = false;
        RainbowFuryAbilityDurationSeconds = 0f;
    }

    public void ResetRainbowFuryAbilityCooldown()
    {
        _isRainbowFuryAbilityCooldownActive = false;
        RainbowFuryAbilityCooldownSeconds = 0f;
    }

    public float GetAppropriateRainbowFuryAbilityDuration() => RainbowFuryAbilityDuration;

    /// <summary>
    /// With the defaults, 60 s while fury has not been used yet and 240 s from the first use on.
    /// </summary>
    public float GetAppropriateRainbowFuryAbilityCooldownDuration() =>
        RainbowFuryAbilityUseCount <= 0 ? RainbowFuryAbilityFirstCooldownDuration : RainbowFuryAbilityDefaultCooldownDuration;

    public void OnDodgeRollButtonClicked()
    {
        if (DodgeRollAbilityCooldownSeconds > 0f || _player is null || !_player.IsAlive() || _player.IsDead)
        {
            return;
        }

        _player.StartDodgeRollSequence();
        // Has to be set before the start call, which treats 0 or less as finished and would raise
        // that event instead of starting.
        DodgeRollAbilityCooldownSeconds = DodgeRollAbilityCooldownDuration;
        StartDodgeRollAbilityCooldown();
    }

    public void OnRainbowFuryButtonClicked()
    {
        if (RainbowFuryAbilityCooldownSeconds > 0f || RainbowFuryAbilityDurationSeconds > 0f
            || _player is null || !_player.IsAlive() || _player.IsDead)
        {
            return;
        }

        RainbowFuryAbilityUseCount++;
        var cooldown = RainbowFuryAbilityUseCount > 0 ? RainbowFuryAbilityDefaultCooldownDuration : RainbowFuryAbilityFirstCooldownDuration;
        _player.StartRainbowFury(RainbowFuryAbilityDuration);
        RainbowFuryAbilityDurationSeconds = RainbowFuryAbilityDuration;
        // Set at once but not yet counting. With the defaults, a press gives 15 s active and then
        // 240 s cooldown, so the next press is accepted about 255 s later; the full cooldown value
        // blocks the button during the active time too.
        RainbowFuryAbilityCooldownSeconds = cooldown;
        StartRainbowFuryAbilityDuration();
    }

    private void StartDodgeRollAbilityCooldown()
    {
        if (DodgeRollAbilityCooldownSeconds <= 0f)
        {
            // Raised even if no countdown was running, so listeners learn at the start of a run
            // that the ability is ready; a finished event can therefore arrive without a started
            // one.
            OnDodgeRollCooldownFinished.SafeInvoke();
        }
        else if (!_isDodgeRollAbilityCooldownActive)
        {
            _isDodgeRollAbilityCooldownActive = true;
            OnDodgeRollCooldownStarted.SafeInvoke();
        }
    }

    private void StartRainbowFuryAbilityDuration()
    {
        if (RainbowFuryAbilityDurationSeconds <= 0f)
        {
            // With no active time left the chain moves straight on to the cooldown, so listeners
            // hear of the cooldown before they hear that the active time is finished.
            StartRainbowFuryAbilityCooldown();
            OnRainbowFuryDurationFinished.SafeInvoke();
        }
        else if (!_isRainbowFuryAbilityDurationActive)
        {
            _isRainbowFuryAbilityDurationActive = true;
            OnRainbowFuryDurationStarted.SafeInvoke();
        }
    }

    private void StartRainbowFuryAbilityCooldown()
    {
        if (RainbowFuryAbilityCooldownSeconds <= 0f)
        {
            OnRainbowFuryCooldownFinished.SafeInvoke();
        }
        else if (!_isRainbowFuryAbilityDurationActive && !_isRainbowFuryAbilityCooldownActive)
        {
            _isRainbowFuryAbilityCooldownActive = true;
            OnRainbowFuryCooldownStarted.SafeInvoke();
        }
    }

    /// <summary>
    /// Gathers frame times until a tick is due. At 16 ms a frame, a tick comes every third frame
    /// and subtracts 0.048 s, so no time is lost to rounding. The loop has no end of its own;
    /// StopPlayerAbilities or InitializeVariables stops it.
    /// </summary>
    private IEnumerator TickAbilities()
    {
        var elapsed = 0f;
        var second = 0f;
        while (true)
        {
            yield return null;
            elapsed += Time.DeltaTime;
            second += Time.DeltaTime;
            if (elapsed < TickInterval)
            {
                continue;
            }

            // One second clock serves the three countdowns and runs from the start of the routine,
            // so the first second event of a countdown can come less than a second after it began.
            var wholeSecond = second >= 1f;
            TickDodgeRoll(elapsed, wholeSecond);
            // Either the active time or the cooldown ticks, never both; in the tick that ends the
            // active time, the cooldown is started but loses nothing yet.
            if (_isRainbowFuryAbilityDurationActive)
            {
                TickRainbowFuryDuration(elapsed, wholeSecond);
            }
            else if (_isRainbowFuryAbilityCooldownActive)
            {
                TickRainbowFuryCooldown(elapsed, wholeSecond);
            }

            elapsed = 0f;
            if (wholeSecond)
            {
                // The excess is dropped: with ticks of 0.048 s, the second event comes after 21
                // ticks, at 1.008 s, and the next one is counted from zero.
                second = 0f;
            }
        }
    }

    private void TickDodgeRoll(float elapsed, bool wholeSecond)
    {
        if (!_isDodgeRollAbilityCooldownActive)
        {
            return;
        }

        if (DodgeRollAbilityCooldownSeconds > 0f)
        {
            // May end slightly below zero, for example 0.02 - 0.048 = -0.028. The flag and the
            // finished event follow one tick later, in the other branch, so listeners that show
            // the value have to cope with a small negative number.
            DodgeRollAbilityCooldownSeconds -= elapsed;
            OnDodgeRollCooldownUpdated.SafeInvoke();
            if (wholeSecond)
            {
                OnDodgeRollCooldownSecondUpdated.SafeInvoke();
            }
        }
        else
        {
            _isDodgeRollAbilityCooldownActive = false;
            OnDodgeRollCooldownFinished.SafeInvoke();
        }
    }

    private void TickRainbowFuryDuration(float elapsed, bool wholeSecond)
    {
        if (RainbowFuryAbilityDurationSeconds > 0f)
        {
            RainbowFuryAbilityDurationSeconds -= elapsed;
            OnRainbowFuryDurationUpdated.SafeInvoke();
            if (wholeSecond)
            {
                OnRainbowFuryDurationSecondUpdated.SafeInvoke();
            }
        }
        else
        {
            // Cleared before the cooldown is started, which would otherwise be refused because the
            // active time still counts as running.
            _isRainbowFuryAbilityDurationActive = false;
            StartRainbowFuryAbilityCooldown();
            OnRainbowFuryDurationFinished.SafeInvoke();
        }
    }

    private void TickRainbowFuryCooldown(float elapsed, bool wholeSecond)
    {
        if (RainbowFuryAbilityCooldownSeconds > 0f)
        {
            RainbowFuryAbilityCooldownSeconds -= elapsed;
            OnRainbowFuryCooldownUpdated.SafeInvoke();
            if (wholeSecond)
            {
                OnRainbowFuryCooldownSecondUpdated.SafeInvoke();
            }
        }
        else
        {
            _isRainbowFuryAbilityCooldownActive = false;
            OnRainbowFuryCooldownFinished.SafeInvoke();
        }
    }

    /// <summary>
    /// Countdowns still running raise their finished events during destruction, so listeners have
    /// to be able to take a call at that point.
    /// </summary>
    protected override void OnDestroy() => StopPlayerAbilities();
}
