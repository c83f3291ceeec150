/*
 * Builds the two popups of the idle miner, one for collecting stored rewards and one for upgrading
 * a mine. Each template's build method creates a root with a panel, adds the popup component and
 * fills its references with the texts, images and buttons made under the panel. Row and
 * ButtonLabel supply the repeated pieces. Several elements are laid on the same spot as
 * alternatives, so the popup component has to choose which of them is visible.
 */
using System.Numerics;
using Mirel.Engine.Core;
using Mirel.Engine.UI;
using Mirel.Game.Content.Events;
using Mirel.Game.Content.UI;
using Mirel.Game.Content.UI.LevelFlow;
using Mirel.Game.Helpers;
using Mirel.Game.UI.IdleMiner;

namespace Mirel.Game.Content.IdleMiner;

/// <summary>The collect popup (amounts, rates, time to full) and the upgrade popup (output before and after, cost) of the miner page.</summary>
public static class IdleMinerPopupsContent
{
    public const string CollectTemplateName = "IdleMinerCollectRewardsPopup";
    public const string UpgradeTemplateName = "IdleMinerUpgradeMinePopup";

    public static Template CollectTemplate { get; } = new(CollectTemplateName, BuildCollect);

    public static Template UpgradeTemplate { get; } = new(UpgradeTemplateName, BuildUpgrade);

    /// <summary>
    /// Builds the collect popup. The amount and rate texts come back from Row in pairs, so the
    /// order in each tuple assignment decides which text shows which value.
    /// </summary>
    private static GameObject BuildCollect(GameLoop loop, Transform? parent)
    {
        var root = LevelFlowBuild.Root(loop, parent, CollectTemplateName);
        var panel = LevelFlowBuild.Panel(root.Transform, "Panel", new Vector2(900f, 1040f), LevelFlowBuild.PanelColor);
        var popup = root.AddComponent<IdleMinerCollectRewardsPopup>();
        LevelFlowBuild.Label(panel, "Title", new Vector2(0f, 420f), 68f, "MINE STORAGE", 700f);
        popup.CloseButton = LevelFlowBuild.Button(panel, "CloseButton", new Vector2(385f, 450f), "X", LevelFlowBuild.RedColor, new Vector2(100f, 100f));
        (popup.GoldAmountText, popup.GoldRateText) = Row(panel, "Gold", "gold_icon", 240f);
        (popup.CrystalAmountText, popup.CrystalRateText) = Row(panel, "Crystal", "crystal_icon", 90f);
        (popup.HammerAmountText, popup.HammerRateText) = Row(panel, "Hammer", "hammer_token_icon", -60f);
        popup.TimerText = EventPagesBuild.Text(panel, "Timer", new Vector2(0f, -200f), new Vector2(700f, 80f), 56f, new Color(1f, 0.9f, 0.4f, 1f));
        // Shares its position with the timer, so the two overlap if both are visible. Its wording
        // is fixed, which is why the popup gets the game object to switch on or off and not a text
        // to fill.
        var full = LevelFlowBuild.Label(panel, "MaxCapacity", new Vector2(0f, -200f), 52f, "STORAGE FULL!", 700f);
        full.Color = LevelFlowBuild.RedColor;
        popup.MaxCapacityText = full.GameObject;

        // The button has no text of its own and a white tint, because the caption and colour come
        // from the two look objects added below.
        var collect = LevelFlowBuild.Button(panel, "CollectButton", new Vector2(0f, -370f), string.Empty, Color.White, new Vector2(440f, 160f));
        popup.CollectButton = collect;
        popup.CollectButtonImage = collect.GameObject.GetComponent<Image>();
        // The popup receives both sprite names together with the button's image, so it can swap
        // the picture when the button's state changes.
        popup.CollectEnabledSprite = "button";
        popup.CollectDisabledSprite = "button_disabled";
        // Both looks cover the same area and nothing is hidden here; the popup must switch one
        // off.
        popup.CollectEnabledLabel = ButtonLabel(collect, "EnabledLabel", "COLLECT", LevelFlowBuild.GreenColor);
        popup.CollectDisabledLabel = ButtonLabel(collect, "DisabledLabel", "COLLECT", LevelFlowBuild.GreyColor);
        return root;
    }

    /// <summary>
    /// Builds the upgrade popup, which serves the three mine types. Name, description, before and
    /// after values and cost are left for the popup to fill.
    /// </summary>
    private static GameObject BuildUpgrade(GameLoop loop, Transform? parent)
    {
        var root = LevelFlowBuild.Root(loop, parent, UpgradeTemplateName);
        var panel = LevelFlowBuild.Panel(root.Transform, "Panel", new Vector2(900f, 1000f), LevelFlowBuild.PanelColor);
        var popup = root.AddComponent<IdleMinerUpgradeMinePopup>();
        popup.NameText = LevelFlowBuild.Label(panel, "Name", new Vector2(0f, 400f), 68f, string.Empty, 700f);
        popup.CloseButton = LevelFlowBuild.Button(panel, "CloseButton", new Vector2(385f, 430f), "X", LevelFlowBuild.RedColor, new Vector2(100f, 100f));
        // The three pictures share one position and size and are handed over as game objects, so
        // the popup can show the one for the mine being upgraded and hide the others.
        popup.GoldMinePicture = LevelFlowBuild.Icon(panel, "GoldMinePicture", "gold_icon", new Vector2(0f, 220f), new Vector2(200f, 200f), Color.White).GameObject;
        popup.CrystalMinePicture = LevelFlowBuild.Icon(panel, "CrystalMinePicture", "crystal_icon", new Vector2(0f, 220f), new Vector2(200f, 200f), Color.White).GameObject;
        popup.HammerMinePicture = LevelFlowBuild.Icon(panel, "HammerMinePicture", "hammer_token_icon", new Vector2(0f, 220f), new Vector2(200f, 200f), Color.White).GameObject;
        popup.DescriptionText = EventPagesBuild.Text(panel, "Description", new Vector2(0f, 60f), new Vector2(800f, 80f), 48f, Color.White);
        // The old value is at x = -220 and the new one at x = 220, with the arrow between them;
        // each text is 300 wide, which leaves 140 for the arrow's 100.
        popup.BeforeText = EventPagesBuild.Text(panel, "Before", new Vector2(-220f, -80f), new Vector2(300f, 90f), 60f, Color.White);
        popup.ArrowImage = LevelFlowBuild.Icon(panel, "Arrow", "arrow_right", new Vector2(0f, -80f), new Vector2(100f, 70f), Color.White);
        popup.AfterText = EventPagesBuild.Text(panel, "After", new Vector2(220f, -80f), new Vector2(300f, 90f), 60f, LevelFlowBuild.GreenColor);

        var upgrade = LevelFlowBuild.Button(panel, "UpgradeButton", new Vector2(0f, -320f), string.Empty, Color.White, new Vector2(440f, 160f));
        popup.UpgradeButton = upgrade;
        popup.UpgradeButtonImage = upgrade.GameObject.GetComponent<Image>();
        popup.UpgradeEnabledSprite = "button";
        popup.UpgradeDisabledSprite = "button_disabled";
        popup.UpgradeEnabledLabel = ButtonLabel(upgrade, "EnabledLabel", "UPGRADE", LevelFlowBuild.GreenColor);
        popup.UpgradeDisabledLabel = ButtonLabel(upgrade, "DisabledLabel", "UPGRADE", LevelFlowBuild.GreyColor);
        // Icon and cost are children of the button, so they move and hide with it. The button's
        // lower edge is at -80 and the icon is 60 high around -110, so it begins right where the
        // button ends.
        LevelFlowBuild.Icon(upgrade.Transform, "CostIcon", "pickaxe_token_icon", new Vector2(-60f, -110f), new Vector2(60f, 60f), Color.White);
        popup.CostText = EventPagesBuild.Text(upgrade.Transform, "Cost", new Vector2(40f, -110f), new Vector2(160f, 70f), 50f, Color.White);
        return root;
    }

    /// <summary>
    /// Builds one resource line and returns its two texts for the caller to store; the icon never
    /// changes, so it is not returned. Rows are 130 high and the callers place them 150 apart (240,
    /// 90, -60), which leaves a gap of 20.
    /// </summary>
    private static (MultipleTextManager Amount, MultipleTextManager Rate) Row(Transform parent, string name, string icon, float y)
    {
        var row = UIBuild.Rect(name + "Row", parent);
        row.SizeDelta = new Vector2(760f, 130f);
        row.AnchoredPosition = new Vector2(0f, y);
        LevelFlowBuild.Icon(row, "Icon", icon, new Vector2(-300f, 0f), new Vector2(100f, 100f), Color.White);
        var amount = EventPagesBuild.Text(row, "Amount", new Vector2(-60f, 0f), new Vector2(300f, 100f), 64f, Color.White);
        var rate = EventPagesBuild.Text(row, "Rate", new Vector2(240f, 0f), new Vector2(260f, 100f), 48f, new Color(0.7f, 0.9f, 0.7f, 1f));
        return (amount, rate);
    }

    // The button's tint and text of one look; the popup shows one look at a time.
    private static GameObject ButtonLabel(Button button, string name, string text, Color color)
    {
        // The look has the same 440 × 160 size as the buttons that use it. Change both together,
        // or the button's own image will show around the edges.
        var look = LevelFlowBuild.Panel(button.Transform, name, new Vector2(440f, 160f), color, "button");
        // The look lies over the button, so its image must not take the pointer. The lookup relies
        // on Panel having added an Image; without one this line throws.
        look.GameObject.GetComponent<Image>()!.RaycastTarget = false;
        LevelFlowBuild.Label(look, "Text", Vector2.Zero, 56f, text, 420f);
        return look.GameObject;
    }
}
