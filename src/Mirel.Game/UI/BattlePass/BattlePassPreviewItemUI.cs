/*
 * Displays a single pass tier as a static preview: one call stores the index and data row, pushes
 * the two reward amounts into the free and premium badges and writes the number. The remaining
 * members hand out the canvas group, rectangles and positions for other code to use. Parts that
 * were not assigned are skipped or returned as null.
 */
using System.Globalization;
using System.Numerics;
using Mirel.Engine.Core;
using Mirel.Engine.UI;
using Mirel.Game.Model.BattlePass;

namespace Mirel.Game.UI.BattlePass;

/// <summary>One tier drawn without interaction: its number and its free and premium badges.</summary>
public sealed class BattlePassPreviewItemUI : Component
{
    public CanvasGroup? Group { get; set; }

    public RectTransform? FreeRewardArea { get; set; }

    public RectTransform? PremiumRewardArea { get; set; }

    public Text? NumberText { get; set; }

    public BattlePassRewardBadgeUI? FreeBadge { get; set; }

    public BattlePassRewardBadgeUI? PremiumBadge { get; set; }

    public int RewardIndex { get; private set; }

    public BattlePassRewardData? BattlePassRewardData { get; private set; }

    public void InitializeBattlePassPreviewItem(int index, BattlePassRewardData row)
    {
        ArgumentNullException.ThrowIfNull(row);
        RewardIndex = index;
        BattlePassRewardData = row;
        // Both badges get the same item type and differ only in amount; a badge hides itself when
        // its kind has no picture.
        FreeBadge?.Fill(row.itemType, row.freeReward);
        PremiumBadge?.Fill(row.itemType, row.premiumReward);
        if (NumberText is not null)
        {
            NumberText.GameObject.SetActive(true);
            NumberText.Value = index.ToString(CultureInfo.InvariantCulture);
        }
    }

    public CanvasGroup? GetBattlePassPreviewCanvasGroup() => Group;

    public RectTransform? GetBattlePassPreviewItemRectTransform() => Transform as RectTransform;

    public RectTransform? GetBattlePassFreeRewardItemRectTransform() => FreeRewardArea;

    public RectTransform? GetBattlePassPremiumRewardItemRectTransform() => PremiumRewardArea;

    /// <summary>
    /// An unassigned area gives the zero vector, which a caller cannot tell from an area at the
    /// origin.
    /// </summary>
    public Vector2 GetBattlePassFreeRewardItemPosition() => FreeRewardArea?.Position2D ?? Vector2.Zero;

    public Vector2 GetBattlePassPremiumRewardItemPosition() => PremiumRewardArea?.Position2D ?? Vector2.Zero;
}
