using System.Numerics;
using Mirel.Engine.Core;
using Mirel.Engine.Rendering;
using Mirel.Engine.Tweening;

namespace Mirel.Game.Gameplay.TowerChallenge;

/// <summary>
/// The damage shown on the tree itself: the sprite blends towards its damaged look as hit points fall (the
/// damaged overlay's opacity), and the hanging fruit drop one by one at fixed hit-point steps, one per hit.
/// </summary>
public sealed class ZarvoGameplayTowerTreeDamageAnimationController : Component
{
    public const string BlendFactorProperty = "_BlendFactor";

    public ZarvoGameplayTowerController? Tower;
    public SpriteRenderer? TreeSpriteRenderer;
    public SpriteRenderer? DamagedTreeSpriteRenderer;
    public Transform? DroppedMirelsTransform;
    public SpriteRenderer[] MirelSpriteRenderersArray = [];

    private readonly List<(Vector3 Position, float Rotation, Vector3 Scale)> _initialPoses = new();
    private Sequence?[] _dropSequences = [];
    private Sequence?[] _readyDrops = [];
    private float[] _readyGrounds = [];
    private ZarvoGameplayTowerController? _subscribed;

    public int MirelDropStateIndex { get; private set; }

    public float MirelDropStateHitPointInterval { get; private set; }

    public float BlendFactor => TreeSpriteRenderer?.Material.GetFloat(BlendFactorProperty) ?? 0f;

    public void ResetTreeDamagedStates() => SetBlendFactor(0f);

    /// <summary>Ends the running fall of the fruit at <paramref name="index"/> at once, completed: grounded and faded out.</summary>
    public void StopMirelDropSequence(int index)
    {
        if ((uint)index < (uint)_dropSequences.Length && _dropSequences[index] is { } drop)
        {
            _dropSequences[index] = null;
            drop.Kill(complete: true);
        }
    }

    protected override void Awake() => RecordFruitPoses();

    protected override void OnEnable() => Subscribe();

    // The template sets the references after the component is added, so the first wake may come before them.
    protected override void Start()
    {
        RecordFruitPoses();
        Subscribe();
        ReadyDrops();
    }

    protected override void OnDisable()
    {
        if (_subscribed is { } tower)
        {
            tower.OnInitialized -= OnTowerInitialized;
            tower.OnTakeDamage -= OnTowerTakeDamage;
            _subscribed = null;
        }
    }

    private void RecordFruitPoses()
    {
        if (_dropSequences.Length == MirelSpriteRenderersArray.Length && _initialPoses.Count == MirelSpriteRenderersArray.Length)
        {
            return;
        }

        _initialPoses.Clear();
        foreach (var fruit in MirelSpriteRenderersArray)
        {
            _initialPoses.Add((fruit.Transform.Position, fruit.Transform.Rotation, fruit.Transform.LocalScale));
        }

        _dropSequences = new Sequence?[MirelSpriteRenderersArray.Length];
        _readyDrops = new Sequence?[MirelSpriteRenderersArray.Length];
        _readyGrounds = new float[MirelSpriteRenderersArray.Length];
    }

    private void Subscribe()
    {
        if (Tower is { } tower && _subscribed is null)
        {
            tower.OnInitialized += OnTowerInitialized;
            tower.OnTakeDamage += OnTowerTakeDamage;
            _subscribed = tower;
        }
    }

    protected override void OnDestroy()
    {
        for (var i = 0; i < MirelSpriteRenderersArray.Length; i++)
        {
            _dropSequences[i]?.Kill();
            _dropSequences[i] = null;
            _readyDrops[i]?.Kill();
            _readyDrops[i] = null;
            var fruit = MirelSpriteRenderersArray[i];
            if (fruit.IsAlive() && i < _initialPoses.Count)
            {
                fruit.Transform.Position = _initialPoses[i].Position;
                fruit.Transform.Rotation = _initialPoses[i].Rotation;
                fruit.Transform.LocalScale = _initialPoses[i].Scale;
                fruit.Color = Color.White;
            }
        }

        MirelDropStateIndex = 0;
        MirelDropStateHitPointInterval = 0f;
    }

    private void OnTowerInitialized()
    {
        var count = MirelSpriteRenderersArray.Length;
        MirelDropStateHitPointInterval = count > 0 && Tower is { } tower ? tower.GetMaxHitPointAmount() / count : 0f;
        SetBlendFactor(0f);
        ReadyDrops();
    }

    // Each hanging fruit's fall made now, paused, and room for every fruit among the fallen ones, so a drop in play
    // only starts it.
    private void ReadyDrops()
    {
        DroppedMirelsTransform?.EnsureChildCapacity(DroppedMirelsTransform.ChildCount + MirelSpriteRenderersArray.Length);
        for (var i = MirelDropStateIndex; i < MirelSpriteRenderersArray.Length && i < _readyDrops.Length; i++)
        {
            var fruit = MirelSpriteRenderersArray[i];
            if (_readyDrops[i] is { IsActive: true } || !fruit.IsAlive())
            {
                continue;
            }

            _readyGrounds[i] = Ground(fruit);
            var fall = BuildDrop(fruit, _readyGrounds[i]);
            fall.Pause(); // a paused fall waits: only a completed one dies
            _readyDrops[i] = fall;
        }
    }

    private void OnTowerTakeDamage(float amount, Vector2 position, ZarvoGameplayTowerController tower)
    {
        var max = tower.GetMaxHitPointAmount();
        var current = tower.GetCurrentHitPointAmount();
        if (MirelDropStateHitPointInterval <= 0f && MirelSpriteRenderersArray.Length > 0)
        {
            // The tree may be initialised before this component first woke.
            MirelDropStateHitPointInterval = max / MirelSpriteRenderersArray.Length;
        }

        var index = MirelDropStateIndex;
        if (index < MirelSpriteRenderersArray.Length && index < _dropSequences.Length && current <= max - (MirelDropStateHitPointInterval * (index + 1)))
        {
            DropMirel(index);
            MirelDropStateIndex = index + 1;
        }

        SetBlendFactor(max > 0f ? Math.Clamp(1f - (current / max), 0f, 1f) : 1f);
    }

    /// <summary>The fruit falls to the ground, bounces once, rests and fades out.</summary>
    private void DropMirel(int index)
    {
        var fruit = MirelSpriteRenderersArray[index];
        if (!fruit.IsAlive())
        {
            return;
        }

        var ground = Ground(fruit);
        if (DroppedMirelsTransform is { } parent)
        {
            fruit.Transform.SetParent(parent, worldPositionStays: true);
        }

        var ready = _readyDrops[index];
        _readyDrops[index] = null;
        if (ready is { IsActive: true } && _readyGrounds[index] == ground)
        {
            ready.Restart(); // never played: it reads its start values when it starts, as a new one would
            _dropSequences[index] = ready;
            return;
        }

        ready?.Kill();
        _dropSequences[index] = BuildDrop(fruit, ground);
    }

    private float Ground(SpriteRenderer fruit) => DroppedMirelsTransform is { } dropped ? dropped.Position.Y : fruit.Transform.Position.Y;

    private Sequence BuildDrop(SpriteRenderer fruit, float ground)
    {
        var transform = fruit.Transform;
        return Loop.Tweens().Sequence()
            .Append(transform.TweenMoveY(ground, 0.4f).SetEase(Ease.InSine))
            .Append(transform.TweenMoveY(ground + 0.1f, 0.2f).SetEase(Ease.InSine))
            .Append(transform.TweenMoveY(ground, 0.2f).SetEase(Ease.OutSine))
            .AppendInterval(0.5f)
            .Append(fruit.TweenFade(0f, 0.25f).SetEase(Ease.Linear));
    }

    private void SetBlendFactor(float value)
    {
        TreeSpriteRenderer?.Material.SetFloat(BlendFactorProperty, value);
        if (DamagedTreeSpriteRenderer is { } damaged)
        {
            damaged.Color = damaged.Color with { A = value };
        }
    }
}
