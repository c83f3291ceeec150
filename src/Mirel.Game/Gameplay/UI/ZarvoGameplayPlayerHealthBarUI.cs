using Mirel.Engine.Core;
using Mirel.Engine.UI;

namespace Mirel.Game.Gameplay.UI;

/// <summary>The hero's health bar: a main fill and a trailing fill that follows it down.</summary>
public partial class ZarvoGameplayPlayerHealthBarUI : Component
{
    public GameObject? Content;
    public Image? MainFillImage;
    public Image? TrailFillImage;

    private float _currentHealth;
    private float _maxHealth;

    public float CurrentHealth => _currentHealth;

    public float MaxHealth => _maxHealth;

    public void PrepareHealthBarUI(float current, float max)
    {
        _currentHealth = MathF.Max(current, 0f);
        _maxHealth = MathF.Max(max, 0f);
        SetFills(trail: true);
    }

    public void UpdateHealthBarUI(float max, float current)
    {
        _maxHealth = MathF.Max(max, 0f);
        _currentHealth = MathF.Max(current, 0f);
        SetFills(trail: true);
    }

    public void DecreaseCurrentHealth(float amount)
    {
        _currentHealth = MathF.Max(_currentHealth - MathF.Max(amount, 0f), 0f);
        SetFills(trail: false);
    }

    public void ShowHealthBarUI() => (Content ?? GameObject).SetActive(true);

    public void HideHealthBarUI() => (Content ?? GameObject).SetActive(false);

    /// <summary>Share of health left; 0 when the maximum is 0.</summary>
    public float GetFillRatio() => _maxHealth > 0f ? Math.Clamp(_currentHealth / _maxHealth, 0f, 1f) : 0f;

    private void SetFills(bool trail)
    {
        var ratio = GetFillRatio();
        if (MainFillImage is not null)
        {
            MainFillImage.FillAmount = ratio;
        }

        if (trail && TrailFillImage is not null)
        {
            TrailFillImage.FillAmount = ratio;
        }
    }
}
