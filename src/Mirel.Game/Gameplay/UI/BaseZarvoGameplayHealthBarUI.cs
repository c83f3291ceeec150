/*
 * Tracks maximum health, current health and a lagging damage amount, and draws the last two as
 * fills. A hit lowers the health at once and starts a slide that LateUpdate carries from the old
 * damage amount to the new health; healing, a changed maximum or a full update stops the slide and
 * draws both fills at the health. Both fills are shares of the maximum, so the maximum has to be
 * stored before anything is drawn. Stored amounts are kept at 0 or above.
 */
using Mirel.Engine.Core;
using Mirel.Engine.Tweening;
using Mirel.Engine.UI;

namespace Mirel.Game.Gameplay.UI;

/// <summary>
/// A health bar over its owner: the health fill jumps to the new health and blends green, orange, red as it drops;
/// the damage fill behind it waits 0.35 s after the last hit, then slides down in 0.25 s. A maximum of 0 shows
/// both fills empty.
/// </summary>
public abstract class BaseZarvoGameplayHealthBarUI : Component
{
    public static readonly ByteColor DefaultGreen = new(89, 255, 0, 255);
    public static readonly ByteColor DefaultOrange = new(242, 102, 2, 255);
    public static readonly ByteColor DefaultRed = new(241, 5, 3, 255);

    /// <summary>The bar's canvas object, shown and hidden as one.</summary>
    public GameObject? Content;
    public GameObject? BarContent;
    public Image? BackgroundImage;
    public Image? MainFillImage;
    public Image? TrailFillImage;
    public float ChangeDamageAmountTweenStartDelay = 0.35f;
    public float ChangeDamageAmountTweenDuration = 0.25f;
    public Ease ChangeDamageAmountTweenEase = Ease.Linear;
    public ByteColor HealthBarGreenColor = DefaultGreen;
    public ByteColor HealthBarOrangeColor = DefaultOrange;
    public ByteColor HealthBarRedColor = DefaultRed;

    private float _maxHealth;
    private float _currentHealth;
    private float _currentDamage;
    // The damage fill's slide, driven here rather than by a tween so a hit allocates nothing.
    private bool _sliding;
    private float _slideFrom;
    private float _slideTo;
    private float _slideElapsed;
    /// <summary>
    /// The frame the slide began in; LateUpdate skips it so that time from before the hit is not
    /// counted.
    /// </summary>
    private int _slideStartFrame;

    public float CurrentHealth => _currentHealth;

    public float MaxHealth => _maxHealth;

    public float CurrentDamageAmount => _currentDamage;

    public bool IsDamageSliding => _sliding;

    /// <summary>
    /// Takes current before max, the reverse of UpdateHealthBarUI, so calls to the two cannot be
    /// swapped as they stand.
    /// </summary>
    public void PrepareHealthBarUI(float current, float max)
    {
        StopChangeDamageAmountTween(false);
        _maxHealth = _currentHealth = _currentDamage = 0f;
        Apply(max, current);
    }

    public void UpdateHealthBarUI(float max, float current)
    {
        StopChangeDamageAmountTween(false);
        Apply(max, current);
    }

    /// <summary>
    /// Stopping without completing leaves the damage amount where it is, so a second hit slides on
    /// from there after a fresh wait. With 100 of 100, a hit of 30 sets health to 70; 0.475 s later
    /// the damage fill is halfway, at 85, and a hit of 20 then slides it from 85 to 50. A negative
    /// amount counts as 0.
    /// </summary>
    public void DecreaseCurrentHealth(float amount)
    {
        StopChangeDamageAmountTween(false);
        _currentHealth = MathF.Max(_currentHealth - MathF.Max(amount, 0f), 0f);
        SetHealthProgress(_currentHealth);
        StartChangeDamageAmountTween();
    }

    public void IncreaseCurrentHealth(float amount)
    {
        StopChangeDamageAmountTween(false);
        _currentHealth = MathF.Max(_currentHealth + MathF.Max(amount, 0f), 0f);
        _currentDamage = _currentHealth;
        SetHealthProgress(_currentHealth);
        SetDamageProgress(_currentHealth);
    }

    public void IncreaseMaxHealth(float amount) => ChangeMax(MathF.Max(amount, 0f));

    public void DecreaseMaxHealth(float amount) => ChangeMax(-MathF.Max(amount, 0f));

    /// <summary>
    /// The three setters only store the value; the fills change when a progress method draws them.
    /// </summary>
    public void SetMaxHealthAmount(float value) => _maxHealth = MathF.Max(value, 0f);

    public void SetCurrentHealthAmount(float value) => _currentHealth = MathF.Max(value, 0f);

    public void SetCurrentDamageAmount(float value) => _currentDamage = MathF.Max(value, 0f);

    public void ShowHealthBarUI() => SetHealthBarCanvasStatus(true);

    public void HideHealthBarUI() => SetHealthBarCanvasStatus(false);

    public void SetHealthBarCanvasStatus(bool status) => (Content ?? GameObject).SetActive(status);

    public void SetHealthBarUIStatus(bool status) => BarContent?.SetActive(status);

    /// <summary>Share of health left, clamped to [0, 1]; 0 when the maximum is 0.</summary>
    public float GetFillRatio() => Math.Clamp(Ratio(_currentHealth), 0f, 1f);

    public void SetHealthProgress(float healthAmount)
    {
        if (MainFillImage is not null)
        {
            MainFillImage.FillAmount = Ratio(healthAmount);
            MainFillImage.Color = GetAppropriateHealthBarColor(healthAmount);
        }
    }

    public void SetDamageProgress(float damageAmount)
    {
        if (TrailFillImage is not null)
        {
            TrailFillImage.FillAmount = Ratio(damageAmount);
        }
    }

    /// <summary>Orange to green above half health, red to orange below, each channel truncated to a byte.</summary>
    public Color GetAppropriateHealthBarColor(float healthAmount)
    {
        // With a maximum of 100 and health 75, half is 50 and t is 0.5, so the default colours
        // blend to (165, 178, 1). At exactly half the lower branch gives t = 1, plain orange,
        // which is also where the upper branch starts, so the colour does not jump.
        var half = _maxHealth * 0.5f;
        ByteColor from, to;
        float t;
        if (Ratio(healthAmount) > 0.5f)
        {
            (from, to) = (HealthBarOrangeColor, HealthBarGreenColor);
            t = half > 0f ? (healthAmount - half) / half : 0f;
        }
        else
        {
            (from, to) = (HealthBarRedColor, HealthBarOrangeColor);
            t = half > 0f ? healthAmount / half : 0f;
        }

        t = Math.Clamp(t, 0f, 1f);
        var blended = new ByteColor(Lerp(from.R, to.R, t), Lerp(from.G, to.G, t), Lerp(from.B, to.B, t), Lerp(from.A, to.A, t));
        return new Color(blended.R / 255f, blended.G / 255f, blended.B / 255f, blended.A / 255f);
    }

    /// <summary>
    /// Called on its own during a slide, this first jumps the damage fill to the old target. After
    /// DecreaseCurrentHealth the slide is already stopped, so that step does nothing.
    /// </summary>
    public void StartChangeDamageAmountTween()
    {
        StopChangeDamageAmountTween(true);
        _sliding = true;
        _slideFrom = _currentDamage;
        _slideTo = _currentHealth;
        _slideElapsed = 0f;
        _slideStartFrame = Time.FrameCount;
    }

    public void StopChangeDamageAmountTween(bool complete)
    {
        if (!_sliding)
        {
            return;
        }

        _sliding = false;
        if (complete)
        {
            SetSlide(_slideTo);
        }
    }

    /// <summary>Moves the slide on by the frame's game time, after the wait; it ends at the health.</summary>
    protected override void LateUpdate()
    {
        if (!_sliding || Time.FrameCount == _slideStartFrame)
        {
            return;
        }

        _slideElapsed += Time.FrameDeltaTime;
        // Negative while the wait lasts; the time past the wait is kept, so a long frame starts
        // the slide part of the way along.
        var run = _slideElapsed - ChangeDamageAmountTweenStartDelay;
        if (run < 0f)
        {
            return;
        }

        // A duration of 0 or less jumps to the end and avoids dividing by zero.
        var t = ChangeDamageAmountTweenDuration > 0f ? MathF.Min(run / ChangeDamageAmountTweenDuration, 1f) : 1f;
        SetSlide(_slideFrom + ((_slideTo - _slideFrom) * Easing.Evaluate(ChangeDamageAmountTweenEase, t)));
        if (t >= 1f)
        {
            _sliding = false;
        }
    }

    private void SetSlide(float value)
    {
        _currentDamage = MathF.Max(value, 0f);
        SetDamageProgress(_currentDamage);
    }

    protected override void OnDestroy() => StopChangeDamageAmountTween(false);

    private void Apply(float max, float current)
    {
        _maxHealth = MathF.Max(max, 0f);
        _currentHealth = _currentDamage = MathF.Max(current, 0f);
        SetHealthProgress(_currentHealth);
        SetDamageProgress(_currentHealth);
    }

    /// <summary>
    /// Only the maximum moves, so the same health becomes another share: 50 of 100 fills 0.5, and
    /// after raising the maximum by 100 it fills 0.25.
    /// </summary>
    private void ChangeMax(float delta)
    {
        StopChangeDamageAmountTween(false);
        _maxHealth = MathF.Max(_maxHealth + delta, 0f);
        SetHealthProgress(_currentHealth);
        SetDamageProgress(_currentHealth);
    }

    /// <summary>
    /// Not clamped above 1; GetFillRatio clamps for its callers, and the colour blend clamps its
    /// own t.
    /// </summary>
    private float Ratio(float amount) => _maxHealth > 0f ? amount / _maxHealth : 0f;

    /// <summary>
    /// The cast drops the fraction: 242 to 89 at 0.5 is 165.5 and gives 165.
    /// </summary>
    private static byte Lerp(byte from, byte to, float t) => (byte)(from + (t * (to - from)));
}
