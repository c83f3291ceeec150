using Mirel.Engine.Core;

namespace Mirel.Engine.Rendering;

/// <summary>
/// Keeps the world's enabled renderers, cameras, animators and particle emitters (each adds itself when
/// enabled and leaves when disabled) and turns them into the frame's draw commands. Animators and emitters
/// advance in the tween phase, after Update and the routines; commands are emitted at the end of the frame
/// in creation order, so equal sort keys keep a stable order. Register one per loop, or let
/// <c>loop.WorldRender()</c> do it.
/// </summary>
/// <remarks>
/// An idle emitter (stopped, without particles) is left out of both walks until it plays or emits again: a crowd's
/// pooled effects mostly wait, and visiting them read their objects for nothing.
/// </remarks>
public sealed class WorldRenderSystem : IRenderSystem, ITweenSystem, ISceneRoomSystem
{
    public const string MainCameraTag = "MainCamera";

    private readonly GameLoop _loop;
    private readonly List<Renderer> _renderers = new();

    // The renderers walked at render time: the enabled ones but emitters, and the enabled emitters that are not idle.
    private readonly List<Renderer> _drawn = new();
    private readonly List<ParticleEmitter> _live = new();
    private readonly List<Camera> _cameras = new();
    private readonly List<Animator> _animators = new();
    private Animator[] _animatorScratch = new Animator[16];
    private ParticleEmitter[] _emitterScratch = new ParticleEmitter[16];
    private int _registeredEmitters;
    private int _madeRenderers;
    private int _madeEmitters;

    public WorldRenderSystem(GameLoop loop)
    {
        ArgumentNullException.ThrowIfNull(loop);
        if (loop.GetSystem<WorldRenderSystem>() is not null)
        {
            throw new InvalidOperationException("This loop already has a world render system.");
        }

        _loop = loop;
    }

    public GameLoop Loop => _loop;

    public SortingLayers SortingLayers { get; } = new();

    /// <summary>Sprite sizes the host knows; renderers without an explicit size read theirs here.</summary>
    public SpriteCatalog Sprites { get; } = new();

    /// <summary>Enabled renderers, in creation order.</summary>
    public IReadOnlyList<Renderer> Renderers => _renderers;

    /// <summary>The first enabled camera tagged "MainCamera", else the first enabled camera, else null.</summary>
    public Camera? MainCamera
    {
        get
        {
            for (var i = 0; i < _cameras.Count; i++)
            {
                if (_cameras[i].GameObject.Tag == MainCameraTag)
                {
                    return _cameras[i];
                }
            }

            return _cameras.Count > 0 ? _cameras[0] : null;
        }
    }

    /// <summary>Advances every enabled animator, then every enabled particle emitter that is not idle, by the frame's time.</summary>
    public void Tick()
    {
        var time = _loop.Time;
        var animators = Snapshot(_animators, ref _animatorScratch);
        for (var i = 0; i < animators; i++)
        {
            if (i + RendererLead < animators)
            {
                MemoryHint.Prefetch(_animatorScratch[i + RendererLead]);
            }

            var a = _animatorScratch[i];
            _animatorScratch[i] = null!;
            if (a.IsActiveAndEnabled && a.ObjectAlive)
            {
                a.Update(a.UpdateMode == AnimatorUpdateMode.UnscaledTime ? time.UnscaledDeltaTime : time.FrameDeltaTime);
            }
        }

        // An emitter woken by a callback of this pass starts with the next frame.
        var emitters = Snapshot(_live, ref _emitterScratch);
        for (var i = 0; i < emitters; i++)
        {
            if (i + RendererLead < emitters)
            {
                MemoryHint.Prefetch(_emitterScratch[i + RendererLead]);
            }

            var e = _emitterScratch[i];
            _emitterScratch[i] = null!;
            if (e.IsActiveAndEnabled && e.ObjectAlive)
            {
                e.Simulate(e.UseUnscaledTime ? time.UnscaledDeltaTime : time.FrameDeltaTime);
            }

            if (e.Live && e.Idle)
            {
                e.Live = false;
                RemoveOrdered(_live, e);
            }
        }
    }

    public void Render(RenderList list)
    {
        ArgumentNullException.ThrowIfNull(list);
        var camera = MainCamera;
        list.Camera = camera is null ? default : camera.View;
        var renderers = _drawn;
        var live = _live;

        // Both lists are in creation order: merged, the commands come in the order of all renderers.
        for (int i = 0, j = 0; i < renderers.Count || j < live.Count;)
        {
            Renderer r;
            if (j < live.Count && (i == renderers.Count || live[j].Sequence < renderers[i].Sequence))
            {
                r = live[j++];
            }
            else
            {
                PrefetchAhead(renderers, i);
                r = renderers[i++];
            }

            if (!r.ObjectAlive)
            {
                continue;
            }

            try
            {
                r.Render(list);
            }
            catch (Exception e)
            {
                _loop.Log.Exception(e, $"Render of {r}");
            }
        }
    }

    // Renderers (and animators and emitters) lie far apart in memory, a crowd's copies each spanning pages: start loading
    // the one a few steps on, then the transform and the transforms above it of nearer ones, each stage reading what an
    // earlier one loaded. A draw reads a renderer's first three cache lines, a transform's first two and a sprite's material.
    private const int RendererLead = 16;
    private const int RendererLines = 3;
    private const int TransformLines = 2;

    private static void PrefetchAhead(List<Renderer> renderers, int i)
    {
        var n = renderers.Count;
        if (i + RendererLead < n)
        {
            MemoryHint.Prefetch(renderers[i + RendererLead], RendererLines);
        }

        if (i + (RendererLead * 3 / 4) < n)
        {
            var r = renderers[i + (RendererLead * 3 / 4)];
            MemoryHint.Prefetch(r.Transform, TransformLines);
            if (r is SpriteRenderer sprite)
            {
                MemoryHint.Prefetch(sprite.Material);
            }
        }

        if (i + (RendererLead / 2) < n)
        {
            MemoryHint.Prefetch(renderers[i + (RendererLead / 2)].Transform.Parent, TransformLines);
        }

        if (i + (RendererLead / 4) < n)
        {
            MemoryHint.Prefetch(renderers[i + (RendererLead / 4)].Transform.Parent?.Parent, TransformLines);
        }
    }

    /// <summary>Room for every renderer, camera, animator and emitter of a loaded scene, switched off ones included.</summary>
    public void MakeRoom(IReadOnlyList<Component> sceneComponents)
    {
        ArgumentNullException.ThrowIfNull(sceneComponents);
        int renderers = 0, cameras = 0, animators = 0, emitters = 0;
        for (var i = 0; i < sceneComponents.Count; i++)
        {
            switch (sceneComponents[i])
            {
                case ParticleEmitter:
                    renderers++;
                    emitters++;
                    break;
                case Renderer:
                    renderers++;
                    break;
                case Animator:
                    animators++;
                    break;
                case Camera:
                    cameras++;
                    break;
            }
        }

        _renderers.Capacity = Math.Max(_renderers.Capacity, renderers);
        _drawn.Capacity = Math.Max(_drawn.Capacity, renderers - emitters);
        _live.Capacity = Math.Max(_live.Capacity, emitters);
        if (_loop.DrawsFrames)
        {
            _loop.RenderList.Reserve(renderers); // a command each at least
        }

        _cameras.Capacity = Math.Max(_cameras.Capacity, cameras);
        _animators.Capacity = Math.Max(_animators.Capacity, animators);
        if (_animatorScratch.Length < animators)
        {
            _animatorScratch = new Animator[animators];
        }

        if (_emitterScratch.Length < emitters)
        {
            _emitterScratch = new ParticleEmitter[emitters];
        }
    }

    /// <summary>A renderer was made (switched on or not): room for it in the walks, ahead of its first enable.</summary>
    internal void RendererMade(Renderer r)
    {
        _madeRenderers++;
        EnsureRoom(_renderers, _madeRenderers);
        EnsureRoom(_drawn, _madeRenderers);
        if (r is ParticleEmitter)
        {
            _madeEmitters++;
            EnsureRoom(_live, _madeEmitters);
            if (_emitterScratch.Length < _madeEmitters)
            {
                Array.Resize(ref _emitterScratch, Math.Max(_madeEmitters, _emitterScratch.Length * 2));
            }
        }
    }

    internal void RendererGone(Renderer r)
    {
        _madeRenderers = Math.Max(0, _madeRenderers - 1);
        if (r is ParticleEmitter)
        {
            _madeEmitters = Math.Max(0, _madeEmitters - 1);
        }
    }

    private static void EnsureRoom<T>(List<T> list, int count)
    {
        if (list.Capacity < count)
        {
            list.Capacity = Math.Max(count, list.Capacity * 2);
        }
    }

    internal void AddRenderer(Renderer r)
    {
        InsertOrdered(_renderers, r);
        if (r is not ParticleEmitter)
        {
            InsertOrdered(_drawn, r);
        }
    }

    internal void RemoveRenderer(Renderer r)
    {
        RemoveOrdered(_renderers, r);
        if (r is not ParticleEmitter)
        {
            RemoveOrdered(_drawn, r);
        }
    }

    internal void AddCamera(Camera c) => InsertOrdered(_cameras, c);

    internal void RemoveCamera(Camera c) => RemoveOrdered(_cameras, c);

    internal void AddAnimator(Animator a) => InsertOrdered(_animators, a);

    internal void RemoveAnimator(Animator a) => RemoveOrdered(_animators, a);

    internal void AddEmitter(ParticleEmitter e)
    {
        if (e.Registered)
        {
            return;
        }

        // Room for every enabled emitter to wake at once, so a first play allocates nothing.
        e.Registered = true;
        _registeredEmitters++;
        if (_live.Capacity < _registeredEmitters)
        {
            _live.Capacity = Math.Max(_registeredEmitters, _live.Capacity * 2);
        }

        if (_emitterScratch.Length < _registeredEmitters)
        {
            Array.Resize(ref _emitterScratch, Math.Max(_registeredEmitters, _emitterScratch.Length * 2));
        }

        if (!e.Idle)
        {
            WakeEmitter(e);
        }
    }

    internal void RemoveEmitter(ParticleEmitter e)
    {
        if (!e.Registered)
        {
            return;
        }

        e.Registered = false;
        _registeredEmitters--;
        if (e.Live)
        {
            e.Live = false;
            RemoveOrdered(_live, e);
        }
    }

    /// <summary>Takes an enabled emitter that has started playing or emitting into the walks.</summary>
    internal void WakeEmitter(ParticleEmitter e)
    {
        if (e.Registered && !e.Live)
        {
            e.Live = true;
            InsertOrdered(_live, e);
        }
    }

    // Callbacks run while advancing may enable or disable others, so each pass walks a copy.
    private static int Snapshot<T>(List<T> source, ref T[] scratch)
    {
        if (scratch.Length < source.Count)
        {
            scratch = new T[Math.Max(source.Count, scratch.Length * 2)];
        }

        source.CopyTo(scratch);
        return source.Count;
    }

    private static void InsertOrdered<T>(List<T> list, T item)
        where T : Component
    {
        var index = SequenceOrder.Find(list, item.Sequence);
        if (index >= 0)
        {
            return;
        }

        list.Insert(~index, item);
    }

    private static void RemoveOrdered<T>(List<T> list, T item)
        where T : Component
    {
        var index = SequenceOrder.Find(list, item.Sequence);
        if (index >= 0)
        {
            list.RemoveAt(index);
        }
    }
}
