using System.Numerics;
using Mirel.Engine.Core;
using Mirel.Engine.Physics;
using Mirel.Engine.Rendering;
using Mirel.Engine.Tweening;

namespace Mirel.Game.Gameplay.Controllers.Chests;

/// <summary>
/// A chest lying on the map (pooled): a scaled content with the chest sprite and a glow, a trigger the hero opens it
/// through, and its show and hide sequences. The hero calls <see cref="Open"/> when it touches the chest's tagged
/// collider; the chest runs its open callback once.
/// </summary>
public abstract partial class BaseZarvoGameplayChestItemController : Component
{
    private bool _isChestOpened;
    private Sequence? _showChestItemSequence;
    private Sequence? _hideChestItemSequence;
    private Action? _onChestOpen;

    /// <summary>The scaled visual.</summary>
    public Transform? ContentTransform { get; set; }

    public SpriteRenderer? ChestSpriteRenderer { get; set; }

    /// <summary>The glow behind the chest.</summary>
    public SpriteRenderer? RainbowSpriteRenderer { get; set; }

    public Collider2D? TriggerCollider { get; set; }

    public float ShowChestItemSequenceScaleDuration { get; set; } = 0.25f;

    public Ease ShowChestItemSequenceScaleEase { get; set; } = Ease.OutBack;

    public float ShowChestItemSequenceFadeInDuration { get; set; } = 0.25f;

    public Ease ShowChestItemSequenceFadeInEase { get; set; } = Ease.Linear;

    public float HideChestItemSequenceScaleDuration { get; set; } = 0.25f;

    public Ease HideChestItemSequenceScaleEase { get; set; } = Ease.InBack;

    public Color RainbowSpriteRendererStartColor { get; set; } = Color.White.WithAlpha(0f);

    public bool IsChestOpened => _isChestOpened;

    /// <summary>True while the show sequence runs.</summary>
    public bool IsShowing => _showChestItemSequence is not null;

    /// <summary>True while the hide sequence runs.</summary>
    public bool IsHiding => _hideChestItemSequence is not null;

    /// <summary>Readies a spawned chest: not opened, no sequence, the given open callback.</summary>
    public abstract void Initialize(Action? onChestOpen);

    /// <summary>Does nothing once opened; else marks the chest opened and runs its open callback.</summary>
    public void Open()
    {
        if (_isChestOpened)
        {
            return;
        }

        _isChestOpened = true;
        _onChestOpen?.Invoke();
    }

    /// <summary>The chest sprite's current name (for the off-screen indicator).</summary>
    public string? GetChestSprite() => ChestSpriteRenderer?.Sprite;

    /// <summary>Scale 0 and the glow at its start colour, then scale to 1 followed by the glow fading in; then the callback.</summary>
    public virtual void StartShowChestItemSequence(Action? onComplete)
    {
        KillSequence(ref _showChestItemSequence, false);
        SetContentScale(0f);
        SetGlowColor(RainbowSpriteRendererStartColor);
        var sequence = Loop.Tweens().Sequence();
        if (ContentTransform is not null)
        {
            sequence.Append(ContentTransform.TweenScale(1f, ShowChestItemSequenceScaleDuration).SetEase(ShowChestItemSequenceScaleEase));
        }

        AppendBeforeGlow(sequence);
        if (RainbowSpriteRenderer is not null)
        {
            sequence.Append(RainbowSpriteRenderer.TweenFade(1f, ShowChestItemSequenceFadeInDuration).SetEase(ShowChestItemSequenceFadeInEase));
        }

        sequence.SetTarget(this).OnComplete(() =>
        {
            _showChestItemSequence = null;
            OnShowChestItemSequenceCompleted();
            onComplete?.Invoke();
        });
        _showChestItemSequence = sequence;
    }

    /// <summary>
    /// Nothing while a hide runs; else the trigger goes off and the content scales from 1 to 0.01; then the callback.
    /// </summary>
    public void StartHideChestItemSequence(Action? onComplete)
    {
        if (_hideChestItemSequence is not null)
        {
            return;
        }

        SetTriggerStatus(false);
        SetContentScale(1f);
        var sequence = Loop.Tweens().Sequence();
        if (ContentTransform is not null)
        {
            sequence.Append(ContentTransform.TweenScale(0.01f, HideChestItemSequenceScaleDuration).SetEase(HideChestItemSequenceScaleEase));
        }
        else
        {
            sequence.AppendInterval(HideChestItemSequenceScaleDuration);
        }

        sequence.SetTarget(this).OnComplete(() =>
        {
            _hideChestItemSequence = null;
            onComplete?.Invoke();
        });
        _hideChestItemSequence = sequence;
    }

    /// <summary>Clears the opened flag, the sequences and the callback, then keeps the given callback.</summary>
    protected void ResetChest(Action? onChestOpen)
    {
        _isChestOpened = false;
        KillSequence(ref _showChestItemSequence, false);
        KillSequence(ref _hideChestItemSequence, false);
        _onChestOpen = onChestOpen;
    }

    /// <summary>Room for a pause between the scale and the glow.</summary>
    protected virtual void AppendBeforeGlow(Sequence sequence)
    {
    }

    protected virtual void OnShowChestItemSequenceCompleted()
    {
    }

    protected void SetTriggerStatus(bool status)
    {
        if (TriggerCollider is not null)
        {
            TriggerCollider.Enabled = status;
        }
    }

    protected void SetContentScale(float scale)
    {
        if (ContentTransform is not null)
        {
            ContentTransform.LocalScale = new Vector3(scale, scale, scale);
        }
    }

    protected void SetGlowColor(Color color)
    {
        if (RainbowSpriteRenderer is not null)
        {
            RainbowSpriteRenderer.Color = color;
        }
    }

    protected void KillShowSequence() => KillSequence(ref _showChestItemSequence, false);

    protected override void OnDisable()
    {
        KillSequence(ref _showChestItemSequence, true);
        KillSequence(ref _hideChestItemSequence, true);
    }

    private static void KillSequence(ref Sequence? sequence, bool complete)
    {
        var running = sequence;
        sequence = null;
        running?.Kill(complete);
    }
}
