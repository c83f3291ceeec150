using System.Numerics;
using Mirel.Engine.Core;
using Mirel.Engine.Physics;
using Mirel.Engine.Rendering;
using Mirel.Engine.Tweening;
using Mirel.Engine.UI;
using Mirel.Game.DebugPanel;
using Mirel.Game.Gameplay.Controllers.Player;
using Color = Mirel.Engine.Core.Color;

namespace Mirel.Game.Gameplay.SpaceMission;

/// <summary>
/// One objective: a circle on the ground whose ring fills while a living hero stands in it and drains while none
/// does; full, it completes once and runs its callback.
/// </summary>
public sealed class ZarvoGameplaySpaceMissionObjectiveItemController : Component
{
    /// <summary>The physics layer of the heroes' trigger circles.</summary>
    public const int UnitTriggerLayer = 10;

    public static readonly Color RainbowStartColor = new(1f, 1f, 1f, 0f);

    public Transform? ContentTransform;
    public SpriteRenderer? ObjectiveSpriteRenderer;
    public SpriteRenderer? RainbowSpriteRenderer;
    public Image? ObjectiveProgressFillImage;
    public Collider2D? TriggerCollider;

    public float ShowScaleDuration = 0.25f;
    public Ease ShowScaleEase = Ease.OutBack;
    public float ShowGlowDuration = 0.25f;
    public float HideScaleDuration = 0.25f;
    public Ease HideScaleEase = Ease.InBack;

    // Room for every hero of a mission (the user's and a friend's): the first to step in grows no list.
    private readonly List<ZarvoGameplayPlayerController> _playersInRadiusList = new(MissionHeroes);
    private const int MissionHeroes = 2;
    private Sequence? _showSequence;
    // The hide is built with the item's first show (while the run loads) and replayed by each hide.
    private Sequence? _keptHide;
    private bool _hiding;
    private Action<ZarvoGameplaySpaceMissionObjectiveItemController>? _onHidden;
    private Action? _onObjectiveComplete;

    public bool IsObjectiveCompleted { get; private set; }

    public float ObjectiveProgress { get; private set; }

    public IReadOnlyList<ZarvoGameplayPlayerController> PlayersInRadius => _playersInRadiusList;

    public bool IsHiding => _hiding;

    public void Initialize(Action? onObjectiveComplete)
    {
        IsObjectiveCompleted = false;
        ObjectiveProgress = 0f;
        Kill(ref _showSequence);
        StopHide();
        _playersInRadiusList.Clear();
        SetTriggerStatus(true);
        if (RainbowSpriteRenderer is not null)
        {
            RainbowSpriteRenderer.Color = RainbowStartColor;
        }

        _onObjectiveComplete = onObjectiveComplete;
        UpdateFill();
    }

    /// <summary>Scale 0 → 1, then the glow fades in; replaces a running show.</summary>
    public void StartShowObjectiveItemSequence(Action? onComplete)
    {
        Kill(ref _showSequence);
        SetContentScale(0f);
        var tweens = Loop.Tweens();
        var sequence = tweens.Sequence();
        if (ContentTransform is not null)
        {
            sequence.Append(ContentTransform.TweenScale(1f, ShowScaleDuration).SetEase(ShowScaleEase));
        }

        if (RainbowSpriteRenderer is not null)
        {
            sequence.Append(RainbowSpriteRenderer.TweenFade(1f, ShowGlowDuration).SetEase(Ease.Linear));
        }

        sequence.SetTarget(this).OnComplete(() =>
        {
            _showSequence = null;
            onComplete?.Invoke();
        });
        _showSequence = sequence;
        if (_keptHide is not { IsActive: true })
        {
            _keptHide = BuildHide();
            _keptHide.Pause();
            _ = _keptHide.Duration; // lays the timeline out now rather than at the hide
        }
    }

    /// <summary>Trigger off, scale 1 → 0.01; ignored while a hide runs.</summary>
    public void StartHideObjectiveItemSequence(Action? onComplete) =>
        StartHide(onComplete is null ? null : _ => onComplete());

    /// <summary>As the other overload, handing the hidden item to <paramref name="onHidden"/>.</summary>
    public void StartHideObjectiveItemSequence(Action<ZarvoGameplaySpaceMissionObjectiveItemController>? onHidden) => StartHide(onHidden);

    /// <summary>Completes at once when not yet completed.</summary>
    public void Complete()
    {
        if (IsObjectiveCompleted)
        {
            return;
        }

        ObjectiveProgress = 1f;
        UpdateFill();
        IsObjectiveCompleted = true;
        _onObjectiveComplete?.Invoke();
    }

    public string? GetObjectiveSprite() => ObjectiveSpriteRenderer?.Sprite;

    protected override void Update()
    {
        if (IsObjectiveCompleted)
        {
            return;
        }

        // A hero that died or was stopped inside stops counting at once, before its trigger leaves.
        _playersInRadiusList.RemoveAll(p => !p.IsAlive() || p.IsDead || p.IsStopped);
        var debug = DebugSettings.Of(Loop);
        ObjectiveProgress = SpaceMissionProgressRing.Step(
            ObjectiveProgress, Time.DeltaTime, _playersInRadiusList.Count > 0, debug.ObjectiveProgressIncreaseSpeed, debug.ObjectiveProgressDecreaseSpeed);
        UpdateFill();
        if (ObjectiveProgress >= 1f)
        {
            Complete();
        }
    }

    protected override void OnTriggerEnter2D(Collider2D other)
    {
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

    protected override void OnDisable()
    {
        Kill(ref _showSequence);
        StopHide();
        _playersInRadiusList.Clear();
    }

    private void StartHide(Action<ZarvoGameplaySpaceMissionObjectiveItemController>? onHidden)
    {
        if (_hiding)
        {
            return;
        }

        SetTriggerStatus(false);
        _hiding = true;
        _onHidden = onHidden;
        if (_keptHide is { IsActive: true } kept)
        {
            kept.Restart();
        }
        else
        {
            _keptHide = BuildHide();
        }
    }

    // A stopped hide stays paused where it is, as a kill would leave it; the next hide replays it from its start.
    private void StopHide()
    {
        _hiding = false;
        _onHidden = null;
        _keptHide?.Pause();
    }

    private Sequence BuildHide()
    {
        var sequence = Loop.Tweens().Sequence();
        if (ContentTransform is not null)
        {
            sequence.Append(ContentTransform.TweenScale(0.01f, HideScaleDuration).SetEase(HideScaleEase));
        }
        else
        {
            sequence.AppendInterval(HideScaleDuration);
        }

        return sequence.SetTarget(this).SetAutoKill(false).OnComplete(OnHidden);
    }

    private void OnHidden()
    {
        var onHidden = _onHidden;
        _hiding = false;
        _onHidden = null;
        onHidden?.Invoke(this);
    }

    private static ZarvoGameplayPlayerController? Hero(Collider2D? other) =>
        other is not null && other.GameObject.Layer == UnitTriggerLayer ? other.GameObject.GetComponentInParent<ZarvoGameplayPlayerController>() : null;

    private static void Kill(ref Sequence? sequence)
    {
        var running = sequence;
        sequence = null;
        running?.Kill();
    }

    private void UpdateFill()
    {
        if (ObjectiveProgressFillImage is not null)
        {
            ObjectiveProgressFillImage.FillAmount = ObjectiveProgress;
        }
    }

    private void SetTriggerStatus(bool status)
    {
        if (TriggerCollider is not null)
        {
            TriggerCollider.Enabled = status;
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
