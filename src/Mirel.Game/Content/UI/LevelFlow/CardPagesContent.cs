using System.Numerics;
using Mirel.Engine.Core;
using Mirel.Engine.UI;
using Mirel.Game.UI;
using Mirel.Game.UI.Args;
using Mirel.Game.UI.LevelFlow;

namespace Mirel.Game.Content.UI.LevelFlow;

/// <summary>The card pages' templates: three masked reels of cards, the reroll buttons below where the page has them.</summary>
internal static class CardPagesContent
{
    private const float CellStep = 298.8f;

    public static void Register(PageController pages)
    {
        pages.Templates.Register<PageArgs.ExperienceLevelUpPageArgs>(new Template("ExperienceLevelUpPage", BuildLevelUpPage));
        pages.Templates.Register<PageArgs.LevelWeaponChestRewardPageArgs>(new Template("LevelWeaponChestRewardPage", BuildWeaponChestPage));
        pages.Templates.Register<PageArgs.TalentLevelUpPageArgs>(new Template("TalentLevelUpPage", BuildTalentPage));
    }

    private static GameObject BuildTalentPage(GameLoop loop, Transform? parent)
    {
        var root = LevelFlowBuild.Root(loop, parent, "TalentLevelUpPage");
        var page = root.AddComponent<TalentLevelUpPage>();
        BuildCards(root, page.Columns, "TALENT UP!", "Choose a talent");
        return root;
    }

    private static GameObject BuildLevelUpPage(GameLoop loop, Transform? parent)
    {
        var root = LevelFlowBuild.Root(loop, parent, "ExperienceLevelUpPage");
        var page = root.AddComponent<ExperienceLevelUpPage>();
        BuildCards(root, page.Columns, "LEVEL UP!", "Choose an upgrade");
        var (bottom, crystal, price, rewarded) = BuildRerollBar(root);
        page.BottomBar = bottom;
        page.SpinWithCrystalButton = crystal;
        page.SpinWithCrystalPriceText = price;
        page.SpinWithRewardedButton = rewarded;
        return root;
    }

    private static GameObject BuildWeaponChestPage(GameLoop loop, Transform? parent)
    {
        var root = LevelFlowBuild.Root(loop, parent, "LevelWeaponChestRewardPage");
        var page = root.AddComponent<LevelWeaponChestRewardPage>();
        page.ReelParent = BuildCards(root, page.Columns, "WEAPON CHEST!", "Choose a weapon");
        var (bottom, crystal, price, rewarded) = BuildRerollBar(root);
        page.BottomBar = bottom;
        page.SpinWithCrystalButton = crystal;
        page.SpinWithCrystalPriceText = price;
        page.SpinWithRewardedButton = rewarded;
        return root;
    }

    private static RectTransform BuildCards(GameObject root, CardReelColumn[] columns, string title, string subtitle)
    {
        LevelFlowBuild.Label(root.Transform, "Title", new Vector2(0f, 620f), 96f, title).Color = LevelFlowBuild.GoldColor;
        LevelFlowBuild.Label(root.Transform, "Subtitle", new Vector2(0f, 520f), 50f, subtitle);
        var reels = UIBuild.Rect("Reels", root.Transform);
        reels.SizeDelta = new Vector2(1000f, 640f);
        for (var c = 0; c < 3; c++)
        {
            columns[c] = BuildColumn(reels, "Column" + (c + 1), new Vector2((c - 1) * 330f, 0f));
        }

        return reels;
    }

    private static (GameObject Bottom, Button Crystal, Text Price, Button Rewarded) BuildRerollBar(GameObject root)
    {

        var bottom = UIBuild.Rect("BottomBar", root.Transform);
        bottom.SizeDelta = new Vector2(900f, 200f);
        bottom.AnchoredPosition = new Vector2(0f, -560f);
        var crystal = LevelFlowBuild.Button(bottom, "SpinWithCrystalButton", ExperienceLevelUpPage.CrystalButtonLeftPosition, string.Empty, LevelFlowBuild.GreenColor);
        LevelFlowBuild.Icon(crystal.Transform, "CrystalIcon", "crystal_icon", new Vector2(-100f, 0f), new Vector2(80f, 80f), Color.White);
        var price = LevelFlowBuild.Label(crystal.Transform, "Price", new Vector2(40f, 0f), 56f, "5", 220f);
        var rewarded = LevelFlowBuild.Button(bottom, "SpinWithRewardedButton", ExperienceLevelUpPage.RewardedButtonRightPosition, "    Reroll", LevelFlowBuild.BlueColor);
        LevelFlowBuild.Icon(rewarded.Transform, "VideoIcon", "video_icon", new Vector2(-120f, 0f), new Vector2(80f, 80f), Color.White);
        bottom.GameObject.SetActive(false);
        return (bottom.GameObject, crystal, price, rewarded);
    }

    private static CardReelColumn BuildColumn(Transform parent, string name, Vector2 position)
    {
        var card = LevelFlowBuild.Panel(parent, name, new Vector2(300f, 620f), new Color(0.2f, 0.22f, 0.32f, 1f), "card_frame");
        card.AnchoredPosition = position;
        var column = new CardReelColumn { Card = card, Button = card.GameObject.AddComponent<Button>() };
        var window = UIBuild.Rect("Window", card);
        window.SizeDelta = new Vector2(280f, 290f);
        window.AnchoredPosition = new Vector2(0f, 120f);
        window.GameObject.AddComponent<Image>().Color = new Color(0f, 0f, 0f, 0.35f);
        window.GameObject.AddComponent<Mask>();
        var strip = UIBuild.Rect("Strip", window);
        strip.SizeDelta = new Vector2(280f, 290f);
        strip.AnchoredPosition = new Vector2(0f, CardReelColumn.RestY);
        column.Strip = strip;
        for (var i = 0; i < 4; i++)
        {
            var image = LevelFlowBuild.Icon(strip, "Cell" + (i + 1), "card_upgrade", new Vector2(0f, CardReelColumn.PassStartY + (i * CellStep)), new Vector2(240f, 240f), Color.White);
            column.CellImages.Add(image);
            column.CellTexts.Add(LevelFlowBuild.Label(image.Transform, "Name", Vector2.Zero, 36f, string.Empty, 240f));
        }

        column.TopPart = LevelFlowBuild.Label(card, "Top", new Vector2(0f, -100f), 44f, string.Empty, 290f).GameObject;
        column.TitleText = column.TopPart.GetComponent<Text>();
        column.DescriptionText = LevelFlowBuild.Label(card, "Description", new Vector2(0f, -220f), 38f, string.Empty, 290f);
        column.DescriptionText.WordWrap = true;
        column.BottomPart = column.DescriptionText.GameObject;
        return column;
    }
}
