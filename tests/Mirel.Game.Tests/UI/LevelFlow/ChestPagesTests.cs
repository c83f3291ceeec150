/*
 * Plays the gold chest page, the gacha chest page and the chest info popup through a hosted game,
 * checking what the player sees, when it happens and which callbacks report it. OpenGachaPage
 * prepares a draw with chosen keys, so the roulettes have a known place to stop. Its callbacks go
 * through Called, which notes the name and the cell the frame stood on at that moment. Timings are
 * counted in frames by RunUntil and turned into seconds.
 */
using System.Numerics;
using Mirel.Game.Controllers.Equipment.Gacha;
using Mirel.Game.Helpers.Enums;
using Mirel.Game.Tests.Hosting;
using Mirel.Game.UI;
using Mirel.Game.UI.Args;
using Mirel.Game.UI.LevelFlow;

namespace Mirel.Game.Tests.UI.LevelFlow;

public sealed class ChestPagesTests : IDisposable
{
    private readonly GameTestHost _game = GameTestHost.ReturningPlayer();
    private readonly List<string> _calls = [];
    /// <summary>
    /// Filled by Called together with _calls, so equal indexes belong together as long as neither
    /// list is cleared on its own.
    /// </summary>
    private readonly List<int> _framesAtCall = [];
    /// <summary>
    /// Null until OpenGachaPage has found the page active; Called reads it to learn where the frame
    /// stands.
    /// </summary>
    private GachaChestRewardPage? _gachaPage;

    public void Dispose() => _game.Dispose();

    private PageController Pages => _game.Registry.PageController!;

    /// <summary>
    /// Uses the unscaled frame time, so the result does not depend on the time scale. At 60 frames
    /// a second, 72 frames give 1.2 s.
    /// </summary>
    private float Seconds(int frames) => frames * _game.Loop.Time.UnscaledDeltaTime;

    /// <summary>
    /// Claim clicks before the opening and at the reveal must do nothing. The one made after the
    /// button turns interactable closes the page.
    /// </summary>
    [Fact]
    public void GoldChestOpensOnATapRevealsItsColumnAndOnlyThenCanBeClaimed()
    {
        var spin = _game.Registry.LevelGoldChestSpinController!.GetLevelGoldChestSpinResult(1, 2, GamemodeTypes.Standard, 1, 100f, 100f, new());
        Pages.ShowLevelGoldChestRewardPage(new PageArgs.LevelGoldChestRewardPageArgs(1, 1, 40, spin, () => _calls.Add("open"), () => _calls.Add("close")));
        _game.Host.Step(2);
        var page = Assert.IsType<LevelGoldChestRewardPage>(Pages.GetCurrentActivePage());
        page.OnClaimButtonClicked();
        _game.RunUntil(() => page.OpenButton!.Interactable, 120);

        page.OnOpenButtonClicked();
        var revealed = _game.RunUntil(() => page.Columns[0].Previewed.Rect!.GameObject.ActiveSelf, 1200);
        // Counted from the click on the chest: 7.018 s, with 0.05 s of room either way.
        Assert.InRange(Seconds(revealed), 1.2f + 5.818f - 0.05f, 1.2f + 5.818f + 0.05f);
        page.OnClaimButtonClicked();
        Assert.Equal(["open"], _calls);
        // RunUntil counts from its own start, so the frames up to the reveal are added to measure
        // both moments from the same click. The claim follows the reveal by 6.978 - 5.818 = 1.16
        // s.
        var claimable = revealed + _game.RunUntil(() => page.ClaimButton!.Interactable, 1200);
        Assert.InRange(Seconds(claimable), 1.2f + 6.978f - 0.05f, 1.2f + 6.978f + 0.05f);
        Assert.Equal("40.00", page.GoldAmountText!.Value);
        Assert.False(page.Columns[1].Column!.GameObject.ActiveSelf); // tier 1 spins the middle column only

        page.OnClaimButtonClicked();
        _game.Host.Step(3);
        Assert.Equal(["open", "close"], _calls);
    }

    /// <summary>
    /// Keys count from 1 and cells from 0: keys 5 and 17 stop on cells 4 and 16, while 30 and 40
    /// lie beyond the 24 cells and leave the frame at -1.
    /// </summary>
    [Theory]
    [InlineData(5, 17)]
    [InlineData(24, 1)]
    [InlineData(30, 40)] // keys without a cell: the frame walks nowhere and the opening still ends
    public void GachaRoulettesStopOnTheDrawnCellsThenReportTheItemAndClose(int rarityKey, int equipmentKey)
    {
        OpenGachaPage(GachaChestTypes.Silver, rarityKey, equipmentKey);
        _game.RunUntil(() => _calls.Contains("close"), 6000);

        Assert.Equal(["rarity", "equipment", "earn", "close"], _calls);
        // The first two entries belong to the rarity and equipment reports, the moments at which
        // the frame must rest on the drawn cell.
        Assert.Equal([rarityKey <= 24 ? rarityKey - 1 : -1, equipmentKey <= 24 ? equipmentKey - 1 : -1], _framesAtCall.Take(2));
        _game.Host.Step(3);
        Assert.IsNotType<GachaChestRewardPage>(Pages.GetCurrentActivePage());
    }

    /// <summary>
    /// Follows the reward card from hidden, through its flight out of the rarity cell, to the punch
    /// and sparks of the final preview.
    /// </summary>
    [Fact]
    public void GachaRewardCardStaysHiddenUntilItFliesFromTheRarityCellAndIsPunchedWithItsSparksInTheRewardPreview()
    {
        var page = OpenGachaPage(GachaChestTypes.Silver, 5, 17);
        var card = page.GachaChartRewardItemUI.Rect!;
        // Index 4 is the cell of rarity key 5.
        var cell = page.GachaChartRarityItemUIList[4].Rect!;
        var sparks = page.PreviewRewardUIParticle!;
        Assert.False(card.GameObject.ActiveInHierarchy, "the card gives the result away before the roulette");
        Assert.False(sparks.IsPlaying, "the sparks burst as the page opens");

        // The card appears where the cell stood, small, as the cell gives way to it.
        _game.RunUntil(() => card.GameObject.ActiveInHierarchy, 6000);
        Assert.False(cell.GameObject.ActiveSelf);
        // The card sets off before even the rarity is reported.
        Assert.Empty(_calls);
        Assert.InRange(Vector3.Distance(card.Position, cell.Position), 0f, 40f);
        Assert.InRange(card.LocalScale.X, 0.3f, 0.45f);

        _game.RunUntil(() => _calls.Contains("equipment"), 6000);
        Assert.False(sparks.IsPlaying);
        // The largest world scale seen so far. LossyScale includes the parents, so a punch on a
        // parent counts as well.
        var largest = 0f;
        var sparksAt = _game.RunUntil(() =>
        {
            largest = MathF.Max(largest, card.LossyScale.X);
            return sparks.IsPlaying;
        }, 600);
        Assert.InRange(Seconds(sparksAt), 0.26f - 0.03f, 0.26f + 0.03f);
        // Sampling goes on after the sparks start, since the punch may reach its height later than
        // that.
        _game.RunUntil(() =>
        {
            largest = MathF.Max(largest, card.LossyScale.X);
            return _calls.Contains("close");
        }, 600);
        Assert.True(largest > 1.3f, $"the card swelled to {largest} at most: the punch missed it");
    }

    /// <summary>
    /// The skip button is hidden until the tutorial step is completed. After that, a stage's skip
    /// works in that stage alone and jumps to its preview.
    /// </summary>
    [Fact]
    public void SkipJumpsOnlyItsOwnStageToItsPreviewOnceTheFirstChestTutorialIsDone()
    {
        _game.User.SetCompletedTutorialSteps(_game.User.GetCompletedTutorialSteps().Where(s => s != TutorialSteps.ShowFirstBronzeChestOpen).ToList());
        var gated = OpenGachaPage(GachaChestTypes.Bronze, 10, 10);
        _game.Host.Step(5);
        Assert.False(gated.SelectRarityStageContinueButton!.GameObject.ActiveSelf);
        Pages.CloseActivePageImmediate(null);
        _game.Host.Step(2);
        // The wait below ends at the first recorded call, so calls left from the gated page would
        // end it at once.
        _calls.Clear();

        _game.User.AddCompletedTutorialStep(TutorialSteps.ShowFirstBronzeChestOpen);
        var page = OpenGachaPage(GachaChestTypes.Bronze, 10, 10);
        _game.Host.Step(5);
        // The equipment skip is pressed during the rarity stage and must leave the state as it is.
        page.OnSelectEquipmentStageContinueButtonClicked();
        Assert.Equal(GachaStates.SelectRarity, page.CurrentGachaState);
        page.OnSelectRarityStageContinueButtonClicked();
        // Key 10 is cell 9, and the frame is there on the click itself, before another frame runs.
        Assert.Equal(9, page.FrameCell);
        var toPreviewEnd = _game.RunUntil(() => _calls.Count > 0, 600);
        Assert.InRange(Seconds(toPreviewEnd), 1.7f, 2f); // 0.2 + 0.8 + 0.2 + 0.4 + 0.2 of preview, no roulette
        Assert.Equal(GachaStates.SelectEquipment, page.CurrentGachaState);
    }

    /// <summary>
    /// Two chest kinds whose legends share no entry, each listed in ascending order.
    /// </summary>
    [Fact]
    public void GachaLegendShowsTheChestsRarities()
    {
        Assert.Equal([4, 5], GachaChestRewardPage.LegendEntries(GachaChestTypes.Diamond));
        Assert.Equal([0, 1, 2], GachaChestRewardPage.LegendEntries(GachaChestTypes.Bronze));
    }

    /// <summary>
    /// First a purchase that fails for lack of gold, then one that succeeds, then the popup again
    /// for a kind already opened and during a tutorial step.
    /// </summary>
    [Fact]
    public void ChestInfoBuysWithGoldOnlyWhenThereIsEnoughAndShowsTheGuaranteeOfANeverOpenedKind()
    {
        var popups = _game.Registry.PopupController!;
        _game.User.SetTotalGoldGachaChestOpenCount(0);
        _game.User.SetGold(10);
        popups.ShowGachaChestInfoPopup(new GachaChestInfoPopupArgs(GachaChestTypes.Gold, t => _calls.Add("buy " + t), null, () => _calls.Add("close")));
        _game.Host.Step(2);
        var popup = Assert.IsType<GachaChestInfoPopup>(popups.GetCurrentActivePopup());
        Assert.True(popup.GuaranteeBadges[(int)GachaChestTypes.Gold]!.ActiveSelf);
        Assert.True(popup.CloseButton!.GameObject.ActiveSelf);
        Assert.NotNull(popup.GetPurchaseButtonRectTransform());

        popup.OnPurchaseButtonClicked();
        _game.Host.Step(2);
        // A refused purchase takes no gold, keeps the popup open and calls nobody.
        Assert.Equal(10, _game.User.GetGold());
        Assert.Same(popup, popups.GetCurrentActivePopup());
        Assert.Empty(_calls);

        // The price is read from the controller, so the test holds when the price changes: price +
        // 5 must leave 5.
        var price = GachaChestController.GetOpenGachaChestGoldAmount(GachaChestTypes.Gold);
        _game.User.SetGold(price + 5);
        popup.OnPurchaseButtonClicked();
        _game.Host.Step(3);
        Assert.Equal(5, _game.User.GetGold());
        // The purchase is reported before the close.
        Assert.Equal(["buy Gold", "close"], _calls.Take(2));

        // One earlier opening removes the guarantee badge, and the current tutorial step hides the
        // close button.
        _game.User.SetTotalGoldGachaChestOpenCount(1);
        _game.Registry.SessionDataController!.CurrentTutorialStep = TutorialSteps.ShowFirstBronzeChestOpen;
        popups.ShowGachaChestInfoPopup(new GachaChestInfoPopupArgs(GachaChestTypes.Gold, null, null, null));
        _game.RunUntil(() => popups.GetCurrentActivePopup() is GachaChestInfoPopup, 600);
        var again = (GachaChestInfoPopup)popups.GetCurrentActivePopup()!;
        Assert.False(again.GuaranteeBadges[(int)GachaChestTypes.Gold]!.ActiveSelf);
        Assert.False(again.CloseButton!.GameObject.ActiveSelf);
    }

    /// <summary>
    /// Builds the charts for the given keys, gives the user the item and opens the page with it. A
    /// key missing from its chart falls back to Common or to the first equipment entry, so the page
    /// still has an item to show.
    /// </summary>
    private GachaChestRewardPage OpenGachaPage(GachaChestTypes type, int rarityKey, int equipmentKey)
    {
        var gacha = _game.Registry.GachaChestController!;
        var rarities = GachaChestCharts.GenerateChartRarityTierDict(type);
        var rarity = rarities.GetValueOrDefault(rarityKey, RarityTiers.Common);
        var equipment = gacha.GenerateChartEquipmentConfigInfoDict(rarity);
        var item = equipment.GetValueOrDefault(equipmentKey) ?? equipment.First().Value;
        var id = _game.User.GetAndIncreaseCurrentEquipmentId();
        // The item is earned before the page opens, because the page receives its id.
        _game.Registry.EquipmentController!.EarnEquipment(id, item, null);
        Pages.ShowGachaChestRewardPage(new PageArgs.GachaChestRewardPageArgs(
            type, id, rarityKey, equipmentKey, rarity, item, rarities, equipment,
            _ => Called("rarity"), _ => Called("equipment"), (_, _, _) => Called("earn"), null, () => Called("close")));
        _game.Host.Step(2);
        _gachaPage = Assert.IsType<GachaChestRewardPage>(Pages.GetCurrentActivePage());
        return _gachaPage;
    }

    /// <summary>
    /// Records -2 when no page is known yet, which keeps that case apart from -1, the frame resting
    /// on no cell.
    /// </summary>
    private void Called(string name)
    {
        _calls.Add(name);
        _framesAtCall.Add(_gachaPage?.FrameCell ?? -2);
    }
}
