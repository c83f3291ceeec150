using System.Numerics;
using Mirel.Engine.Core;

namespace Mirel.Engine.Tweening;

/// <summary>
/// Creates and advances the tweens of one loop, in the frame's tween phase (after routines, before
/// LateUpdate). Tweens advance in creation order; a paused tween, and a kept tween (no auto-kill) that completed,
/// wait aside, costing no frame time, until played, replayed, restarted, moved or killed, and then advance after
/// the running ones. A
/// tween whose target is a scene object (a GameObject, its Transform or a Component) dies, without completing,
/// when that object is destroyed. A dead tween's state is reused by a later tween of its kind once the tween has
/// left the list (its handle lets go of it then), so starting tweens costs only their handles once warm.
/// Register with <c>loop.AddSystem(new TweenRunner(loop))</c>; find with <c>loop.Tweens()</c>.
/// </summary>
public sealed class TweenRunner : ITweenSystem, IObjectLifetimeListener
{
    private readonly GameLoop _loop;
    private readonly List<TweenCore> _tweens = new();
    private readonly List<TweenCore> _resting = new();
    private const int MaxSpareTimelines = 64;
    private const int MaxSpareCores = 512;
    private readonly Random _shakeSeeds = new(0x51A4E);
    private readonly ShakeSeeds _shakeDraws = new();
    private readonly Stack<SequenceCore.Timeline> _spareTimelines = new(MaxSpareTimelines);
    private readonly Dictionary<Type, SpareCores> _spareCores = new();
    private bool _hasSceneTargets;
    private int _sceneTargetsNoted;
    private int _outOfPlaySweptAt = -1;

    public TweenRunner(GameLoop loop) => _loop = loop ?? throw new ArgumentNullException(nameof(loop));

    /// <summary>Top-level tweens and sequences that are alive (playing, paused, waiting or kept after completing).</summary>
    public int ActiveCount
    {
        get
        {
            var n = _resting.Count;
            for (var i = 0; i < _tweens.Count; i++)
            {
                if (IsLiveRoot(_tweens[i]))
                {
                    n++;
                }
            }

            return n;
        }
    }

    internal int Frame => _loop.Time.FrameCount;

    internal EngineLog Log => _loop.Log;

    /// <summary>Tweens a float from its value when the tween starts to <paramref name="endValue"/>.</summary>
    public Tween To(Func<float> getter, Action<float> setter, float endValue, float duration) =>
        Property<float, FloatOps>(Access(getter, setter), endValue, duration);

    public Tween To(Func<Vector2> getter, Action<Vector2> setter, Vector2 endValue, float duration) =>
        Property<Vector2, Vector2Ops>(Access(getter, setter), endValue, duration);

    public Tween To(Func<Vector3> getter, Action<Vector3> setter, Vector3 endValue, float duration) =>
        Property<Vector3, Vector3Ops>(Access(getter, setter), endValue, duration);

    public Tween To(Func<Color> getter, Action<Color> setter, Color endValue, float duration) =>
        Property<Color, ColorOps>(Access(getter, setter), endValue, duration);

    /// <summary>
    /// Punches a value by <paramref name="punch"/> and lets it swing back to where it was, <paramref name="vibrato"/>
    /// swings in all; <paramref name="elasticity"/> (0..1) is how far the swings pass the start the other way.
    /// </summary>
    public Tween Punch(Func<Vector3> getter, Action<Vector3> setter, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f) =>
        Punch<Vector3, Vector3Ops>(Access(getter, setter), punch, duration, vibrato, elasticity);

    public Tween Punch(Func<float> getter, Action<float> setter, float punch, float duration, int vibrato = 10, float elasticity = 1f) =>
        Punch<float, FloatOps>(Access(getter, setter), punch, duration, vibrato, elasticity);

    /// <summary>
    /// Shakes a value in the XY plane by up to <paramref name="strength"/> per axis, <paramref name="vibrato"/>
    /// shakes in all, each turned up to <paramref name="randomness"/> degrees from the opposite of the last,
    /// returning to the start. The path comes from <paramref name="seed"/> (or the runner's own seeded sequence).
    /// </summary>
    public Tween Shake(Func<Vector3> getter, Action<Vector3> setter, float duration, Vector3 strength, int vibrato = 10, float randomness = 90f, bool fadeOut = true, int? seed = null) =>
        Shake(Access(getter, setter), duration, strength, vibrato, randomness, fadeOut, seed);

    public Tween Shake(Func<float> getter, Action<float> setter, float duration, float strength, int vibrato = 10, float randomness = 90f, bool fadeOut = true, int? seed = null) =>
        Shake(Access(getter, setter), duration, strength, vibrato, randomness, fadeOut, seed);

    public Sequence Sequence()
    {
        var core = Rent<SequenceCore>() ?? new SequenceCore(this);
        var handle = new Sequence(core);
        core.Begin(handle);
        return Add(core, handle);
    }

    /// <summary>
    /// Tweens a value read and written by static accessors on <paramref name="host"/> (static lambdas, made once),
    /// so starting the tween makes no closure and no delegates: for tweens started on every hit, shot or kill.
    /// </summary>
    public Tween To(object host, Func<object, float> getter, Action<object, float> setter, float endValue, float duration) =>
        Property<float, FloatOps>(HostAccess(host, getter, setter), endValue, duration);

    public Tween To(object host, Func<object, Vector2> getter, Action<object, Vector2> setter, Vector2 endValue, float duration) =>
        Property<Vector2, Vector2Ops>(HostAccess(host, getter, setter), endValue, duration);

    public Tween To(object host, Func<object, Vector3> getter, Action<object, Vector3> setter, Vector3 endValue, float duration) =>
        Property<Vector3, Vector3Ops>(HostAccess(host, getter, setter), endValue, duration);

    public Tween To(object host, Func<object, Color> getter, Action<object, Color> setter, Color endValue, float duration) =>
        Property<Color, ColorOps>(HostAccess(host, getter, setter), endValue, duration);

    internal Tween Punch(object host, Func<object, Vector3> getter, Action<object, Vector3> setter, Vector3 punch, float duration, int vibrato, float elasticity) =>
        Punch<Vector3, Vector3Ops>(ValueAccess<Vector3>.On(host, getter, setter), punch, duration, vibrato, elasticity);

    internal Tween Punch(object host, Func<object, float> getter, Action<object, float> setter, float punch, float duration, int vibrato, float elasticity) =>
        Punch<float, FloatOps>(ValueAccess<float>.On(host, getter, setter), punch, duration, vibrato, elasticity);

    /// <summary>
    /// <see cref="Shake(Func{Vector3}, Action{Vector3}, float, Vector3, int, float, bool, int?)"/> read and written by
    /// static accessors on <paramref name="host"/>: with <c>SetAutoKill(false)</c> and <see cref="Tween.ReplayShake"/>,
    /// one tween serves every shake of its shape without allocating.
    /// </summary>
    public Tween Shake(object host, Func<object, Vector3> getter, Action<object, Vector3> setter, float duration, Vector3 strength, int vibrato, float randomness, bool fadeOut, int seed) =>
        Shake(HostAccess(host, getter, setter), duration, strength, vibrato, randomness, fadeOut, seed);

    internal Tween Shake(ValueAccess<Vector3> access, float duration, Vector3 strength, int vibrato, float randomness, bool fadeOut, int? seed) =>
        Shake<Vector3, Vector3Ops>(access, strength, vibrato, randomness, fadeOut, seed, duration);

    internal Tween Shake(ValueAccess<float> access, float duration, float strength, int vibrato, float randomness, bool fadeOut, int? seed) =>
        Shake<float, FloatOps>(access, strength, vibrato, randomness, fadeOut, seed, duration);

    /// <summary>The runner's one generator, started from <paramref name="seed"/>: what <c>new Random(seed)</c> would draw.</summary>
    internal ShakeSeeds ShakeDraws(int seed)
    {
        _shakeDraws.Reset(seed);
        return _shakeDraws;
    }

    /// <summary>Kills the top-level tweens whose target is <paramref name="target"/>; returns how many.</summary>
    public int Kill(object target, bool complete = false) => target is null ? 0 : KillWhere(target, complete);

    /// <summary>Kills every top-level tween; returns how many.</summary>
    public int KillAll(bool complete = false) => KillWhere(null, complete);

    /// <summary>The frame's tween phase.</summary>
    public void Tick()
    {
        var time = _loop.Time;
        var frame = time.FrameCount;
        var scaled = time.FrameDeltaTime;
        var unscaled = time.UnscaledDeltaTime;
        var count = _tweens.Count; // tweens made during this pass wait for the next frame
        for (var i = 0; i < count; i++)
        {
            _tweens[i].Tick(frame, scaled, unscaled);
        }

        var kept = 0;
        var hasSceneTargets = false;
        for (var i = 0; i < _tweens.Count; i++)
        {
            var t = _tweens[i];
            if (IsLiveRoot(t))
            {
                hasSceneTargets |= t.TargetObject is not null;
                if (t.CanRest)
                {
                    t.RestIndex = _resting.Count; // a complete or paused tween does nothing until something moves it again
                    _resting.Add(t);
                }
                else
                {
                    _tweens[kept++] = t;
                }
            }
            else if (t.Killed && t.Parent is null)
            {
                t.Recycle(); // a dead top-level tween: nothing of it runs any more
            }
        }

        _tweens.RemoveRange(kept, _tweens.Count - kept);
        _hasSceneTargets = hasSceneTargets || (_hasSceneTargets && _resting.Count > 0);

        // Either list may come to hold every live tween (all resting, or all woken at once): both grow with
        // their sum, in doublings, so tweens going to rest and waking never make a list reallocate.
        var live = _tweens.Count + _resting.Count;
        Reserve(_tweens, live);
        Reserve(_resting, live);
    }

    public void OnGameObjectDestroyed(GameObject obj)
    {
        if (!_hasSceneTargets || obj.TweenTargets <= 0)
        {
            return; // a scene switch destroys thousands of objects: most have no tween to end
        }

        // A teardown destroys its objects a slice a frame, all already out of play: one walk of the lists ends the
        // tweens of every one of them, where a walk per object would cost the objects times the tweens. Only a
        // tween given a scene target since then needs another walk.
        if (obj.OutOfPlay)
        {
            if (_outOfPlaySweptAt != _sceneTargetsNoted)
            {
                _outOfPlaySweptAt = _sceneTargetsNoted;
                KillTargeted(null);
            }

            return;
        }

        KillTargeted(obj);
    }

    // Ends the live top-level tweens whose target is obj, or, for none, is any object out of play.
    private void KillTargeted(GameObject? obj)
    {
        for (var i = _resting.Count - 1; i >= 0; i--)
        {
            if (IsTargeted(_resting[i], obj))
            {
                Wake(_resting[i]);
            }
        }

        var count = _tweens.Count;
        for (var i = 0; i < count; i++)
        {
            var t = _tweens[i];
            if (IsTargeted(t, obj) && IsLiveRoot(t))
            {
                t.KillCore();
            }
        }
    }

    private static bool IsTargeted(TweenCore t, GameObject? obj) =>
        obj is not null ? t.TargetObject == obj : t.TargetObject is { OutOfPlay: true };

    internal void NoteSceneTarget()
    {
        _hasSceneTargets = true;
        _sceneTargetsNoted++;
    }

    /// <summary>Brings a resting tween back among the ticked ones (it is about to move or die).</summary>
    internal void Wake(TweenCore t)
    {
        var i = t.RestIndex;
        var last = _resting[^1];
        _resting[i] = last;
        last.RestIndex = i;
        _resting.RemoveAt(_resting.Count - 1);
        t.RestIndex = -1;
        _tweens.Add(t);
    }

    internal SequenceCore.Timeline TakeTimeline() => _spareTimelines.TryPop(out var timeline) ? timeline : new SequenceCore.Timeline();

    /// <summary>A dead tween's state, for the next tween of its kind.</summary>
    internal void ReturnCore(TweenCore core)
    {
        var spares = SparesOf(core.GetType());
        if (spares.Count < MaxSpareCores)
        {
            core.NextSpare = spares.First;
            spares.First = core;
            spares.Count++;
        }
    }

    internal void ReturnTimeline(SequenceCore.Timeline timeline)
    {
        timeline.Clear(); // drops the dead sequence's tweens and callbacks
        if (_spareTimelines.Count < MaxSpareTimelines)
        {
            _spareTimelines.Push(timeline);
        }
    }

    private static bool IsLiveRoot(TweenCore t) => !t.Killed && t.Parent is null;

    private static void Reserve(List<TweenCore> list, int count)
    {
        if (list.Capacity < count)
        {
            list.Capacity = Math.Max(count, list.Capacity * 2);
        }
    }

    private static ValueAccess<T> HostAccess<T>(object host, Func<object, T> getter, Action<object, T> setter)
    {
        ArgumentNullException.ThrowIfNull(host);
        ArgumentNullException.ThrowIfNull(getter);
        ArgumentNullException.ThrowIfNull(setter);
        return ValueAccess<T>.On(host, getter, setter);
    }

    private static ValueAccess<T> Access<T>(Func<T> getter, Action<T> setter)
    {
        ArgumentNullException.ThrowIfNull(getter);
        ArgumentNullException.ThrowIfNull(setter);
        return ValueAccess<T>.Of(getter, setter);
    }

    private T Add<T>(TweenCore core, T handle)
        where T : Tween
    {
        _tweens.Add(core);
        return handle;
    }

    private TCore? Rent<TCore>()
        where TCore : TweenCore
    {
        var spares = SparesOf(typeof(TCore));
        if (spares.First is not { } core)
        {
            return null;
        }

        spares.First = core.NextSpare;
        core.NextSpare = null;
        spares.Count--;
        return (TCore)core;
    }

    // Made by the first tween of its kind, so a dead one going back never allocates.
    private SpareCores SparesOf(Type kind)
    {
        if (!_spareCores.TryGetValue(kind, out var spares))
        {
            spares = new SpareCores();
            _spareCores[kind] = spares;
        }

        return spares;
    }

    private Tween Property<T, TOps>(ValueAccess<T> access, T endValue, float duration)
        where T : struct
        where TOps : ITweenValueOps<T>
    {
        var core = Rent<PropertyTween<T, TOps>>() ?? new PropertyTween<T, TOps>(this);
        var handle = new Tween(core);
        core.Begin(handle, access, endValue, duration);
        return Add(core, handle);
    }

    private Tween Punch<T, TOps>(ValueAccess<T> access, T punch, float duration, int vibrato, float elasticity)
        where T : struct
        where TOps : ITweenValueOps<T>
    {
        var core = Rent<PunchTween<T, TOps>>() ?? new PunchTween<T, TOps>(this);
        var handle = new Tween(core);
        core.Begin(handle, access, punch, duration, vibrato, elasticity);
        return Add(core, handle);
    }

    private Tween Shake<T, TOps>(ValueAccess<T> access, T strength, int vibrato, float randomness, bool fadeOut, int? seed, float duration)
        where T : struct
        where TOps : ITweenValueOps<T>
    {
        var draws = ShakeDraws(seed ?? _shakeSeeds.Next());
        var core = Rent<ShakeTween<T, TOps>>() ?? new ShakeTween<T, TOps>(this);
        var handle = new Tween(core);
        core.Begin(handle, access, draws, strength, vibrato, randomness, fadeOut, duration);
        return Add(core, handle);
    }

    private int KillWhere(object? target, bool complete)
    {
        var killed = 0;
        for (var i = _resting.Count - 1; i >= 0; i--)
        {
            if (target is null || Equals(_resting[i].Target, target))
            {
                Wake(_resting[i]);
            }
        }

        var count = _tweens.Count; // tweens started by completion callbacks are left alone
        for (var i = 0; i < count; i++)
        {
            var t = _tweens[i];
            if (IsLiveRoot(t) && (target is null || Equals(t.Target, target)))
            {
                t.Kill(complete);
                killed++;
            }
        }

        return killed;
    }

    /// <summary>Dead states of one kind, chained through the states themselves: returning one costs nothing.</summary>
    private sealed class SpareCores
    {
        public TweenCore? First;
        public int Count;
    }
}
