/*
 * Drives the battle pass page in a running menu: a test stores a season record, opens the page
 * through the controller, then presses rows or buttons and reads both the widgets and the saved
 * user data. The page works out its tiers when it is opened, so the record has to be in place
 * first. Claims change the user's record at once, while checkmarks, the premium unlock and chest
 * pages need the loop to run on before they can be checked.
 */
using Mirel.Game.Controllers.BattlePass;
using Mirel.Game.Helpers.Enums;
using Mirel.Game.Model.BattlePass;
using Mirel.Game.Tests.Events;
using Mirel.Game.Tests.Hosting;
using Mirel.Game.Tests.Menu;
using Mirel.Game.Tests.Shop;
using Mirel.Game.UI.BattlePass;
using Mirel.Game.UI.Equipment;
using Mirel.Platform.Store;

namespace Mirel.Game.Tests.BattlePass;

/// <summary>The pass page on the built-in tier table (requirements 0, then 100 for tiers 1 to 4, 150 from tier 5).</summary>
public sealed class BattlePassPageTests : IDisposable
{
    /// <summary>
    /// The full menu player is used because these tests need real pages, input and scrolling.
    /// </summary>
    private readonly GameTestHost _game = MenuTestSupport.MenuPlayer(levelId: 5);

    public BattlePassPageTests()
    {
        _game.User.SetTotalLevelPlayCount(5);
        _game.SettleMenu();
    }

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// Looked up on each access, so after a relaunch it gives the controller of the new registry
    /// and not a stale one.
    /// </summary>
    private BattlePassController Pass => _game.Registry.BattlePassController!;

    /// <summary>
    /// Replaces the whole record. With the built-in table the cumulative requirements are 0, 100,
    /// 200, 300, 400 and 550, so 250 kills reach tiers 0 to 2 and 450 reach tiers 0 to 4.
    /// </summary>
    private void Join(int kills, bool premium = false, params int[] freeClaimed) =>
        _game.User.SetBattlePassData(new BattlePassData("s1", _game.ServerNow + 36000)
        {
            CurrentEnemyKillCount = kills, IsPremiumPurchased = premium, FreeRewardClaimIndexList = [.. freeClaimed],
        });

    /// <summary>
    /// Opening is not immediate: the loop runs until the page is the active one and fails with the
    /// message if that takes too long. The extra half second lets the page settle before its
    /// widgets are read.
    /// </summary>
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

        // The index is the tier being worked on, not the last one reached: 250 - 200 = 50 of the
        // 100 that tier 3 needs.
        Assert.Equal((3, 50), (page.CurrentIndex, page.CurrentProgress));
        Assert.Equal(("50/100", 0.5f), (page.ObjectiveProgressText!.Value, page.ObjectiveProgressSlider!.Value));
        Assert.True(page.ClaimAllButton!.Interactable);
        Assert.True(page.ActivateButton!.GameObject.ActiveSelf);
        // Claim-all stands at its left position while the activate button is shown, as it is
        // without premium.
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
        // Tier 4 needs 400 kills in all, so at 250 its free side shows the lock and hides the
        // claim button.
        var tier4 = page.ProvidedRows[4];
        Assert.Equal(("4", BattlePassRewardItemUI.LockedColor), (tier4.NumberText!.Value, tier4.NumberBackground!.Color));
        Assert.True(tier4.Free.LockedImage!.ActiveSelf);
        Assert.False(tier4.Free.ClaimButton!.GameObject.ActiveSelf);
        foreach (var row in page.ProvidedRows.Values)
        {
            Assert.True(row.Premium.PurchaseLockImage!.GameObject.ActiveSelf); // without premium every premium side is locked
        }
    }

    /// <summary>
    /// A press either pays or shows a tooltip with the reason, and the final gold check confirms
    /// that the explained presses paid nothing.
    /// </summary>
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
        // The claimed flag flips with the press, but the checkmark and the hidden button are
        // checked after a second of game time.
        _game.RunGameSeconds(1f);
        Assert.True(page.ProvidedRows[0].Free.Checkmark!.GameObject.ActiveSelf);
        Assert.False(page.ProvidedRows[0].Free.ClaimButton!.GameObject.ActiveSelf);

        // The order of reasons shows in the last case: tier 4 is both unreached and without
        // premium, and the missing premium is what gets reported.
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
    public void A_remote_table_without_rows_gives_an_empty_page_bars_and_claims_that_pay_nothing()
    {
        // An empty JSON object parses well but holds no rows, so the built-in table does not step
        // in. The file is written before the relaunch so that the new session starts with it.
        File.WriteAllText(Path.Combine(_game.DataPath, "remote_config.json"), "{\"battle_pass_config_json\": \"{}\"}");
        _game.Relaunch(_game.Clock.UtcNow.AddHours(1));
        _game.SettleMenu();
        Assert.Equal(0, _game.Registry.GameObject.GetComponent<BattlePassConfigController>()!.GetAllBattlePassRewardDataByIndexDictCount());

        Join(250);
        var gold = _game.User.GetGold();
        var page = Open();
        // Checked again after opening, since showing the page must not bring back the built-in
        // rows.
        Assert.Equal(0, _game.Registry.GameObject.GetComponent<BattlePassConfigController>()!.GetAllBattlePassRewardDataByIndexDictCount());
        Assert.Empty(page.ProvidedRows);
        Assert.Equal(0, page.GetLastVisibleBattlePassItemIndexAtScrollRect());
        // With no rows the button press must pass quietly: no gold, no recorded index and no
        // exception.
        page.OnClaimAllButtonClicked();
        _game.RunRealSeconds(1f);
        Assert.Equal(gold, _game.User.GetGold());
        Assert.Empty(_game.User.GetBattlePassData()!.FreeRewardClaimIndexList);
    }

    [Fact]
    public void The_last_visible_row_is_the_lists_last_row_and_at_the_end_of_the_list_the_final_tier()
    {
        Join(250);
        var page = Open();
        var count = Pass.GetAllBattlePassRewardDataByIndexDictCount();
        var last = page.GetLastVisibleBattlePassItemIndexAtScrollRect();
        Assert.Equal(page.ItemsList!.BottomGroupIndex, last);
        // The upper bound count - 2 keeps the final tier off screen at first, so the second half
        // of the test covers a different case.
        Assert.InRange(last, 3, count - 2);

        // The final row ends at the bottom padding: the next index would pass the table and is held at its end.
        page.ItemsList.Clear();
        // Rebuilds the list at its final row. The index after it would be count, one past the
        // table, so the result is held at count - 1.
        page.ItemsList.Setup(count - 1, count);
        Assert.Equal(count - 1, page.GetLastVisibleBattlePassItemIndexAtScrollRect());
    }

    /// <summary>
    /// 250 kills make free tiers 0 to 2 claimable, and one press takes all three. The second press
    /// finds nothing left, so gold stays the same.
    /// </summary>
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

    /// <summary>
    /// The purchase arrives from the store while the page is open, so the page has to update itself
    /// without being reopened.
    /// </summary>
    [Fact]
    public void Buying_premium_on_the_open_page_unlocks_the_premium_side_of_reached_tiers()
    {
        Join(250);
        var page = Open();
        _game.SetOnline(true);
        _game.Purchases().DeliverPurchase(ProductTypes.SeasonPass, new StorePurchaseResult(true, "id", "tx-1", false, string.Empty));

        Assert.True(page.IsPremiumPurchased);
        Assert.True(page.IsPremiumUnlockPlaying);
        // Scrolling is locked while the unlock plays and must be given back afterwards, or the
        // list would stay stuck.
        Assert.False(page.ItemsScrollRect!.Vertical);
        Assert.False(page.ActivateButton!.GameObject.ActiveSelf);
        _game.RunGameSeconds(3f);
        Assert.False(page.IsPremiumUnlockPlaying);
        Assert.True(page.ItemsScrollRect.Vertical);
        // Premium opens the reached tier 2, whereas tier 4 still lacks kills: 250 of 400.
        Assert.True(page.ProvidedRows[2].Premium.ClaimButton!.GameObject.ActiveSelf);
        Assert.False(page.ProvidedRows[4].Premium.ClaimButton!.GameObject.ActiveSelf);
    }

    /// <summary>
    /// Chests cannot all be shown at once, so claim-all pays the other rewards immediately and
    /// works through the chests in turn. The pass page comes back after the last one.
    /// </summary>
    [Fact]
    public void Claim_all_queues_the_chests_opens_them_one_after_another_then_reopens_the_page_once()
    {
        Join(450, premium: true); // tiers 0 to 4 reached; tier 4 pays a Bronze chest, or a Silver one on premium
        var page = Open();
        var gold = _game.User.GetGold();

        page.OnClaimAllButtonClicked();
        // Checked as a lower bound: free 500 and 1000 plus premium 800 and 1600 must at least have
        // arrived.
        Assert.True(_game.User.GetGold() >= gold + 500 + 800 + 1000 + 1600);
        Assert.Equal([0, 1, 2, 3, 4], _game.User.GetBattlePassData()!.FreeRewardClaimIndexList);
        // Premium tier 4 is missing because its chest still waits in the queue; its index is
        // recorded once that chest's turn comes.
        Assert.Equal([0, 1, 2, 3], _game.User.GetBattlePassData()!.PremiumRewardClaimIndexList);
        Assert.Equal(1, page.QueuedChestCount); // the free chest is open, the premium one waits

        var claimPages = 0;
        // The condition also plays the user: on each pass it presses the claim button if it can,
        // and counts a page only when the click succeeds. Comparing with the first page keeps that
        // one from being taken for the reopened page.
        _game.RunUntil(
            () =>
            {
                var active = _game.Registry.PageController!.GetCurrentActivePage();
                if (active is EquipmentClaimPage claim && claim.ClaimButton!.Interactable && claim.ClaimButton.Click())
                {
                    claimPages++;
                }

                return active is BattlePassPage reopened && reopened != page;
            },
            20000,
            "the pass page never reopened after the chests");
        Assert.Equal(2, claimPages);
        Assert.Equal([0, 1, 2, 3, 4], _game.User.GetBattlePassData()!.PremiumRewardClaimIndexList);
        _game.Step(30);
        var pages = new List<BattlePassPage>();
        _game.Loop.FindObjectsOfType(pages);
        // After 30 more steps exactly one page may exist, which rules out a second reopening and a
        // leftover first page.
        Assert.Single(pages);
    }

    [Fact]
    public void The_tooltip_sizes_to_its_text_restarts_for_a_new_reward_and_goes_at_the_next_touch()
    {
        Join(250);
        var page = Open();
        var tooltip = page.Tooltip!;
        tooltip.ShowBattlePassTextMessageInfo("short", System.Numerics.Vector2.Zero, System.Numerics.Vector2.Zero, true, true, 0f);
        var narrow = tooltip.MessageRectTransform!.SizeDelta.X;
        // Saved now because the second message reuses the same text object and would overwrite
        // this width.
        var narrowText = tooltip.MessageText!.PreferredWidth;
        Assert.True(tooltip.TopLeftArrow!.ActiveSelf);

        tooltip.ShowBattlePassTextMessageInfo("a much longer message", System.Numerics.Vector2.Zero, System.Numerics.Vector2.Zero, false, false, 0f);
        // The box must grow by as much as its text, compared to three decimals; the margin around
        // the text therefore stays constant.
        Assert.Equal(tooltip.MessageText.PreferredWidth - narrowText, tooltip.MessageRectTransform.SizeDelta.X - narrow, 3);
        Assert.Equal((false, true), (tooltip.TopLeftArrow.ActiveSelf, tooltip.BottomRightArrow!.ActiveSelf));
        Assert.True(tooltip.IsShown);

        // The touch lands away from any reward, and pressing anywhere on screen is enough to
        // dismiss the tooltip.
        _game.Input.PointerDown(0, new System.Numerics.Vector2(10f, 10f));
        _game.Step(2);
        _game.Input.PointerUp(0, new System.Numerics.Vector2(10f, 10f));
        _game.Step();
        Assert.False(tooltip.IsShown);
    }

    /// <summary>
    /// The fill is progress divided by requirement, held between 0 and 1: 50 / 100 gives 0.5, while
    /// 300 / 100 stops at 1. A zero requirement skips the division and reads as full, which is what
    /// the first tier relies on.
    /// </summary>
    [Theory]
    [InlineData(50, 100, 0.5f)]
    [InlineData(-5, 100, 0f)]
    [InlineData(0, 0, 1f)]   // a tier without a requirement reads as full
    [InlineData(7, 0, 1f)]
    [InlineData(300, 100, 1f)]
    public void A_tier_bar_fills_by_its_share_and_a_zero_requirement_reads_full(int progress, int requirement, float fill) =>
        Assert.Equal(fill, BattlePassPage.Fill(progress, requirement));
}
