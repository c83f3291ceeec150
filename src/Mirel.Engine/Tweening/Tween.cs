namespace Mirel.Engine.Tweening;

/// <summary>
/// A tween, as game code holds it: an animation run by a <see cref="TweenRunner"/>. Each frame time advances
/// first, then the value at the new time is applied; a tween created during a frame starts advancing on the next
/// frame. Settings are the fluent methods of <see cref="TweenExtensions"/>. A killed tween runs none of its
/// callbacks again (OnKill runs once, when it dies).
/// </summary>
/// <remarks>
/// The working state lives apart and is reused by later tweens once this one is dead and out of the runner's
/// list. The handle lets go of it then: from that moment every call on the handle does nothing, and it reports the
/// figures it had when it died.
/// </remarks>
public class Tween
{
    private float _endElapsed;
    private float _endDuration;
    private bool _endComplete;
    private bool _endStarted;

    internal Tween(TweenCore core) => Core = core;

    /// <summary>What <see cref="TweenRunner.Kill"/> matches on; scene objects also end the tween when destroyed.</summary>
    public object? Target => Core?.Target;

    /// <summary>False once killed (by hand, by its target's destruction, or after completing with auto-kill).</summary>
    public bool IsActive => Core is { IsActive: true };

    public bool IsPlaying => Core is { IsPlaying: true };

    public bool IsComplete => Core?.IsComplete ?? _endComplete;

    /// <summary>Seconds played since the delay ended, across loops.</summary>
    public float Elapsed => Core?.Elapsed ?? _endElapsed;

    /// <summary>Seconds of one cycle (without delay or loops).</summary>
    public float Duration => Core?.Duration ?? _endDuration;

    /// <summary>The state this handle drives; null once the tween is dead and its state went back to the pool.</summary>
    internal TweenCore? Core { get; private set; }

    /// <summary>Stops the tween. With <paramref name="complete"/> it first jumps to the end and runs OnComplete.</summary>
    public void Kill(bool complete = false) => Core?.Kill(complete);

    /// <summary>
    /// Jumps to the end, applies the end value and runs OnComplete (then dies unless auto-kill is off).
    /// An endless loop completes at the end of its current cycle. Ignored for tweens inside a sequence.
    /// </summary>
    public void Complete() => Core?.Complete();

    public void Pause() => Core?.Pause();

    public void Play() => Core?.Play();

    /// <summary>Rewinds to the start values and plays again from the beginning (delay included), next frame.</summary>
    public void Restart() => Core?.Restart();

    /// <summary>
    /// Plays again from the beginning as a new tween with the same settings would: it reads its start value afresh
    /// when it starts (next frame, after its delay) and rewinds nothing, so a tween kept with
    /// <c>SetAutoKill(false)</c> can be started again and again without making a new one. Value tweens (not From
    /// ones) only; ignored for others, a dead tween and one inside a sequence.
    /// </summary>
    public void Replay() => Core?.Replay();

    /// <summary>
    /// <see cref="Replay"/> towards a new end over a new length, as a new tween to <paramref name="endValue"/> in
    /// <paramref name="duration"/> seconds with the same settings would play. False, and nothing changed, for a dead
    /// tween, one inside a sequence, a From tween and a tween of another value type.
    /// </summary>
    public bool ReplayTo<T>(T endValue, float duration)
        where T : struct
    {
        if (Core is not { IsActive: true, Parent: null } core || core is not IRetargetable<T> retargetable || !retargetable.Retarget(endValue, duration))
        {
            return false;
        }

        core.Replay();
        return true;
    }

    /// <summary>
    /// <see cref="Replay"/> of a shake along a new path drawn from <paramref name="seed"/> with the shape it was made
    /// with, as a new shake with that seed would play. False, and nothing changed, for a dead tween, one inside a
    /// sequence and a tween that is not a shake.
    /// </summary>
    public bool ReplayShake(int seed)
    {
        if (Core is not { IsActive: true, Parent: null } core || core is not IReshakable shake)
        {
            return false;
        }

        shake.Redraw(seed);
        core.Replay();
        return true;
    }

    /// <summary>
    /// Moves to <paramref name="seconds"/> after the delay (across loops) and applies the value there. Going
    /// forward plays through the skipped part (callbacks run); going back rewinds quietly.
    /// </summary>
    public void Goto(float seconds) => Core?.Goto(seconds);

    /// <summary>True once the tween had started moving (a sequence is fixed from then on), also after it died.</summary>
    internal bool HasStarted => Core?.Started ?? _endStarted;

    /// <summary>The state goes back to the pool: keep its last figures and never reach it again.</summary>
    internal void Detach(bool complete, bool started, float elapsed, float duration)
    {
        _endComplete = complete;
        _endStarted = started;
        _endElapsed = elapsed;
        _endDuration = duration;
        Core = null;
    }
}
