namespace Mirel.Engine.Tweening;

/// <summary>The play head: moving, applying, looping, completing and dying.</summary>
internal abstract partial class TweenCore
{
    /// <summary>The runner's per-frame step for a top-level tween.</summary>
    internal void Tick(int frame, float scaledDelta, float unscaledDelta)
    {
        if (_killed || Parent is not null || !_playing || _complete || _holdFrame >= frame)
        {
            return;
        }

        if (IsTargetDead)
        {
            KillCore();
            return;
        }

        var delta = _unscaled ? unscaledDelta : scaledDelta;
        if (delta > 0f)
        {
            MoveTo(_position + delta, silent: false);
        }
    }

    /// <summary>
    /// Moves the play head to <paramref name="target"/> (delay included, clamped to the tween's length), applies
    /// the value there and runs the callbacks passed on the way, unless <paramref name="silent"/>. False when a
    /// callback killed, restarted or moved the tween meanwhile (that call then had the last word).
    /// </summary>
    internal bool MoveTo(double target, bool silent, bool atCycleEnd = false)
    {
        if (_killed)
        {
            return false;
        }

        Prepare();
        var full = FullLength;
        target = Math.Clamp(target, 0.0, full);
        if (_started && !_fresh && target == _position && !atCycleEnd)
        {
            return true;
        }

        var id = ++_moveId;
        _position = target;
        if (!_started)
        {
            if (target < _delay)
            {
                return true;
            }

            _started = true;
            try
            {
                Capture();
            }
            catch (Exception e)
            {
                Fail(e);
                return false;
            }
        }

        _fresh = false;
        if (!_startFired)
        {
            _startFired = true;
            if (!silent && !Invoke(_onStart, id))
            {
                return false;
            }
        }

        var done = Render(Math.Max(0.0, target - _delay), silent, atCycleEnd || target >= full);
        if (!IsCurrent(id))
        {
            return false;
        }

        var pending = done - _loopsDone;
        _loopsDone = done;
        if (!silent)
        {
            if (!Invoke(_onUpdate, id))
            {
                return false;
            }

            for (; pending > 0; pending--)
            {
                if (!Invoke(_onStepComplete, id))
                {
                    return false;
                }
            }
        }

        if (target < full)
        {
            LeaveRest();
            _complete = false;
            return true;
        }

        return _complete || Finish(silent, id);
    }

    /// <summary>Back to the start values, as if never played (a sequence loop restarting, or Restart).</summary>
    internal void RewindCore()
    {
        LeaveRest();
        _moveId++;
        _fresh = true;
        _position = 0;
        _loopsDone = 0;
        _complete = false;
        if (!_started)
        {
            return;
        }

        try
        {
            RewindValues();
        }
        catch (Exception e)
        {
            Fail(e);
        }
    }

    internal void KillCore()
    {
        if (_killed)
        {
            return;
        }

        LeaveRest();
        _killed = true;
        _playing = false;
        if (_targetObject is not null)
        {
            _targetObject.TweenTargets--;
        }

        OnKilled();
        var onKill = _onKill;
        _onStart = _onUpdate = _onStepComplete = _onComplete = _onKill = null;
        if (onKill is not null)
        {
            try
            {
                onKill();
            }
            catch (Exception e)
            {
                Runner.Log.Exception(e, "Tween OnKill");
            }
        }
    }

    /// <summary>
    /// Splits time since the delay into a cycle index and the time inside it. With <paramref name="atCycleEnd"/>
    /// the time is the end of a cycle, and lands exactly there whatever the rounding.
    /// </summary>
    private protected void Split(double time, bool atCycleEnd, out long loop, out double local, out long done)
    {
        var cycle = CycleLength;
        var loops = EffectiveLoops;
        if (cycle <= 0)
        {
            loop = Math.Max(0, loops - 1);
            local = 0;
            done = loops;
            return;
        }

        if (atCycleEnd)
        {
            var n = Math.Max(1.0, Math.Round(time / cycle));
            loop = (long)(loops > 0 ? Math.Min(n, loops) : n) - 1;
            local = cycle;
            done = loop + 1;
            return;
        }

        var q = Math.Floor(time / cycle);
        loop = (long)q;
        local = Math.Clamp(time - (q * cycle), 0.0, cycle);
        if (loops > 0 && loop >= loops)
        {
            loop = loops - 1;
            local = cycle;
        }

        done = local >= cycle ? loop + 1 : loop;
    }

    private protected float EaseValue(float t) => _curve is not null ? _curve(t) : Easing.Evaluate(_ease, t, _overshoot);

    /// <summary>The id of the move in progress (see <see cref="IsCurrent"/>).</summary>
    private protected int MoveId => _moveId;

    /// <summary>False once the tween was killed, or moved or rewound by a callback, since move <paramref name="id"/> began.</summary>
    private protected bool IsCurrent(int id) => !_killed && _moveId == id;

    /// <summary>Counts a finished cycle inside <see cref="Render"/> and runs OnStepComplete; false if interrupted.</summary>
    private protected bool StepCompleted(bool silent, int id)
    {
        _loopsDone++;
        return silent || Invoke(_onStepComplete, id);
    }

    /// <summary>Runs a callback, logging what it throws; false when it interrupted move <paramref name="id"/>.</summary>
    private protected bool Invoke(Action? action, int id)
    {
        if (action is not null)
        {
            try
            {
                action();
            }
            catch (Exception e)
            {
                Runner.Log.Exception(e, "Tween callback");
            }
        }

        return IsCurrent(id);
    }

    /// <summary>A getter or setter threw: log it and end the tween, which would only throw again.</summary>
    private protected void Fail(Exception e)
    {
        Runner.Log.Exception(e, "Tween update");
        KillCore();
    }

    /// <summary>Called before every move (a sequence fixes its layout here).</summary>
    private protected virtual void Prepare()
    {
    }

    /// <summary>Reads the start values when the tween first starts (after its delay).</summary>
    private protected abstract void Capture();

    /// <summary>Applies the tween at <paramref name="time"/> since the delay; returns the cycles finished so far.</summary>
    private protected abstract long Render(double time, bool silent, bool atCycleEnd);

    private protected abstract void RewindValues();

    private protected virtual void OnKilled()
    {
    }

    private bool Finish(bool silent, int id)
    {
        _complete = true;
        if (!silent && !Invoke(_onComplete, id))
        {
            return false; // killed, or restarted from OnComplete: don't auto-kill the new run
        }

        if (_autoKill && Parent is null)
        {
            KillCore();
            return false;
        }

        return true;
    }
}
