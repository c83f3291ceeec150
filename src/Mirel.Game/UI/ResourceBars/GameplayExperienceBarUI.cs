using System.Globalization;
using Mirel.Engine.Core;
using Mirel.Engine.UI;
using Mirel.Game.Controllers;

namespace Mirel.Game.UI.ResourceBars;

/// <summary>
/// The run's experience bar: the level text and a fill towards the current level's target amount, taken from
/// the experience level table. While frozen it keeps its fill.
/// </summary>
public partial class GameplayExperienceBarUI : Component
{
    public GameObject? Content;
    public Image? FillImage;
    public Text? LevelText;
    public Canvas? Canvas;
    public int GameplaySortingOrder = 10;
    public int PageSortingOrder = 110;

    private bool _experienceBarFreezed;
    private int _targetExperienceCollectAmount = 1;
    private int _experienceLevel = 1;
    private int _shownAmount;
    private ExperienceLevelConfigController? _experienceLevelConfigController;

    public bool ExperienceBarFreezed
    {
        get => _experienceBarFreezed;
        set => _experienceBarFreezed = value;
    }

    public int TargetExperienceCollectAmount => _targetExperienceCollectAmount;

    public int ExperienceLevel => _experienceLevel;

    public float FillAmount => FillImage?.FillAmount ?? Ratio(_shownAmount);

    public void PrepareExperienceBarUI(int level, int amount) => UpdateAndFillExperienceBar(level, amount);

    public void ShowExperienceBarUI() => Content?.SetActive(true);

    public virtual void StartFillExperienceLevelBarTween(int amount)
    {
        if (!_experienceBarFreezed)
        {
            SetFill(amount);
        }
    }

    public virtual void CompleteFillExperienceLevelBarTween()
    {
    }

    public void SwitchToNextTargetExperienceCollectAmount(int level, int amount)
    {
        _experienceLevel = Math.Max(level, 1);
        _targetExperienceCollectAmount = TargetOf(_experienceLevel);
        SetLevelText();
        if (!_experienceBarFreezed)
        {
            SetFill(amount);
        }
    }

    public virtual void PlayTargetReachedAnimations()
    {
    }

    public void SetSortingOrderToPage()
    {
        if (Canvas is not null)
        {
            Canvas.SortingOrder = PageSortingOrder;
        }
    }

    public void SetSortingOrderToGameplay()
    {
        if (Canvas is not null)
        {
            Canvas.SortingOrder = GameplaySortingOrder;
        }
    }

    public void UpdateAndFillExperienceBar(int level, int amount)
    {
        _experienceLevel = Math.Max(level, 1);
        _targetExperienceCollectAmount = TargetOf(_experienceLevel);
        SetLevelText();
        SetFill(amount);
    }

    public bool IsTargetExperienceCollectAmountPassed(int amount) => amount >= _targetExperienceCollectAmount;

    private int TargetOf(int level)
    {
        if (!_experienceLevelConfigController.IsAlive())
        {
            var registry = ControllerManager.Instance;
            _experienceLevelConfigController = registry.IsAlive() ? registry!.ExperienceLevelConfigController : null;
        }

        var target = _experienceLevelConfigController.IsAlive()
            ? _experienceLevelConfigController!.GetAppropriateExperienceCollectAmountFromExperienceLevel(level)
            : 0;
        return Math.Max(target, 1);
    }

    private void SetFill(int amount)
    {
        _shownAmount = amount;
        if (FillImage is not null)
        {
            FillImage.FillAmount = Ratio(amount);
        }
    }

    private float Ratio(int amount) => Math.Clamp(amount / (float)_targetExperienceCollectAmount, 0f, 1f);

    private void SetLevelText()
    {
        if (LevelText is not null)
        {
            LevelText.Value = _experienceLevel.ToString(CultureInfo.InvariantCulture);
        }
    }
}
