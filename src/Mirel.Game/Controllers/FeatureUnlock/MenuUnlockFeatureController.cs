using System.Numerics;
using Mirel.Engine.Core;
using Mirel.Engine.Rendering;
using Mirel.Engine.Tweening;
using Mirel.Engine.UI;
using Mirel.Game.Controllers.Core;
using Mirel.Game.Controllers.Player;
using Mirel.Game.Helpers.Enums;

namespace Mirel.Game.Controllers.FeatureUnlock;

/// <summary>
/// Announces once, in a fixed order, every feature unlocked since the player's last menu visit: a full-screen
/// overlay where a padlock shakes open, a glow turns, the feature's picture pops out and flies into its menu bar
/// button, which bounces. A feature is recorded as announced when its announcement is built, so leaving the menu
/// midway does not repeat it.
/// </summary>
public sealed partial class MenuUnlockFeatureController : Component
{
    public const float OverlayFadeOutSeconds = 0.2f;
    public const float LockShakeStartDelay = 0.2f;
    public const float GlowRotateSeconds = 1.4f;
    public const float GlowFadeSeconds = 0.6f;
    public const float GlowAlpha = 0.4f;
    public const float LockOpenPauseSeconds = 0.25f;
    public const float CenterHolderShrinkSeconds = 0.1f;
    public const float ExplosionSeconds = 1f;
    public const float FlightSeconds = 0.6f;
    public const float DestinationPunchSeconds = 0.3f;
    public const float ReachBarEffectSeconds = 0.5f;

    private static readonly Vector3 DestinationPunch = new(0.3f, 0.3f, 0.3f);

    private UserController? _userController;
    private FeatureUnlockController? _featureUnlockController;
    private Sequence? _overlaySequence;

    // Tuning.
    private Vector3 _lockShakePositionStart = new(0f, 0f, 15f);
    private Vector3 _lockShakePositionEnd = new(0f, 0f, -15f);
    private Vector3 _unlockedFeatureImagePopStart = new(1.7f, 1.7f, 1f);
    private int _lockShakeRepetition = 6;
    private float _lockShakeOneHalfDuration = 0.12f;
    private float _unlockedFeatureImagePopDuration = 0.2f;

    // Scene references: the bar buttons the pictures fly to.
    public UnlockFeatureBarTarget BattlePassBar { get; } = new();

    public UnlockFeatureBarTarget RainbowFuryBar { get; } = new();

    public UnlockFeatureBarTarget ShootingArenaBar { get; } = new();

    public UnlockFeatureBarTarget MultiplayerBar { get; } = new();

    public UnlockFeatureBarTarget SocialBar { get; } = new();

    public UnlockFeatureBarTarget TalentBar { get; } = new();

    public UnlockFeatureBarTarget MineBar { get; } = new();

    public UnlockFeatureBarTarget RaidBar { get; } = new();

    // Scene references: the overlay.
    public RectTransform? OverlayRectTransform { get; set; }

    public CanvasGroup? OverlayCanvasGroup { get; set; }

    public RectTransform? CenterHolderRectTransform { get; set; }

    public RectTransform? LockRectTransform { get; set; }

    public RectTransform? UnlockedLockRectTransform { get; set; }

    public RectTransform? FeatureImageRectTransform { get; set; }

    public Image? FeatureImage { get; set; }

    public RectTransform? RotatingGlowRectTransform { get; set; }

    public CanvasGroup? RotatingGlowCanvasGroup { get; set; }

    /// <summary>At least two texts, each showing the feature's name.</summary>
    public Text?[] FeatureTextArray { get; set; } = [];

    public RectTransform? ReachBarEffectRectTransform { get; set; }

    public ParticleEmitter? ReachBarEffect { get; set; }

    public RectTransform? FrontExplosionEffectRectTransform { get; set; }

    public ParticleEmitter? FrontExplosionEffect { get; set; }

    public RectTransform? BackExplosionEffectRectTransform { get; set; }

    public ParticleEmitter? BackExplosionEffect { get; set; }

    // Scene references: one picture per feature.
    public string? TalentSprite { get; set; }

    public string? SocialSprite { get; set; }

    public string? DefenceEventSprite { get; set; }

    public string? RainbowFurySprite { get; set; }

    public string? SeasonPassSprite { get; set; }

    public string? ShootingArenaSprite { get; set; }

    public string? MineSprite { get; set; }

    public string? SpaceMissionSprite { get; set; }

    public string? RaidSprite { get; set; }

    /// <summary>
    /// Builds the announcements of the features newly unlocked and returns the sequence (it plays by itself), or null
    /// when there is nothing to announce or on the first visit of a record switched in from another account, whose
    /// open features are then recorded without a show.
    /// </summary>
    public Sequence? CreateGetOverlaySequence(bool isTimeIndependent)
    {
        HideOverlay();
        var sequence = Loop.Tweens().Sequence();
        sequence.SetUpdate(isTimeIndependent);
        _overlaySequence = sequence;
        SetFeatureTexts(string.Empty);

        var anyAdded = false;
        foreach (var entry in UnlockFeatureTable.Entries)
        {
            if (FeatureCanBeUnlocked(entry.Feature) && _userController is not null && !_userController.GetIsFeatureUnlocked(entry.Feature))
            {
                sequence.Append(ShowOverlayHolder(entry.Feature, isTimeIndependent));
                _userController.SetFeatureUnlock(entry.Feature);
                anyAdded = true;
            }
        }

        if (_userController is not null && !_userController.GetIsFeaturesUnlockable())
        {
            _userController.SetIsFeaturesUnlockable(true);
            anyAdded = false;
        }

        if (!anyAdded)
        {
            HideOverlay();
            return null;
        }

        if (OverlayRectTransform is not null)
        {
            OverlayRectTransform.LocalScale = Vector3.One;
            OverlayRectTransform.GameObject.SetActive(true);
        }

        if (OverlayCanvasGroup is not null)
        {
            sequence.Append(FadeOverlay(0f, OverlayFadeOutSeconds, Ease.InOutQuad, OverlayCanvasGroup, isTimeIndependent));
        }

        sequence.OnComplete(DeactivateOverlay);
        return sequence;
    }

    /// <summary>Kills the overlay sequence without completing it and hides the overlay.</summary>
    public void HideOverlay()
    {
        _overlaySequence?.Kill();
        _overlaySequence = null;
        DeactivateOverlay();
    }

    /// <summary>One fade of the group's alpha, inserted at the start of a sequence of its own.</summary>
    public Sequence FadeOverlay(float alpha, float duration, Ease ease, CanvasGroup canvasGroup, bool isTimeIndependent)
    {
        ArgumentNullException.ThrowIfNull(canvasGroup);
        return NewSequence(isTimeIndependent).Insert(0f, canvasGroup.TweenFade(alpha, duration).SetEase(ease));
    }

    public bool FeatureCanBeUnlocked(UnlockFeatureTypes feature) =>
        _featureUnlockController is not null && UnlockFeatureTable.Find(feature) is { } entry && entry.IsUnlocked(_featureUnlockController);

    public string GetFeatureName(UnlockFeatureTypes feature) => UnlockFeatureTable.Find(feature)?.Name ?? string.Empty;

    public string? GetFeatureSprite(UnlockFeatureTypes feature) => UnlockFeatureTable.Find(feature)?.Sprite(this);

    /// <summary>The world position of the feature's bar button; the origin for a feature without one.</summary>
    public Vector3 GetFeatureBarPosition(UnlockFeatureTypes feature) =>
        UnlockFeatureTable.Find(feature)?.Bar(this).BarRectTransform is { } bar && bar.GameObject.IsAlive() ? bar.Position : Vector3.Zero;

    public RectTransform? GetFeatureBarDestinationImageTransform(UnlockFeatureTypes feature) =>
        UnlockFeatureTable.Find(feature)?.Bar(this).PopImageRectTransform;

    protected override void Awake()
    {
        var registry = ControllerManager.InstanceOf(Loop);
        _userController = registry?.UserController;
        _featureUnlockController = registry?.FeatureUnlockController;
    }

    protected override void OnDestroy()
    {
        _overlaySequence?.Kill();
        _overlaySequence = null;
    }

    private Sequence NewSequence(bool isTimeIndependent)
    {
        // Nested at once into the sequence that plays them, on its time.
        var sequence = Loop.Tweens().Sequence();
        sequence.SetUpdate(isTimeIndependent);
        return sequence;
    }

    private void DeactivateOverlay() => OverlayRectTransform?.GameObject.SetActive(false);

    private void SetFeatureTexts(string text)
    {
        foreach (var label in FeatureTextArray)
        {
            if (label is not null)
            {
                label.Value = text;
            }
        }
    }
}
