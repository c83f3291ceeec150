/*
 * Checks the talent page of the running menu: its slots, its price text, its alert and what the
 * upgrade button does. The constructor finds the page and closes whatever else is open, so that
 * each test starts with no active page. A test then sets up the user's crystals, upgrade count or
 * talent stats and calls PreparePage, which brings slots, price and button up to date with that
 * state. Set the state first, since the assertions read what PreparePage left behind.
 */
using Mirel.Engine.UI;
using Mirel.Game.Content.UI;
using Mirel.Game.Helpers.Enums;
using Mirel.Game.Tests.Hosting;
using Mirel.Game.UI.LevelFlow;
using Mirel.Game.UI.Menu.Talents;

namespace Mirel.Game.Tests.MenuPop;

public sealed class TalentMenuPageTests : IDisposable
{
    private readonly MenuPopupHost _host = new();
    private readonly TalentMenuPage _page;

    public TalentMenuPageTests()
    {
        var pages = new List<TalentMenuPage>();
        Game.Loop.FindObjectsOfType(pages, includeInactive: true);
        // Assert.Single returns the one page found and fails if the scene holds none or several.
        _page = Assert.Single(pages);
        // The queue is emptied before the loop, so that no waiting page can take the place of one
        // just closed.
        Game.Registry.PageController!.ClearPageQueue();
        while (Game.Registry.PageController.IsPageActive())
        {
            Game.Registry.PageController.CloseActivePageImmediate(null);
        }

        Game.Step(2);
    }

    private GameTestHost Game => _host.Game;

    public void Dispose() => _host.Dispose();

    private string PriceText => _page.TalentUpgradeButtonPriceTextManager!.GetComponentInChildren<Text>()!.Value;

    [Fact]
    public void WithoutTalentLevelsEverySlotIsLockedAndTheFirstUpgradeIsFree()
    {
        _page.PreparePage();

        Assert.Equal(12, _page.TalentSlotItemUIList.Count);
        Assert.All(_page.TalentSlotItemUIList, slot => Assert.False(slot.IsEarnedShown));

        // Locked slots still name their talent and show its own icon.
        var names = _page.TalentSlotItemUIList.Select(s => s.LockedTalentNameTextManager!.GetComponentInChildren<Text>()!.Value).ToList();
        var icons = _page.TalentSlotItemUIList.Select(s => s.LockedTalentIconImage!.Sprite).ToList();
        // Twelve distinct non-empty names for twelve slots means that no slot is blank and no two
        // show the same talent; the icons are held to the same rule.
        Assert.Equal(12, names.Where(n => n.Length > 0).Distinct().Count());
        Assert.Equal(12, icons.Where(n => !string.IsNullOrEmpty(n)).Distinct().Count());
        Assert.Contains("Rotating Blades Damage", names);
        Assert.Equal(TalentMenuPage.FreeText, PriceText);
        Assert.Equal(_page.IsAlertDue(), _page.BottomBarTalentUnselectedAlertRectTransform!.GameObject.ActiveSelf);
    }

    [Fact]
    public void AFreeUpgradeOpensTheLevelUpPageAndAPickRaisesThePriceAndTheSlot()
    {
        _page.PreparePage();
        // With no crystals at all, the upgrade can go through just because the first one is free.
        Game.User.SetCrystal(0);

        _page.OnTalentUpgradeButtonClicked();
        Game.RunUntil(() => Game.Registry.PageController!.GetCurrentActivePage() is TalentLevelUpPage, 120, "the level-up page never opened");
        var levelUp = (TalentLevelUpPage)Game.Registry.PageController!.GetCurrentActivePage()!;
        // Read before the pick, since the page closes afterwards. Offer 0 is the one the left
        // button takes.
        var offered = levelUp.OfferedTalent(0)!;
        Game.RunUntil(() => levelUp.IsChoosing, 900, "the level-up page never offered its talents");
        levelUp.OnLeftSpinTalentItemButtonClicked();
        Game.RunUntil(() => !Game.Registry.PageController.IsPageActive(), 600, "the level-up page never closed");

        // One upgrade has now been made, so the price moves from free to 1.
        Assert.Equal("1", PriceText);
        var slot = _page.TalentSlotItemUIList.First(s => s.TalentType == offered.TalentConfig.TalentType);
        Assert.True(slot.IsEarnedShown);
        Assert.Equal(1, slot.TalentLevel);
    }

    [Fact]
    public void NotEnoughCrystalsShowsTheToastAndOpensNothing()
    {
        for (var i = 0; i < 6; i++)
        {
            Game.User.IncreaseTotalTalentUpgradeCount();
        }

        // Six earlier upgrades make the price 6, so a balance of 5 is one crystal short.
        Game.User.SetCrystal(5);
        _page.PreparePage();
        Assert.Equal("6", PriceText);
        Assert.False(_page.BottomBarTalentUnselectedAlertRectTransform!.GameObject.ActiveSelf);

        _page.OnTalentUpgradeButtonClicked();
        Game.Step(3);

        Assert.Equal(TalentMenuPage.NotEnoughCrystalText, _host.ToastText);
        Assert.False(Game.Registry.PageController!.IsPageActive());
        Assert.Equal(5, Game.User.GetCrystal());
    }

    [Fact]
    public void WithFewerThanThreeTalentsLeftTheUpgradeChargesNothingAndOpensNothing()
    {
        var talents = Game.Registry.TalentController!;
        // Enum.GetValues sorts by value, so Skip(2) spares the two lowest talent types. The others
        // get a maximum of 1 and a current value of 5, which puts them past their limit and out of
        // the offer.
        foreach (var type in Enum.GetValues<TalentTypes>().Skip(2))
        {
            talents.GetTalentConfig(type)!.MaxTalentStatMultiplier = 1f;
            SetPercent(talents.CurrentTalentStats, type, 5f);
        }

        // With upgrades already counted the free first one is gone, so an unchanged balance of 50
        // shows that nothing was charged.
        for (var i = 0; i < 3; i++)
        {
            Game.User.IncreaseTotalTalentUpgradeCount();
        }

        Game.User.SetCrystal(50);
        _page.PreparePage();

        Assert.False(_page.CanOfferTalents());
        Assert.False(_page.IsAlertDue());
        Assert.False(_page.TalentUpgradeButton!.Interactable);
        // The handler is called directly, past the disabled button, so it has to refuse by itself.
        _page.OnTalentUpgradeButtonClicked();
        Game.Step(3);
        Assert.Equal(50, Game.User.GetCrystal());
        Assert.False(Game.Registry.PageController!.IsPageActive());
    }

    [Fact]
    public void OnlyTheFirstSlotOfATalentIsFilled()
    {
        Game.User.IncreaseTalentLevel(TalentTypes.Damage);
        // The raised level has to be carried into the talent stats before the page is prepared.
        Game.Registry.TalentController!.AssignTalentStatsFromTalentInventory();
        var duplicate = DuplicateSlot(TalentTypes.Damage);
        // Added at the end of the list, the copy comes after the page's own Damage slot, and that
        // earlier one must win.
        _page.TalentSlotItemUIList.Add(duplicate);

        _page.PreparePage();

        Assert.True(_page.TalentSlotItemUIList.First(s => s.TalentType == TalentTypes.Damage).IsEarnedShown);
        Assert.False(duplicate.IsEarnedShown);
        Assert.Equal(0, duplicate.TalentLevel);
    }

    /// <summary>
    /// The ratios are 0.45, 0.5625 and 0.75. Cell width and button height change at different
    /// points: the middle shape alone gets the narrow cell, and the tallest alone gets the higher
    /// button.
    /// </summary>
    [Theory]
    [InlineData(1080f, 2400f, 275f, 164f)]
    [InlineData(1080f, 1920f, 250f, 146f)]
    [InlineData(1536f, 2048f, 275f, 146f)]
    public void LayoutByScreenShape(float width, float height, float cellWidth, float buttonY)
    {
        var (cell, button) = TalentMenuPage.LayoutFor(width / height);

        Assert.Equal(cellWidth, cell.X);
        Assert.Equal(buttonY, button.Y);
    }

    /// <summary>
    /// Builds a bare slot in the locked state, with just its type and two content rects set. The
    /// caller has to add it to TalentSlotItemUIList, because parenting it to the grid does not.
    /// </summary>
    private TalentSlotItemUI DuplicateSlot(TalentTypes type)
    {
        var rect = UIBuild.Rect("DuplicateSlot", _page.TalentSlotItemGridLayoutGroup!.Transform);
        var slot = rect.GameObject.AddComponent<TalentSlotItemUI>();
        slot.TalentType = type;
        slot.LockedContentRectTransform = UIBuild.Stretch("Locked", rect);
        slot.EarnedContentRectTransform = UIBuild.Stretch("Earned", rect);
        slot.EarnedContentRectTransform.GameObject.SetActive(false);
        return slot;
    }

    private static void SetPercent(Mirel.Game.Model.Stats.TalentStats stats, TalentTypes type, float value)
    {
        // Relies on the public fields of TalentStats standing in the order of TalentTypes counted
        // from 1, so type 3 sets the field at index 2. A field inserted or moved there would make
        // this write another talent's stat without an error.
        var field = typeof(Mirel.Game.Model.Stats.TalentStats).GetFields()[(int)type - 1];
        field.SetValue(stats, value);
    }
}
