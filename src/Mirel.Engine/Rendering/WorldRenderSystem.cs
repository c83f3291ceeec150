using Mirel.Engine.Core;

namespace Mirel.Engine.Rendering;

/// <summary>
/// Keeps the world's enabled renderers, cameras, animators and particle emitters (each adds itself when
/// enabled and leaves when disabled) and turns them into the frame's draw commands. Animators and emitters
/// advance in the tween phase, after Update and the routines; commands are emitted at the end of the frame
/// in creation order, so equal sort keys keep a stable order. Register one per loop, or let
/// <c>loop.WorldRender()</c> do it.
/// </summary>
public sealed class WorldRenderSystem : IRenderSystem, ITweenSystem, ISceneRoomSystem
{
    public const string MainCameraTag = "MainCamera";

    private readonly GameLoop _loop;
    private readonly List<Renderer> _renderers = new();
    private readonly List<Camera> _cameras = new();
    private readonly List<Animator> _animators = new();
    private readonly List<ParticleEmitter> _emitters = new();
    private Animator[] _animatorScratch = new Animator[16];
    private ParticleEmitter[] _emitterScratch = new ParticleEmitter[16];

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

    /// <summary>Advances every enabled animator, then every enabled particle emitter, by the frame's time.</summary>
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

        var emitters = Snapshot(_emitters, ref _emitterScratch);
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
        }
    }

    public void Render(RenderList list)
    {
        ArgumentNullException.ThrowIfNull(list);
        var camera = MainCamera;
        list.Camera = camera is null ? default : camera.View;
        var renderers = _renderers;
        for (var i = 0; i < renderers.Count; i++)
        {
            PrefetchAhead(renderers, i);
            var r = renderers[i];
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
    // earlier one loaded.
    private const int RendererLead = 16;

    private static void PrefetchAhead(List<Renderer> renderers, int i)
    {
        var n = renderers.Count;
        if (i + RendererLead < n)
        {
            MemoryHint.Prefetch(renderers[i + RendererLead]);
        }

        if (i + (RendererLead * 3 / 4) < n)
        {
            MemoryHint.Prefetch(renderers[i + (RendererLead * 3 / 4)].Transform);
        }

        if (i + (RendererLead / 2) < n)
        {
            MemoryHint.Prefetch(renderers[i + (RendererLead / 2)].Transform.Parent);
        }

        if (i + (RendererLead / 4) < n)
        {
            MemoryHint.Prefetch(renderers[i + (RendererLead / 4)].Transform.Parent?.Parent);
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
        if (_loop.DrawsFrames)
        {
            _loop.RenderList.Reserve(renderers); // a command each at least
        }

        _cameras.Capacity = Math.Max(_cameras.Capacity, cameras);
        _animators.Capacity = Math.Max(_animators.Capacity, animators);
        _emitters.Capacity = Math.Max(_emitters.Capacity, emitters);
        if (_animatorScratch.Length < animators)
        {
            _animatorScratch = new Animator[animators];
        }

        if (_emitterScratch.Length < emitters)
        {
            _emitterScratch = new ParticleEmitter[emitters];
        }
    }

    internal void AddRenderer(Renderer r) => InsertOrdered(_renderers, r);

    internal void RemoveRenderer(Renderer r) => RemoveOrdered(_renderers, r);

    internal void AddCamera(Camera c) => InsertOrdered(_cameras, c);

    internal void RemoveCamera(Camera c) => RemoveOrdered(_cameras, c);

    internal void AddAnimator(Animator a) => InsertOrdered(_animators, a);

    internal void RemoveAnimator(Animator a) => RemoveOrdered(_animators, a);

    internal void AddEmitter(ParticleEmitter e) => InsertOrdered(_emitters, e);

    internal void RemoveEmitter(ParticleEmitter e) => RemoveOrdered(_emitters, e);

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
