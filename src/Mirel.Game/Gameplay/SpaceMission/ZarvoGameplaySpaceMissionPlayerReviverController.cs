/*
 * Runs the revive of one fallen hero by others standing close. Setting PlayerToRevive, or enabling
 * the component, subscribes to that hero's OnDeathCompleted, which turns progress on and starts
 * the show sequence. The trigger callbacks keep the list of heroes inside, and Update turns that
 * list into progress each frame. At full progress Update revives the hero, starts the hide
 * sequence and resets progress for the next death.
 */
using System.Numerics;
using Mirel.Engine.Core;
using Mirel.Engine.Physics;
using Mirel.Engine.Tweening;
using Mirel.Engine.UI;
using Mirel.Game.DebugPanel;
using Mirel.Game.Gameplay.Controllers.Player;

namespace Mirel.Game.Gameplay.SpaceMission;

/// <summary>
/// The revive circle of a hero: shown when that hero's death animation ends, its ring fills while another living
/// hero stands inside and drains while none does; full, the hero gets up and the circle hides.
/// </summary>
public sealed class ZarvoGameplaySpaceMissionPlayerReviverController : Component
{
    public const int UnitTriggerLayer = 10;

    public Transform? ContentTransform;
    public Image? ReviveProgressFillImage;
    public Collider2D? TriggerCollider;
    public Rigidbody2D? Rigidbody;

    public float ShowScaleDuration = 0.25f;
    public Ease ShowScaleEase = Ease.OutBack;
    public float HideScaleDuration = 0.25f;
    public Ease HideScaleEase = Ease.InBack;

    private readonly List<ZarvoGameplayPlayerController> _playersInRadiusList = new();
    private ZarvoGameplayPlayerController? _playerToRevive;
    /// <summary>
    /// The hero whose event the handler is attached to now, null while there is no subscription.
    /// Kept apart from _playerToRevive, which can be set while the component is disabled and
    /// nothing is subscribed.
    /// </summary>
    private ZarvoGameplayPlayerController? _subscribedPlayer;
    private Sequence? _showSequence;
    private Sequence? _hideSequence;

    /// <summary>The hero this circle belongs to; its death animation's end shows the circle.</summary>
    public ZarvoGameplayPlayerController? PlayerToRevive
    {
        get => _playerToRevive;
        set
        {
            // Detached from the former hero before the change, so that hero's death no longer
            // opens this circle. On a disabled component the new hero is only stored, and OnEnable
            // subscribes later.
            Unsubscribe();
            _playerToRevive = value;
            if (IsActiveAndEnabled)
            {
                Subscribe();
            }
        }
    }

    public bool IsReviveProgressActive { get; private set; }

    public float ReviveProgress { get; private set; }

    public IReadOnlyList<ZarvoGameplayPlayerController> PlayersInRadius => _playersInRadiusList;

    /// <summary>
    /// Back to the hidden, empty state. PlayerToRevive and its subscription are left as they are,
    /// so the circle still answers the same hero's next death.
    /// </summary>
    public void Initialize()
    {
        IsReviveProgressActive = false;
        ReviveProgress = 0f;
        Kill(ref _showSequence);
        Kill(ref _hideSequence);
        _playersInRadiusList.Clear();
        SetContentScale(0f);
        SetTriggerStatus(false);
        UpdateReviveProgressFillImage();
    }

    /// <summary>Trigger on, body simulated, scale 0 → 1; replaces a running show.</summary>
    public void StartShowReviveItemSequence(Action? onComplete)
    {
        Kill(ref _showSequence);
        SetTriggerStatus(true);
        var sequence = Loop.Tweens().Sequence();
        if (ContentTransform is not null)
        {
            SetContentScale(0f);
            sequence.Append(ContentTransform.TweenScale(1f, ShowScaleDuration).SetEase(ShowScaleEase));
        }
        else
        {
            // With no content to scale, an empty interval of the same length keeps onComplete
            // coming at the same time.
            sequence.AppendInterval(ShowScaleDuration);
        }

        sequence.SetTarget(this).OnComplete(() =>
        {
            _showSequence = null;
            onComplete?.Invoke();
        });
        _showSequence = sequence;
    }

    /// <summary>Trigger off, body out of the simulation, scale 1 → 0.01; ignored while a hide runs.</summary>
    public void StartHideReviveItemSequence(Action? onComplete)
    {
        // The callback of an ignored call is dropped, not queued: only the first caller's
        // onComplete belongs to the running hide.
        if (_hideSequence is not null)
        {
            return;
        }

        SetTriggerStatus(false);
        var sequence = Loop.Tweens().Sequence();
        if (ContentTransform is not null)
        {
            SetContentScale(1f);
            sequence.Append(ContentTransform.TweenScale(0.01f, HideScaleDuration).SetEase(HideScaleEase));
        }
        else
        {
            sequence.AppendInterval(HideScaleDuration);
        }

        sequence.SetTarget(this).OnComplete(() =>
        {
            // Cleared before the callback runs; otherwise a hide started from inside onComplete
            // would be ignored by the guard above.
            _hideSequence = null;
            onComplete?.Invoke();
        });
        _hideSequence = sequence;
    }

    public void RevivePlayer()
    {
        // Both tests must hold, so IsAlive here does not speak of the hero's health: a fallen hero
        // passes it and has IsDead true as well. A hero already up is left alone.
        if (PlayerToRevive.IsAlive() && PlayerToRevive!.IsDead)
        {
            PlayerToRevive.RevivePlayer(false);
        }
    }

    public void UpdateReviveProgressFillImage()
    {
        if (ReviveProgressFillImage is not null)
        {
            ReviveProgressFillImage.FillAmount = ReviveProgress;
        }
    }

    protected override void Awake() => Initialize();

    protected override void OnEnable() => Subscribe();

    protected override void OnDisable()
    {
        Unsubscribe();
        Kill(ref _showSequence);
        Kill(ref _hideSequence);
    }

    protected override void Update()
    {
        // Progress moves only after the death has completed and while the hero is still dead;
        // otherwise the ring keeps its value.
        if (!IsReviveProgressActive || PlayerToRevive is not { IsDead: true })
        {
            return;
        }

        // A hero who dies or stops inside the circle may never report an exit, so the list is
        // cleaned before it is counted. One removed here counts again only after a new trigger
        // enter.
        _playersInRadiusList.RemoveAll(p => !p.IsAlive() || p.IsDead || p.IsStopped);
        var debug = DebugSettings.Of(Loop);
        // Only whether someone is inside matters, not how many: three heroes fill the ring no
        // faster than one. The speeds are read from the debug settings each frame, so a change
        // there applies at once.
        ReviveProgress = SpaceMissionProgressRing.Step(
            ReviveProgress, Time.DeltaTime, _playersInRadiusList.Count > 0, debug.ReviveProgressIncreaseSpeed, debug.ReviveProgressDecreaseSpeed);
        UpdateReviveProgressFillImage();
        if (ReviveProgress >= 1f)
        {
            // The image was updated before this reset and is not touched again here, so the ring
            // still looks full while the circle shrinks, although ReviveProgress is already 0 for
            // the next death.
            RevivePlayer();
            StartHideReviveItemSequence(null);
            IsReviveProgressActive = false;
            ReviveProgress = 0f;
        }
    }

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        // The list holds a hero once, however many colliders report an enter; in turn, a single
        // exit takes the hero out.
        if (Hero(other) is { } hero && !_playersInRadiusList.Contains(hero))
        {
            _playersInRadiusList.Add(hero);
        }
    }

    protected override void OnTriggerExit2D(Collider2D other)
    {
        if (Hero(other) is { } hero)
        {
            _playersInRadiusList.Remove(hero);
        }
    }

    private void OnPlayerDeathCompleted(ZarvoGameplayPlayerController player)
    {
        IsReviveProgressActive = true;
        StartShowReviveItemSequence(null);
    }

    // Another hero's trigger circle; the fallen hero's own never counts.
    private ZarvoGameplayPlayerController? Hero(Collider2D? other)
    {
        if (other is null || other.GameObject.Layer != UnitTriggerLayer)
        {
            return null;
        }

        var hero = other.GameObject.GetComponentInParent<ZarvoGameplayPlayerController>();
        // With no hero among the collider's parents the result is null on either branch.
        return ReferenceEquals(hero, PlayerToRevive) ? null : hero;
    }

    private void Subscribe()
    {
        // Dropping any earlier subscription first keeps the handler attached once, even when
        // OnEnable and the setter both come here; attached twice, one death would start the show
        // twice.
        Unsubscribe();
        _subscribedPlayer = _playerToRevive;
        if (_subscribedPlayer is not null)
        {
            _subscribedPlayer.OnDeathCompleted += OnPlayerDeathCompleted;
        }
    }

    private void Unsubscribe()
    {
        // A hero that no longer passes IsAlive is not touched; the reference is simply dropped
        // below.
        if (_subscribedPlayer.IsAlive())
        {
            _subscribedPlayer!.OnDeathCompleted -= OnPlayerDeathCompleted;
        }

        _subscribedPlayer = null;
    }

    private static void Kill(ref Sequence? sequence)
    {
        // The field is emptied before Kill is called, so code reached during the kill finds no
        // running sequence in it.
        var running = sequence;
        sequence = null;
        running?.Kill();
    }

    /// <summary>
    /// Collider and body are switched together, so a hidden circle neither detects heroes nor takes
    /// part in the simulation.
    /// </summary>
    private void SetTriggerStatus(bool status)
    {
        if (TriggerCollider is not null)
        {
            TriggerCollider.Enabled = status;
        }

        if (Rigidbody is not null)
        {
            Rigidbody.Simulated = status;
        }
    }

    private void SetContentScale(float scale)
    {
        if (ContentTransform is not null)
        {
            ContentTransform.LocalScale = new Vector3(scale, scale, scale);
        }
    }
}
