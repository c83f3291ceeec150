/*
 * Makes the small reward visuals used in several places: a badge with icon and amount, a "+N"
 * pop-up, and the pressable frame around a row's reward. The two Template properties wrap builders
 * for pooled use, while the tier row calls BuildBadge and RewardFrame directly.
 */
using System.Numerics;
using Mirel.Engine.Core;
using Mirel.Engine.UI;
using Mirel.Game.Content.Menu;
using Mirel.Game.Content.UI;
using Mirel.Game.Content.UI.LevelFlow;
using Mirel.Game.UI.BattlePass;

namespace Mirel.Game.Content.BattlePass;

/// <summary>The pooled reward badge of a tier and the "+N" pop-up of a claimed reward, shared by the pass page and the home bar.</summary>
public static class BattlePassRewardTemplates
{
    /// <summary>
    /// The lambda fixes the name and a size of 150, and unwraps the GameObject, because BuildBadge
    /// returns the badge component while a template needs the object.
    /// </summary>
    public static Template TargetBadge { get; } = new("BattlePassTargetRewardItem", (loop, parent) => BuildBadge(loop, parent, "BattlePassTargetRewardItem", 150f).GameObject);

    public static Template CollectPopUp { get; } = new("BattlePassCollectRewardItem", BuildCollect);

    /// <summary>A badge: the reward's picture with its amount under it.</summary>
    public static BattlePassRewardBadgeUI BuildBadge(GameLoop loop, Transform? parent, string name, float size)
    {
        var rect = new RectTransform { SizeDelta = new Vector2(size, size) };
        var root = BattlePassBuild.PooledRoot(loop, parent, name, rect);
        var badge = root.AddComponent<BattlePassRewardBadgeUI>();
        // Offsets and sizes are shares of the badge size, so it scales as a whole. At 150 the icon
        // is 105 square and raised by 15, and the amount sits 54 below the centre in a 39 font.
        badge.Icon = LevelFlowBuild.Icon(rect, "Icon", BattlePassRewardVisuals.GoldSprite, new Vector2(0f, size * 0.1f), new Vector2(size * 0.7f, size * 0.7f), Color.White);
        badge.AmountText = BattlePassBuild.Text(rect, "Amount", new Vector2(0f, -size * 0.36f), new Vector2(size * 1.4f, size * 0.34f), size * 0.26f, "0");
        return badge;
    }

    private static GameObject BuildCollect(GameLoop loop, Transform? parent)
    {
        var rect = new RectTransform { SizeDelta = new Vector2(240f, 90f) };
        var root = BattlePassBuild.PooledRoot(loop, parent, "BattlePassCollectRewardItem", rect);
        var item = root.AddComponent<BattlePassCollectRewardItemUI>();
        // On the root, so one alpha value covers both the icon and the amount.
        item.Group = root.AddComponent<CanvasGroup>();
        item.Icon = LevelFlowBuild.Icon(rect, "Icon", BattlePassRewardVisuals.GoldSprite, new Vector2(-60f, 0f), new Vector2(76f, 76f), Color.White);
        item.AmountText = BattlePassBuild.Text(rect, "Amount", new Vector2(40f, 0f), new Vector2(160f, 80f), 50f, "+0");
        return root;
    }

    /// <summary>A full-size frame of a track's reward, pressable.</summary>
    internal static (RectTransform Area, Button Button) RewardFrame(Transform parent, string name, Vector2 position, Color color)
    {
        var area = MenuBuild.Anchored(parent, name, new Vector2(0.5f, 0.5f), position, new Vector2(300f, 190f));
        // The image takes the raycasts for the button added to the same object; without them the
        // frame would not receive presses.
        var image = MenuBuild.Image(area, "reward_frame", color, raycast: true);
        var button = area.GameObject.AddComponent<Button>();
        button.TargetGraphic = image;
        return (area, button);
    }

    internal static RectTransform Stretch(string name, Transform parent) => UIBuild.Stretch(name, parent);
}
