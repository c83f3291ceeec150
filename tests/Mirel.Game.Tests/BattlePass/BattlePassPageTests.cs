using Mirel.Game.Controllers.BattlePass;
using Mirel.Game.Helpers.Enums;
using Mirel.Game.Model.BattlePass;
using Mirel.Game.Tests.Events;
using Mirel.Game.Tests.Hosting;
using Mirel.Game.Tests.Menu;
using Mirel.Game.Tests.Shop;
using Mirel.Game.UI.BattlePass;
using Mirel.Platform.Store;

namespace Mirel.Game.Tests.BattlePass;

/// <summary>The pass page on the built-in tier table (requirements 0, then 100 for tiers 1 to 4, 150 from tier 5).</summary>
public sealed class BattlePassPageTests : IDisposable
{
    private readonly GameTestHost _game = MenuTestSupport.MenuPlayer(levelId: 5);

    public BattlePassPageTests()
    {
        _game.User.SetTotalLevelPlayCount(5);
        _game.SettleMenu();
    }

    public void Dispose() => _game.Dispose();

    private BattlePassController Pass => _game.Registry.GameObject.GetComponent<BattlePassController>()!;

    private void Join(int kills, bool premium = false, params int[] freeClaimed) =>
        _game.User.SetBattlePassData(new BattlePassData("s1", _game.ServerNow + 36000)
        {
            CurrentEnemyKillCount = kills, IsPremiumPurchased = premium, FreeRewardClaimIndexList = [.. freeClaimed],
        });

    private BattlePassPage Open(bool withPremiumUnlock = false)
    {
        Pass.ShowBattlePassPage(withPremiumUnlock, null);
        _game.RunUntil(() => _game.Registry.PageController!.GetCurrentActivePage() is BattlePassPage, 300, "the pass page never opened");
        _game.RunRealSeconds(0.5f);
        return (BattlePassPage)_game.Registry.PageController!.GetCurrentActivePage()!;
    }

    [Fact]
    public void Rows_show_reached_claimable_claimed_and_locked_tiers_and_the_tier_in_progress()
    {
        Join(250, premium: false, freeClaimed: 1); // tier 3 in progress with 50 of 100
        var page = Open();

        Assert.Equal((3, 50), (page.CurrentIndex, page.CurrentProgress));
        Assert.Equal(("50/100", 0.5f), (page.ObjectiveProgressText!.Value, page.ObjectiveProgressSlider!.Value));
        Assert.True(page.ClaimAllButton!.Interactable);
        Assert.True(page.ActivateButton!.GameObject.ActiveSelf);
        Assert.Equal(BattlePassPage.ClaimAllLeftPosition, ((Mirel.Engine.UI.RectTransform)page.ClaimAllButton.Transform).AnchoredPosition);
        Assert.Equal(BattlePassItemTypes.Gold, page.TargetBadge!.ShownKind);

        var tier0 = page.ProvidedRows[0];
        Assert.True(tier0.Star!.ActiveSelf);
        Assert.True(tier0.Free.Alert!.ActiveSelf);
        Assert.True(tier0.Free.ClaimButton!.Interactable);
        Assert.True(tier0.ProgressSlider!.Value == 1f);
        var tier1 = page.ProvidedRows[1];
        Assert.True(tier1.Free.Checkmark!.GameObject.ActiveSelf);
        Assert.Equal(BattlePassRewardItemUI.ClaimedColor, tier1.NumberBackground!.Color); // free claimed, premium not bought
        var tier4 = page.ProvidedRows[4];
        Assert.Equal(("4", BattlePassRewardItemUI.LockedColor), (tier4.NumberText!.Value, tier4.NumberBackground!.Color));
        Assert.True(tier4.Free.LockedImage!.ActiveSelf);
        Assert.False(tier4.Free.ClaimButton!.GameObject.ActiveSelf);
        foreach (var row in page.ProvidedRows.Values)
        {
            Assert.True(row.Premium.PurchaseLockImage!.GameObject.ActiveSelf); // without premium every premium side is locked
        }
    }

    [Fact]
    public void Pressing_rewards_claims_and_pays_or_explains_in_a_tooltip_why_not()
    {
        Join(250, freeClaimed: 1);
        var page = Open();
        var gold = _game.User.GetGold();

        page.ProvidedRows[0].OnBattlePassFreeRewardItemClicked();
        Assert.Equal(gold + 500, _game.User.GetGold());
        Assert.Contains(0, _game.User.GetBattlePassData()!.FreeRewardClaimIndexList);
        Assert.True(page.ProvidedRows[0].IsFreeRewardClaimed);
        _game.RunGameSeconds(1f);
        Assert.True(page.ProvidedRows[0].Free.Checkmark!.GameObject.ActiveSelf);
        Assert.False(page.ProvidedRows[0].Free.ClaimButton!.GameObject.ActiveSelf);

        foreach (var (track, tier, text) in new[]
        {
            (BattlePassRewardTypes.Free, 1, BattlePassPage.AlreadyClaimedText),
            (BattlePassRewardTypes.Free, 4, BattlePassPage.LockedText),
            (BattlePassRewardTypes.Premium, 0, BattlePassPage.PremiumLockedText),
            (BattlePassRewardTypes.Premium, 4, BattlePassPage.PremiumLockedText),
        })
        {
            var row = page.ProvidedRows[tier];
            if (track == BattlePassRewardTypes.Free)
            {
                row.OnBattlePassFreeRewardItemClicked();
            }
            else
            {
                row.OnBattlePassPremiumRewardItemClicked();
            }

            Assert.True(page.Tooltip!.IsShown, $"{track} {tier}");
            Assert.Equal(text, page.Tooltip.MessageText!.Value);
        }

        Assert.Equal(gold + 500, _game.User.GetGold());
    }

    [Fact]
    public void Claim_all_claims_every_free_tier_once_and_greys_the_button()
    {
        Join(250);
        var page = Open();
        var (gold, crystals) = (_game.User.GetGold(), _game.User.GetCrystal());

        page.OnClaimAllButtonClicked();

        Assert.Equal((gold + 500, crystals + 10), (_game.User.GetGold(), _game.User.GetCrystal()));
        Assert.Equal([0, 1, 2], _game.User.GetBattlePassData()!.FreeRewardClaimIndexList);
        Assert.False(page.ClaimAllButton!.Interactable);
        page.OnClaimAllButtonClicked();
        Assert.Equal(gold + 500, _game.User.GetGold());
    }

    [Fact]
    public void Buying_premium_on_the_open_page_unlocks_the_premium_side_of_reached_tiers()
    {
        Join(250);
        var page = Open();
        _game.SetOnline(true);
        _game.Purchases().DeliverPurchase(ProductTypes.SeasonPass, new StorePurchaseResult(true, "id", "tx-1", false, string.Empty));

        Assert.True(page.IsPremiumPurchased);
        Assert.True(page.IsPremiumUnlockPlaying);
        Assert.False(page.ItemsScrollRect!.Vertical);
        Assert.False(page.ActivateButton!.GameObject.ActiveSelf);
        _game.RunGameSeconds(3f);
        Assert.False(page.IsPremiumUnlockPlaying);
        Assert.True(page.ItemsScrollRect.Vertical);
        Assert.True(page.ProvidedRows[2].Premium.ClaimButton!.GameObject.ActiveSelf);
        Assert.False(page.ProvidedRows[4].Premium.ClaimButton!.GameObject.ActiveSelf);
    }

    [Theory]
    [InlineData(50, 100, 0.5f)]
    [InlineData(-5, 100, 0f)]
    [InlineData(0, 0, 1f)]   // a tier without a requirement reads as full
    [InlineData(7, 0, 1f)]
    [InlineData(300, 100, 1f)]
    public void A_tier_bar_fills_by_its_share_and_a_zero_requirement_reads_full(int progress, int requirement, float fill) =>
        Assert.Equal(fill, BattlePassPage.Fill(progress, requirement));
}
