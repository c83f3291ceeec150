using System.Globalization;
using Mirel.Engine.Core;
using Mirel.Engine.UI;
using Mirel.Game.Model.ShootingArena;
using Mirel.Game.UI.Rewards;

namespace Mirel.Game.UI.ShootingArena;

/// <summary>
/// One objective of the arena ladder: its number on a badge (green once claimed), the reward badge or a tick once
/// claimed, a glow on the objective being worked on and a lock on the ones still ahead.
/// </summary>
public sealed class ShootingArenaObjectivesPopupObjectiveItemUI : Component
{
    private int _id;
    private ShootingArenaReward? _reward;
    private bool _isCurrentObjective;
    private bool _isRewardClaimed;
    private BaseCommonTargetRewardItemUI? _targetRewardItemUI;

    public Image? IdBackgroundImage { get; set; }

    public Text? IdText { get; set; }

    public RectTransform? RewardParentRectTransform { get; set; }

    public RectTransform? GlowImageRectTransform { get; set; }

    public RectTransform? TickImageRectTransform { get; set; }

    public RectTransform? LockImageRectTransform { get; set; }

    public Color IdBackgroundImageColor { get; set; } = new(20 / 255f, 139 / 255f, 250 / 255f, 1f);

    public Color IdBackgroundImageHighlightedColor { get; set; } = new(104 / 255f, 210 / 255f, 47 / 255f, 1f);

    public int Id => _id;

    public ShootingArenaReward? Reward => _reward;

    /// <summary>The last three are the popup's canvas, mask and border scale, which a row does not need.</summary>
    public void InitializeUI(int id, ShootingArenaReward? reward, bool isCurrentObjective, bool isRewardClaimed, BaseCommonTargetRewardItemUI? targetRewardItemUI,
        Transform? rootCanvasTransform = null, RectMask2D? rectMask = null, System.Numerics.Vector2 rectScale = default)
    {
        _id = id;
        _reward = reward;
        _isCurrentObjective = isCurrentObjective;
        _isRewardClaimed = isRewardClaimed;
        _targetRewardItemUI = targetRewardItemUI;
        if (IdText is not null)
        {
            IdText.Value = id.ToString(CultureInfo.InvariantCulture);
        }

        if (IdBackgroundImage is not null)
        {
            IdBackgroundImage.Color = isRewardClaimed ? IdBackgroundImageHighlightedColor : IdBackgroundImageColor;
        }

        GlowImageRectTransform?.GameObject.SetActive(isCurrentObjective);
        LockImageRectTransform?.GameObject.SetActive(!isCurrentObjective && !isRewardClaimed);
        TickImageRectTransform?.GameObject.SetActive(isRewardClaimed);
        RewardParentRectTransform?.GameObject.SetActive(!isRewardClaimed);
        if (targetRewardItemUI is not null && RewardParentRectTransform is not null)
        {
            ShootingArenaRewardBadgeFactory.Place(targetRewardItemUI, RewardParentRectTransform, 1f);
        }
    }

    public BaseCommonTargetRewardItemUI? GetTargetRewardItemUI() => _targetRewardItemUI;

    public void SetTargetRewardItemUI(BaseCommonTargetRewardItemUI? targetRewardItemUI) => _targetRewardItemUI = targetRewardItemUI;
}
