using System.Numerics;
using Mirel.Engine.Core;

namespace Mirel.Engine.Rendering;

/// <summary>
/// A particle system drawn as small sprites. While playing it emits <see cref="EmissionRate"/> particles a
/// second plus its <see cref="Bursts"/>, for <see cref="Duration"/> seconds (repeated when looping), from a
/// circle of <see cref="ShapeRadius"/> outwards at <see cref="StartSpeed"/>. Particles live
/// <see cref="StartLifetime"/> seconds in a buffer of at most <see cref="MaxParticles"/>; emission beyond it is
/// dropped. The buffer is sized from the settings (what can be alive at once) when the emitter is enabled and when
/// it is switched off, so a pooled effect has it before its first play, and grows only when the settings come to need more. Randomness comes from <see cref="Seed"/>, so a run is repeatable.
/// With <see cref="RenderInScreenSpace"/> the transform and all sizes are read as screen pixels (particles
/// shown over the UI).
/// </summary>
public sealed class ParticleEmitter : Renderer
{
    private const int MaxCyclesPerStep = 64;

    private Particle[] _particles = Array.Empty<Particle>();
    private int _count;
    private int _maxParticles = 1000;
    private float _time;
    private float _emitCarry;
    private bool _playing;
    private bool _emitting;
    private bool _stopPending;
    private bool _seeded;
    private int _seed;
    private uint _rng;

    /// <summary>Seconds of one emission cycle.</summary>
    public float Duration { get; set; } = 5f;

    public bool Looping { get; set; } = true;

    public float StartLifetime { get; set; } = 5f;

    public float StartSpeed { get; set; } = 5f;

    /// <summary>Particle width and height.</summary>
    public float StartSize { get; set; } = 1f;

    public Color StartColor { get; set; } = Color.White;

    /// <summary>Particles a second while emitting.</summary>
    public float EmissionRate { get; set; } = 10f;

    public List<ParticleBurst> Bursts { get; } = new();

    /// <summary>Radius of the emission circle; 0 emits from the centre in random directions.</summary>
    public float ShapeRadius { get; set; } = 1f;

    /// <summary>Acceleration in simulation-space units per second squared.</summary>
    public Vector2 Gravity { get; set; }

    /// <summary>Fraction of its speed a particle loses per second (0 keeps it, 1 stops it within a second).</summary>
    public float Damping { get; set; }

    public bool PlayOnAwake { get; set; } = true;

    public ParticleSimulationSpace SimulationSpace { get; set; }

    /// <summary>Runs on real time, also while the game's time scale is 0.</summary>
    public bool UseUnscaledTime { get; set; }

    /// <summary>Draws in screen pixels (inside the UI) instead of the world.</summary>
    public bool RenderInScreenSpace { get; set; }

    /// <summary>Sprite of each particle; none draws plain squares.</summary>
    public string? Sprite { get; set; }

    /// <summary>The most particles alive at once; emission beyond it is dropped.</summary>
    public int MaxParticles
    {
        get => _maxParticles;
        set
        {
            ArgumentOutOfRangeException.ThrowIfNegative(value);
            if (value == _maxParticles)
            {
                return;
            }

            _maxParticles = value;
            if (_particles.Length > value)
            {
                Array.Resize(ref _particles, value);
                _count = Math.Min(_count, value);
            }
        }
    }

    /// <summary>The random seed; setting it restarts the random sequence. Unset, it follows creation order.</summary>
    public int Seed
    {
        get
        {
            EnsureSeeded();
            return _seed;
        }
        set
        {
            _seed = value;
            _seeded = true;
            _rng = Mix((uint)value);
        }
    }

    /// <summary>Played and not stopped; stays true after a non-looping cycle until its last particle dies.</summary>
    public bool IsPlaying => _playing;

    public bool IsEmitting => _emitting;

    /// <summary>Emitting, or particles still alive.</summary>
    public bool IsAlive => _emitting || _count > 0;

    public int ParticleCount => _count;

    /// <summary>Neither emitting nor showing particles, nor owing its stop event: advancing and drawing it do nothing.</summary>
    internal bool Idle => !_emitting && _count == 0 && !_stopPending;

    /// <summary>Enabled, so the world render system keeps it.</summary>
    internal bool Registered { get; set; }

    /// <summary>In the world render system's walks (registered and not idle when last looked at).</summary>
    internal bool Live { get; set; }

    /// <summary>Seconds into the current emission cycle.</summary>
    public float PlaybackTime => _time;

    /// <summary>Raised once per play, when the emitter has stopped (by <see cref="Stop"/> or at the end of a non-looping cycle) and its last particle is gone.</summary>
    public event Action<ParticleEmitter>? OnStopped;

    /// <summary>Starts emitting from the beginning of a cycle; does nothing while already playing.</summary>
    public void Play()
    {
        if (_playing)
        {
            return;
        }

        EnsureSeeded();
        _time = 0f;
        _emitCarry = 0f;
        _playing = true;
        _emitting = true;
        _stopPending = true;
        Wake();
    }

    /// <summary>Stops emitting; live particles run out unless <paramref name="clear"/>.</summary>
    public void Stop(bool clear = false)
    {
        _playing = false;
        _emitting = false;
        if (clear)
        {
            _count = 0;
        }

        RaiseIfStopped();
    }

    /// <summary>Removes every live particle; emission goes on.</summary>
    public void Clear()
    {
        _count = 0;
        RaiseIfStopped();
    }

    /// <summary>Emits <paramref name="count"/> particles now, playing or not.</summary>
    public void Emit(int count)
    {
        if (count <= 0)
        {
            return;
        }

        EmitParticles(count, EmitterMatrix());
        Wake();
    }

    /// <summary>The position of a live particle in its simulation space (for inspection).</summary>
    public Vector2 GetParticlePosition(int index)
    {
        if ((uint)index >= (uint)_count)
        {
            throw new ArgumentOutOfRangeException(nameof(index));
        }

        return _particles[index].Position;
    }

    /// <summary>Advances the simulation by <paramref name="deltaTime"/> seconds (the world render system calls it every frame).</summary>
    public void Simulate(float deltaTime)
    {
        if (!(deltaTime > 0f))
        {
            return;
        }

        Age(deltaTime);
        if (_emitting)
        {
            Advance(deltaTime);
        }

        RaiseIfStopped();
    }

    protected override void Awake() => EnsureSeeded();

    protected override void OnRendererEnabled()
    {
        RenderSystem!.AddEmitter(this);
        EnsureBuffer(0);
        if (PlayOnAwake)
        {
            Play();
        }
    }

    protected override void OnRendererDisabled()
    {
        RenderSystem?.RemoveEmitter(this);

        // An inactive effect keeps nothing: the next enable starts from empty.
        _playing = false;
        _emitting = false;
        _stopPending = false;
        _count = 0;

        // A pooled copy is switched off right after its template set it up (its first enable saw the defaults):
        // the buffer is sized from the final settings now, so its first play allocates nothing.
        if (GameObject.Alive && !IsDestroyed)
        {
            EnsureBuffer(0);
        }
    }

    protected internal override void Render(RenderList list)
    {
        if (_count == 0)
        {
            return;
        }

        var space = RenderInScreenSpace ? RenderSpace.Screen : RenderSpace.World;
        var local = SimulationSpace == ParticleSimulationSpace.Local;
        var m = local ? Transform.WorldMatrix : Matrix3x2.Identity;
        for (var i = 0; i < _count; i++)
        {
            ref var p = ref _particles[i];
            ref var c = ref AddCommand(list, DrawKind.Sprite, space);
            var t = Matrix3x2.CreateTranslation(p.Position);
            c.Transform = local ? t * m : t;
            c.Size = new Vector2(p.Size, p.Size);
            c.Color = p.Color;
            c.Sprite = Sprite;
        }
    }

    private void Wake()
    {
        if (Registered && !Live)
        {
            RenderSystem!.WakeEmitter(this);
        }
    }

    private void Age(float dt)
    {
        var keep = 0;
        var gravity = Gravity * dt;
        var damp = Damping > 0f ? Math.Max(0f, 1f - (Damping * dt)) : 1f;
        for (var i = 0; i < _count; i++)
        {
            var p = _particles[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                continue;
            }

            p.Velocity = (p.Velocity + gravity) * damp;
            p.Position += p.Velocity * dt;
            _particles[keep++] = p;
        }

        _count = keep;
    }

    private void Advance(float dt)
    {
        var duration = Math.Max(Duration, 1e-3f);
        var matrix = EmitterMatrix();
        var remaining = dt;
        for (var cycle = 0; remaining > 0f && cycle < MaxCyclesPerStep; cycle++)
        {
            var step = Math.Min(remaining, duration - _time);
            var from = _time;
            var to = _time + step;
            var ends = to >= duration;
            var bursts = 0;
            for (var i = 0; i < Bursts.Count; i++)
            {
                var b = Bursts[i];
                if (b.Time >= from && (b.Time < to || (ends && !Looping && b.Time <= duration)))
                {
                    bursts += Math.Max(0, b.Count);
                }
            }

            _emitCarry += Math.Max(0f, EmissionRate) * step;
            var continuous = (int)_emitCarry;
            _emitCarry -= continuous;
            EmitParticles(bursts + continuous, matrix);

            remaining -= step;
            _time = to;
            if (ends)
            {
                if (!Looping)
                {
                    _time = duration;
                    _emitting = false;
                    return;
                }

                _time = 0f;
            }
        }
    }

    private void EmitParticles(int n, Matrix3x2 emitter)
    {
        EnsureBuffer(n);
        n = Math.Min(n, _particles.Length - _count);
        var radius = Math.Max(0f, ShapeRadius);
        for (var i = 0; i < n; i++)
        {
            var angle = NextFloat() * MathF.Tau;
            var dir = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
            var local = dir * (radius * MathF.Sqrt(NextFloat()));
            Vector2 position, direction;
            if (SimulationSpace == ParticleSimulationSpace.Local)
            {
                position = local;
                direction = dir;
            }
            else
            {
                position = Vector2.Transform(local, emitter);
                var d = Vector2.TransformNormal(dir, emitter);
                var len = d.Length();
                direction = len > 1e-6f ? d / len : dir;
            }

            _particles[_count++] = new Particle
            {
                Position = position,
                Velocity = direction * StartSpeed,
                Lifetime = StartLifetime,
                Size = StartSize,
                Color = StartColor,
            };
        }
    }

    private Matrix3x2 EmitterMatrix() =>
        SimulationSpace == ParticleSimulationSpace.World ? Transform.WorldMatrix : Matrix3x2.Identity;

    private void RaiseIfStopped()
    {
        if (!_stopPending || _emitting || _count > 0)
        {
            return;
        }

        _stopPending = false;
        _playing = false;
        var handler = OnStopped;
        if (handler is null)
        {
            return;
        }

        try
        {
            handler(this);
        }
        catch (Exception e)
        {
            Loop.Log.Exception(e, $"OnStopped of {this}");
        }
    }

    /// <summary>Room for <paramref name="more"/> particles besides the live ones, up to <see cref="MaxParticles"/>:
    /// at least what the settings can keep alive at once.</summary>
    private void EnsureBuffer(int more)
    {
        EnsureSeeded();
        var wanted = (int)Math.Min(_maxParticles, Math.Max((long)_count + more, ExpectedAlive()));
        if (_particles.Length < wanted)
        {
            var size = (int)Math.Min(_maxParticles, Math.Max(wanted, (long)_particles.Length * 2));
            Array.Resize(ref _particles, size);
        }
    }

    /// <summary>
    /// How many particles the settings keep alive at once: a lifetime's worth of the rate, and of every cycle's
    /// bursts, with a frame of slack; the whole capacity when the lifetime has no bound.
    /// </summary>
    private long ExpectedAlive()
    {
        var lifetime = StartLifetime + 0.1f;
        if (!float.IsFinite(lifetime) || lifetime > 3600f)
        {
            return _maxParticles;
        }

        var rate = float.IsFinite(EmissionRate) ? Math.Max(0f, EmissionRate) : 0f;
        var burst = 0L;
        for (var i = 0; i < Bursts.Count; i++)
        {
            burst += Math.Max(0, Bursts[i].Count);
        }

        var cycles = Looping ? Math.Ceiling(lifetime / Math.Max(Duration, 1e-3f)) + 1 : 1;
        return (long)Math.Clamp(Math.Ceiling(rate * (double)lifetime) + 2 + (burst * cycles), 1, int.MaxValue);
    }

    private void EnsureSeeded()
    {
        if (!_seeded)
        {
            Seed = GameObject is null ? 0 : (int)Sequence;
        }
    }

    // xorshift32: small, fast and repeatable for a given seed.
    private float NextFloat()
    {
        var x = _rng;
        x ^= x << 13;
        x ^= x >> 17;
        x ^= x << 5;
        _rng = x;
        return (x >> 8) * (1f / 16777216f);
    }

    private static uint Mix(uint v)
    {
        v += 0x9E3779B9u;
        v = (v ^ (v >> 16)) * 0x85EBCA6Bu;
        v = (v ^ (v >> 13)) * 0xC2B2AE35u;
        v ^= v >> 16;
        return v == 0 ? 0x6D2B79F5u : v;
    }

    private struct Particle
    {
        public Vector2 Position;
        public Vector2 Velocity;
        public float Age;
        public float Lifetime;
        public float Size;
        public Color Color;
    }
}
