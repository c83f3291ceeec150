using Mirel.Engine.Core;
using Mirel.Engine.UI;
using Mirel.Game.Controllers.Core;
using Mirel.Game.Helpers.Enums;

namespace Mirel.Game.UI.BattlePass;

/// <summary>A tier reward's badge: the picture of its kind with the amount under it.</summary>
public sealed class BattlePassRewardBadgeUI : Component
{
    public Image? Icon { get; set; }

    public Text? AmountText { get; set; }

    public BattlePassItemTypes ShownKind { get; private set; }

    public int ShownAmount { get; private set; }

    /// <summary>Shows the reward; hides the badge and answers false for a kind without one (the bonus bank).</summary>
    public bool Fill(BattlePassItemTypes kind, int amount)
    {
        ShownKind = kind;
        ShownAmount = amount;
        if (!BattlePassRewardVisuals.TryDescribe(ControllerManager.InstanceOf(Loop), kind, amount, out var sprite, out var text))
        {
            GameObject.SetActive(false);
            return false;
        }

        if (Icon is not null)
        {
            Icon.Sprite = sprite;
        }

        if (AmountText is not null)
        {
            AmountText.Value = text;
        }

        GameObject.SetActive(true);
        return true;
    }

    public RectTransform? GetRectTransform() => Transform as RectTransform;
}
