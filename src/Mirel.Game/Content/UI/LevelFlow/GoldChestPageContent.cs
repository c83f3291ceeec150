/*
 * Builds the gold chest page with three sibling parts under one root: the open state, the claim
 * state and the row of spinning columns. Build stores the parts on the page component, which has
 * to switch between them; only the claim state is switched off here. BuildColumn fills one of the
 * page's existing column objects with a mask, a long background, a strip of icons and a hidden
 * result panel. Effects pass through Hidden, so they are inactive until something activates them.
 */
using System.Numerics;
using Mirel.Engine.Core;
using Mirel.Engine.Rendering;
using Mirel.Engine.UI;
using Mirel.Game.UI;
using Mirel.Game.UI.Args;
using Mirel.Game.UI.LevelFlow;

namespace Mirel.Game.Content.UI.LevelFlow;

/// <summary>The gold chest page's template: the chest to tap, then five masked upgrade columns over the gold figure.</summary>
internal static class GoldChestPageContent
{
    /// <summary>
    /// Distance between the centres of neighbouring strip icons. It equals the height of the
    /// Previewed panel, 200, so the result fills exactly one step of the strip.
    /// </summary>
    private const float StripCellStep = 200f;

    public static void Register(PageController pages) =>
        pages.Templates.Register<PageArgs.LevelGoldChestRewardPageArgs>(new Template("LevelGoldChestRewardPage", Build));

    private static GameObject Build(GameLoop loop, Transform? parent)
    {
        var root = LevelFlowBuild.Root(loop, parent, "LevelGoldChestRewardPage");
        var page = root.AddComponent<LevelGoldChestRewardPage>();
        LevelFlowBuild.Backdrop(root.Transform);
        LevelFlowBuild.Label(root.Transform, "Title", new Vector2(0f, 760f), 90f, "GOLD CHEST!").Color = LevelFlowBuild.GoldColor;

        var open = UIBuild.Rect("OpenState", root.Transform);
        page.OpenState = open.GameObject;
        page.OpenStateGlow = LevelFlowBuild.Icon(open, "Glow", "glow", new Vector2(0f, -266f), new Vector2(760f, 760f), new Color(1f, 0.85f, 0.3f, 0.5f)).GameObject;
        page.OpenStateChest = LevelFlowBuild.Icon(open, "Chest", "treasure_chest", new Vector2(0f, -266f), new Vector2(420f, 420f), Color.White).RectTransform;
        page.OpenButton = LevelFlowBuild.Button(open, "OpenButton", new Vector2(0f, -640f), "Open", LevelFlowBuild.GreenColor);
        // Spreads the bursts evenly and staggers their height: x runs -360, -180, 0, 180, 360,
        // while y alternates between 200 and 320.
        for (var i = 0; i < 5; i++)
        {
            page.Fireworks[i] = Hidden(LevelFlowBuild.Burst(open, "Firework" + (i + 1), new Vector2((i - 2) * 180f, 200f + ((i % 2) * 120f)), 40, LevelFlowBuild.GoldColor));
        }

        var claim = UIBuild.Rect("ClaimState", root.Transform);
        page.ClaimState = claim.GameObject;
        page.ClaimStaticGlow = LevelFlowBuild.Icon(claim, "StaticGlow", "glow", new Vector2(0f, 420f), new Vector2(560f, 560f), new Color(1f, 0.85f, 0.3f, 0.45f)).GameObject;
        page.ClaimAnimatedGlow = LevelFlowBuild.Icon(claim, "AnimatedGlow", "glow", new Vector2(0f, 420f), new Vector2(380f, 380f), new Color(1f, 0.85f, 0.3f, 0.6f)).RectTransform;
        LevelFlowBuild.Icon(claim, "Chest", "treasure_chest_open", new Vector2(0f, 420f), new Vector2(300f, 300f), Color.White);
        page.WindEffect = Hidden(LevelFlowBuild.Burst(claim, "Wind", new Vector2(0f, 420f), 20, Color.White));
        page.CoinFountainEffect = Hidden(LevelFlowBuild.Burst(claim, "CoinFountain", new Vector2(0f, 420f), 30, LevelFlowBuild.GoldColor));
        // Burst builds a one-shot emitter with no steady emission, so both settings are overridden
        // to make the fountain flow at 30 a second. The initial burst of 30 stays in place, and
        // the sparks become coins.
        page.CoinFountainEffect.Looping = true;
        page.CoinFountainEffect.EmissionRate = 30f;
        page.CoinFountainEffect.Sprite = "gold_icon";
        var goldRow = UIBuild.Rect("GoldRow", claim);
        goldRow.AnchoredPosition = new Vector2(0f, -560f);
        LevelFlowBuild.Icon(goldRow, "GoldIcon", "gold_icon", new Vector2(-170f, 0f), new Vector2(110f, 110f), Color.White);
        page.GoldAmountText = LevelFlowBuild.Label(goldRow, "GoldAmount", new Vector2(60f, 0f), 90f, "0.00", 360f);
        page.GoldAmountEffect = Hidden(LevelFlowBuild.Burst(goldRow, "GoldAmountEffect", Vector2.Zero, 24, LevelFlowBuild.GoldColor));
        page.ClaimButton = LevelFlowBuild.Button(claim, "ClaimButton", new Vector2(0f, -760f), "Claim", LevelFlowBuild.GreenColor);
        // Done after the claim parts are built and assigned, so the page starts on the open state.
        claim.GameObject.SetActive(false);

        var spin = UIBuild.Rect("SpinParent", root.Transform);
        spin.AnchoredPosition = new Vector2(0f, -60f);
        page.SpinParent = spin.GameObject;
        // Five columns must agree with the five x positions in BuildColumn and with the entries in
        // page.Columns, which are filled and not created here.
        for (var k = 0; k < 5; k++)
        {
            BuildColumn(spin, page.Columns[k], k);
        }

        // The sources sit under the root, not under a state object, so switching OpenState or
        // ClaimState off does not take a playing sound with it.
        page.FireworkSound = LevelFlowBuild.Sound(root.Transform, "FireworkSound");
        page.AnimationStartSound = LevelFlowBuild.Sound(root.Transform, "AnimationStartSound");
        page.RepeatingSound = LevelFlowBuild.Sound(root.Transform, "RepeatingSound");
        return root;
    }

    // Column 1 in the middle, 2 and 3 beside it, 4 and 5 outside.
    private static void BuildColumn(Transform parent, LevelGoldChestColumn column, int index)
    {
        // Columns are 180 wide and 200 apart, which leaves gaps of 20. Index 3 gives x = -400, the
        // outer left, so going by index walks outwards from the centre and not from left to right.
        float[] xs = [0f, -200f, 200f, -400f, 400f];
        var rect = LevelFlowBuild.Panel(parent, "Column" + (index + 1), new Vector2(180f, 420f), new Color(0f, 0f, 0f, 0.4f), "card_frame");
        rect.AnchoredPosition = new Vector2(xs[index], 0f);
        // Clips the column's children to its 180 by 420 window; without it the 1600-unit
        // background and the strip would show above and below.
        rect.GameObject.AddComponent<Mask>();
        column.Column = rect;
        var background = LevelFlowBuild.Panel(rect, "Background", new Vector2(170f, 1600f), new Color(0.12f, 0.25f, 0.5f, 1f), "panel");
        // The start heights of the background and the strip come from the column class, so the
        // built layout and the code that moves it share the same values.
        background.AnchoredPosition = new Vector2(0f, LevelGoldChestColumn.BackgroundStartY);
        column.Background = background;
        var content = UIBuild.Rect("Content", rect);
        content.SizeDelta = new Vector2(170f, 400f);
        content.AnchoredPosition = new Vector2(0f, LevelGoldChestColumn.ContentStartY);
        // One group over the whole strip lets its icons fade together, apart from the background
        // and the Previewed panel.
        column.ContentGroup = content.GameObject.AddComponent<CanvasGroup>();
        column.Content = content;
        string[] icons = ["card_upgrade", "crystal_icon", "gold_icon", "card_upgrade"];
        // The centres run from 570 to 570 + 23 x 200 = 5170, so the strip extends upwards and has
        // to move down to pass the window. The four icons repeat six times, and card_upgrade is
        // listed twice, which gives it 12 of the 24 cells.
        for (var i = 0; i < 24; i++)
        {
            LevelFlowBuild.Icon(content, "Cell" + (i + 1), icons[i % icons.Length], new Vector2(0f, 570f + (i * StripCellStep)), new Vector2(130f, 130f), new Color(1f, 1f, 1f, 0.8f));
        }

        // A child of the column and not of Content, so it neither moves nor fades with the strip
        // but is still clipped by the mask.
        var previewed = LevelFlowBuild.Panel(rect, "Previewed", new Vector2(170f, 200f), new Color(0.04f, 0.41f, 0.84f, 1f), "card_frame");
        column.Previewed.Rect = previewed;
        column.Previewed.Icon = LevelFlowBuild.Icon(previewed, "Icon", "card_upgrade", new Vector2(0f, 20f), new Vector2(120f, 120f), Color.White);
        column.Previewed.NameText = LevelFlowBuild.Label(previewed, "Name", new Vector2(0f, -70f), 26f, string.Empty, 170f);
        previewed.GameObject.SetActive(false);
    }

    /// <summary>
    /// Returns the same emitter it switches off, so a burst can be built, hidden and assigned in
    /// one expression.
    /// </summary>
    private static ParticleEmitter Hidden(ParticleEmitter effect)
    {
        effect.GameObject.SetActive(false);
        return effect;
    }
}
