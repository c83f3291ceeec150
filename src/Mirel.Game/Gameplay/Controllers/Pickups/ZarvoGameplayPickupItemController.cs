using System.Numerics;
using Mirel.Engine.Core;
using Mirel.Engine.Physics;
using Mirel.Engine.Pooling;
using Mirel.Engine.Rendering;
using Mirel.Engine.Tweening;
using Mirel.Game.Gameplay.Controllers.Player;
using Mirel.Game.Gameplay.Controllers.Pools;
using Mirel.Game.Gameplay.Controllers.Util;
using Mirel.Game.Helpers;
using Mirel.Game.Helpers.Enums;
using Mirel.Game.Toolkit;

namespace Mirel.Game.Gameplay.Controllers.Pickups;

/// <summary>
/// One pickup on the ground (pooled): its type and amount, its content, shadow and trigger, and the flights that
/// carry it to the hero. <see cref="Pickup"/> announces it taken; the loot service books it and returns it.
/// </summary>
public partial class ZarvoGameplayPickupItemController : Component, IPoolCopyWarm
{
    /// <summary>The layer of a pickup's trigger, which the magnet, the detector and the wave-end bomb look for.</summary>
    public const int TriggerLayer = 23;
    public const int DefaultSortingOrder = 2;
    public const int FlightSortingOrder = 200;

    private PickupItemTypes _itemType;
    private int _itemAmount;
    private Tween? _collectTween;
    private Tween? _keptFlight;
    private Transform? _flightTarget;
    private Action<ZarvoGameplayPickupItemController>? _onFlightComplete;
    private Vector3 _flightOffset;
    private float _flightDuration;
    private bool _isArchFlight;
    private bool _isRaisedFlight;
    private readonly Func<Vector3> _getFlightOffset;
    private readonly Action<Vector3> _setFlightOffset;
    private readonly Action _completeFlight;
    private Action<ZarvoGameplayPickupItemController, ZarvoGameplayPlayerController>? _onItemPickedUp;

    /// <summary>Raised by <see cref="Pickup"/> with this pickup and the hero that took it.</summary>
    public event Action<ZarvoGameplayPickupItemController, ZarvoGameplayPlayerController>? OnItemPickedUp
    {
        add => _onItemPickedUp = HandlerListMemo<Action<ZarvoGameplayPickupItemController, ZarvoGameplayPlayerController>>.Add(PickedUpHandlerLists, _onItemPickedUp, value);
        remove => _onItemPickedUp = HandlerListMemo<Action<ZarvoGameplayPickupItemController, ZarvoGameplayPlayerController>>.Remove(PickedUpHandlerLists, _onItemPickedUp, value);
    }

    /// <summary>The picked-up handler lists shared with the other pickups of the factory that spawns this one (none outside one).</summary>
    internal HandlerListMemo<Action<ZarvoGameplayPickupItemController, ZarvoGameplayPlayerController>>? PickedUpHandlerLists { get; set; }

    /// <summary>The visible content.</summary>
    public GameObject? ContentObject { get; set; }

    public Collider2D? TriggerCollider { get; set; }

    public SpriteRenderer? ItemSpriteRenderer { get; set; }

    public SpriteRenderer? ShadowSpriteRenderer { get; set; }

    /// <summary>The particle played where the pickup is taken (a pooled <see cref="ParticleSpawner"/>).</summary>
    public Template? PickupParticleTemplate { get; set; }

    /// <summary>The pool the particle comes from; the first pool of the scenes when unset.</summary>
    public PoolManager? ParticlePool { get; set; }

    /// <summary>Easing of the arch flight over its elapsed fraction; with <see cref="PickupAnimationCurveUpwards"/> set, flights arch.</summary>
    public Func<float, float>? PickupAnimationCurvePlane { get; set; }

    /// <summary>Height of the arch over the elapsed fraction, times <see cref="CollectArchUpMaxAmount"/>.</summary>
    public Func<float, float>? PickupAnimationCurveUpwards { get; set; }

    public bool IsCollectStarted { get; set; }

    public float CollectTweenDuration { get; set; } = 0.3f;

    public float CollectTweenEaseOvershoot { get; set; } = 1.7f;

    public Ease DefaultCollectTweenEase { get; set; } = Ease.InBack;

    public float CollectArchUpDuration { get; set; } = 0.6f;

    public float CollectArchUpMaxAmount { get; set; } = 4f;

    public float CollectMagnetTweenDuration { get; set; } = 0.5f;

    public float CollectMagnetTweenEaseOvershoot { get; set; } = 8f;

    /// <summary>True while a flight runs.</summary>
    public bool IsInFlight => _collectTween is not null;

    /// <summary>Readies a spawned pickup: no flight, the given type and amount, shadow, trigger and content on.</summary>
    public void Initialize(PickupItemTypes itemType, int itemAmount)
    {
        InitializeVariables();
        _itemType = itemType;
        _itemAmount = itemAmount;
        SetShadowStatus(true);
        SetTriggerStatus(true);
        SetContentStatus(true);
    }

    /// <summary>Clears the flight, the type and the amount.</summary>
    public virtual void InitializeVariables()
    {
        StopCollectTween();
        _itemType = PickupItemTypes.None;
        _itemAmount = 0;
    }

    public void SetContentStatus(bool status) => ContentObject?.SetActive(status);

    public void SetShadowStatus(bool status) => ShadowSpriteRenderer?.GameObject.SetActive(status);

    public void SetTriggerStatus(bool status) => TriggerCollider?.GameObject.SetActive(status);

    public void SetIsCollectStarted(bool status) => IsCollectStarted = status;

    public PickupItemTypes GetItemType() => _itemType;

    public int GetItemAmount() => _itemAmount;

    public void SetItemAmount(int itemAmount) => _itemAmount = itemAmount;

    // The flight's handlers are made with the pickup (a pooled copy is built behind the loading screen), and
    // the landing handler is told which pickup landed, so a collect makes no closure.
    public ZarvoGameplayPickupItemController()
    {
        _getFlightOffset = () => _flightOffset;
        _setFlightOffset = SetFlightOffset;
        _completeFlight = CompleteFlight;
    }

    /// <summary>The usual collect's flight made with the pooled copy, paused until the first collect replays it.</summary>
    public virtual void WarmPoolCopy()
    {
        if (_keptFlight is null && Loop.GetSystem<TweenRunner>() is not null)
        {
            _flightDuration = PickupAnimationCurvePlane is not null && PickupAnimationCurveUpwards is not null ? CollectArchUpDuration : CollectTweenDuration;
            BuildFlight().Pause();
        }
    }

    public void StartCollectTween(Transform target, Action<ZarvoGameplayPickupItemController>? onLanded) =>
        StartFlight(target, onLanded, CollectTweenDuration, CollectTweenEaseOvershoot, false);

    public void StartMagnetItemCollectTween(Transform target, Action<ZarvoGameplayPickupItemController>? onLanded) =>
        StartFlight(target, onLanded, CollectMagnetTweenDuration, CollectMagnetTweenEaseOvershoot, true);

    public void StartBombItemCollectTween(Transform target, Action<ZarvoGameplayPickupItemController>? onLanded) =>
        StartFlight(target, onLanded, CollectTweenDuration, CollectTweenEaseOvershoot, true);

    /// <summary>Stops a running flight where it is: shadow and trigger back on, collectable again.</summary>
    public void StopCollectTween()
    {
        if (_collectTween is null)
        {
            return;
        }

        var flight = _collectTween;
        _collectTween = null;
        _flightTarget = null;
        _onFlightComplete = null;
        flight.Kill(false);
        SetShadowStatus(true);
        SetTriggerStatus(true);
        IsCollectStarted = false;
    }

    /// <summary>Plays the pickup particle here, then announces the pickup taken by the hero.</summary>
    public void Pickup(ZarvoGameplayPlayerController player)
    {
        PlayPickupParticle();
        _onItemPickedUp.SafeInvoke(this, player);
    }

    protected override void OnDisable() => StopCollectTween();

    private void StartFlight(Transform target, Action<ZarvoGameplayPickupItemController>? onComplete, float duration, float overshoot, bool raiseSorting)
    {
        ArgumentNullException.ThrowIfNull(target);
        if (_collectTween is not null)
        {
            return;
        }

        IsCollectStarted = true;
        _isRaisedFlight = raiseSorting;
        if (raiseSorting && ItemSpriteRenderer is not null)
        {
            ItemSpriteRenderer.SortingOrder = FlightSortingOrder;
        }

        SetShadowStatus(false);
        SetTriggerStatus(false);
        _flightTarget = target;
        _onFlightComplete = onComplete;
        _flightOffset = Transform.Position - target.Position;
        _isArchFlight = PickupAnimationCurvePlane is not null && PickupAnimationCurveUpwards is not null;
        _flightDuration = _isArchFlight ? CollectArchUpDuration : duration;
        var tween = ReplayedFlight() ?? BuildFlight();
        if (_isArchFlight)
        {
            tween.SetEase(PickupAnimationCurvePlane!);
        }
        else
        {
            tween.SetEase(DefaultCollectTweenEase, overshoot);
        }

        _collectTween = tween;
    }

    // A pooled pickup keeps its flight tween after it lands and replays it on its next flight, over that flight's
    // length (a magnet flies slower than the usual collect); a stopped flight kills it and the next one builds anew.
    private Tween? ReplayedFlight() =>
        _keptFlight is { IsActive: true } kept && kept.ReplayTo(Vector3.Zero, _flightDuration) ? kept : null;

    private Tween BuildFlight()
    {
        _keptFlight?.Kill();
        _keptFlight = Loop.Tweens().To(_getFlightOffset, _setFlightOffset, Vector3.Zero, _flightDuration)
            .SetAutoKill(false).SetTarget(Transform).OnComplete(_completeFlight);
        return _keptFlight;
    }

    // Each step places the pickup at the target's current position plus the shrinking offset, so it follows a moving hero.
    private void SetFlightOffset(Vector3 offset)
    {
        _flightOffset = offset;
        if (_flightTarget is null || !_flightTarget.GameObject.IsAlive())
        {
            return;
        }

        var position = _flightTarget!.Position + offset;
        if (_isArchFlight && _collectTween is not null && _flightDuration > 0f)
        {
            var fraction = Math.Clamp(_collectTween.Elapsed / _flightDuration, 0f, 1f);
            position.Y += PickupAnimationCurveUpwards!(fraction) * CollectArchUpMaxAmount;
        }

        Transform.Position = position;
    }

    private void CompleteFlight()
    {
        var onComplete = _onFlightComplete;
        _collectTween = null;
        _flightTarget = null;
        _onFlightComplete = null;
        onComplete?.Invoke(this);
        IsCollectStarted = false;
        if (_isRaisedFlight && ItemSpriteRenderer is not null)
        {
            ItemSpriteRenderer.SortingOrder = DefaultSortingOrder;
        }
    }

    private void PlayPickupParticle()
    {
        if (PickupParticleTemplate is null)
        {
            return;
        }

        var pool = ParticlePool.IsAlive() ? ParticlePool : ZarvoGameplayUtilController.InstanceOf(Loop)?.ParticlePool;
        var particle = pool?.Spawn(PickupParticleTemplate, null, Transform.Position);
        var spawner = particle?.GetComponent<ParticleSpawner>();
        if (spawner is not null)
        {
            spawner.Pool = pool;
            spawner.PlayParticle(1f);
        }
    }
}
