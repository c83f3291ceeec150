/*
 * Drives the level flow's pages and popups without a player: a test has the page or popup
 * controller show one, steps the host, takes the active instance and calls its button handlers
 * directly. The callbacks given in the arguments append words to the shared _calls list, so its
 * content and order show what the opener hears and when. An empty list after a click means that
 * nothing has been reported yet. Other tests call the static helpers for texts, prices, icons and
 * warning order with plain values. The revive tests share OpenRevivePage, and Boosters decides
 * which warnings that page goes through.
 */
using Mirel.Game.Helpers.Enums;
using Mirel.Game.Tests.Hosting;
using Mirel.Game.UI.Args;
using Mirel.Game.UI.LevelFlow;

namespace Mirel.Game.Tests.UI.LevelFlow;

public sealed class LevelFlowPagesTests : IDisposable
{
    private readonly GameTestHost _game = GameTestHost.ReturningPlayer();
    /// <summary>
    /// Starts empty for each case, since xUnit builds a new instance; the pause test clears it
    /// between its two popups.
    /// </summary>
    private readonly List<string> _calls = [];

    public void Dispose() => _game.Dispose();

    [Fact]
    public void ResultPageShowsTheTotalsClaimsThemAndDoublesOnlyOnce()
    {
        var rewarded = new List<int[]>();
        _game.Registry.PageController!.ShowLevelSuccessPage(new PageArgs.LevelSuccessPageArgs(
            1, GamemodeTypes.Standard, 40, 3, 0, 0, 0, 40, 3, 0, 0, 0,
            (g, c, e, h, p) => _calls.Add($"claim {g} {c} {e} {h} {p}"),
            (m, g, gd, c, cd, e, ed, h, hd, p, pd) => rewarded.Add([m, g, gd, c, cd, e, ed, h, hd, p, pd]),
            () => _calls.Add("open"), () => _calls.Add("close")));
        _game.Host.Step(2);
        var page = Assert.IsType<LevelSuccessPage>(_game.Registry.PageController.GetCurrentActivePage());
        Assert.Equal(40, page.ShownAmount(0));
        Assert.Equal(3, page.ShownAmount(1));
        // The third total is 0, and a reward with nothing to show has its row hidden.
        Assert.False(page.IsRowShown(2));

        // The second call stands for a repeated report of the same video; it must neither grant
        // nor close again.
        page.OnRewardedClosed(true);
        page.OnRewardedClosed(true);
        _game.RunGameSeconds(1.5f);

        var grant = Assert.Single(rewarded);
        // The multiplier comes first, then a pair for each reward: the multiplied total and the
        // part added to it. With a multiplier of 2, 40 becomes 80 with 40 added, 3 becomes 6 with
        // 3 added, and zero stays zero.
        Assert.Equal([2, 80, 40, 6, 3, 0, 0, 0, 0, 0, 0], grant);
        // No claim entry appears: the doubled reward reaches the opener through the rewarded
        // callback instead of the plain one, never through both.
        Assert.Equal(["open", "close"], _calls);
    }

    [Fact]
    public void PlainClaimHandsTheTotalsAndLeavesForTheMenu()
    {
        _game.Registry.PageController!.ShowLevelFailPage(new PageArgs.LevelFailPageArgs(
            true, 3, GamemodeTypes.Standard, FailTypes.Death, 10, 0, 2, 0, 0, 10, 0, 2, 0, 0,
            (g, c, e, h, p) => _calls.Add($"claim {g} {c} {e} {h} {p}"), null, null, () => _calls.Add("close")));
        _game.Host.Step(2);
        var page = Assert.IsType<LevelFailPage>(_game.Registry.PageController.GetCurrentActivePage());
        Assert.Equal("DEFEAT", page.TitleText!.Value);

        page.OnClaimButtonClicked();
        // A second click while the page is leaving must not hand the totals over again.
        page.OnClaimButtonClicked();
        // Waits for a second MenuScene entry, since a single one is not enough to show that the
        // page has left for the menu.
        _game.RunUntil(() => _game.ActiveScenes.Count(s => s == "MenuScene") > 1, 2000);

        Assert.Equal(["claim 10 0 2 0 0", "close"], _calls);
    }

    /// <summary>
    /// The price at tier 2 is 60. With 500 crystals the wallet drops to 440 and the page closes;
    /// with 10 nothing is spent and no callback runs.
    /// </summary>
    [Theory]
    [InlineData(500, true, "crystal close")]
    [InlineData(10, false, "")]
    public void ReviveForCrystalsSpendsThePriceOrStaysWithoutAShop(int crystals, bool spent, string expected)
    {
        // Without a template for the shop's arguments the page has nowhere to send a player who is
        // short of crystals, so it must stay open and usable.
        _game.Registry.PageController!.Templates.Unregister<PageArgs.ShopPageArgs>(); // a build without the shop page
        _game.User.SetCrystal(crystals);
        var page = OpenRevivePage(2, FailStates.Default);
        Assert.Equal("60", page.ReviveWithCrystalPriceText!.Value);
        Assert.False(page.ReviveWithAdButton!.GameObject.ActiveSelf); // only the first revive offers the video
        Assert.Equal(crystals.ToString(System.Globalization.CultureInfo.InvariantCulture), page.WindowCrystalBarUI!.CrystalText!.Value);

        page.OnReviveWithCrystalButtonClicked();
        _game.Host.Step(3);

        // The order matters: the opener hears of the purchase before it hears that the page has
        // closed.
        Assert.Equal(expected, string.Join(' ', _calls));
        Assert.Equal(spent ? crystals - 60 : crystals, _game.User.GetCrystal());
        if (!spent)
        {
            Assert.Same(page, _game.Registry.PageController!.GetCurrentActivePage());
            // The failed purchase must leave the button usable, or the player could not try again.
            Assert.True(page.ReviveWithCrystalButton!.Interactable);
            // The plus on the bar also leads to the shop. The click itself is accepted, yet the
            // page stays and the shop callback is not called.
            Assert.True(page.WindowCrystalBarUI.AddButton!.Click());
            _game.Host.Step(3);
            Assert.Same(page, _game.Registry.PageController.GetCurrentActivePage());
            Assert.Empty(_calls);
        }
    }

    [Fact]
    public void ReviveShopDetourComesBackOnTheReachedWarningWithAFreshCountdown()
    {
        var shops = new List<PageArgs.ShopPageArgs>();
        // Registers a bare TestPage for the shop's arguments. Its OnArranged keeps those
        // arguments, because the test later needs the OnPageClose handler that the revive page put
        // in them.
        _game.Registry.PageController!.Templates.Register<PageArgs.ShopPageArgs>(new Engine.Core.Template("ShopPage", (loop, parent) =>
        {
            var shop = new Engine.Core.GameObject("ShopPage", parent!, new Engine.UI.RectTransform());
            shop.AddComponent<TestPage>().OnArranged = p => shops.Add((PageArgs.ShopPageArgs)p.Args!);
            return shop;
        }));
        _game.User.SetCrystal(10);
        var page = OpenRevivePage(1, FailStates.Default);
        // With Rainbow Fury earned, the first close moves on to that warning instead of giving up.
        // This gives the page a reached state that differs from the one it was opened with.
        page.Boosters = new Boosters(true, 0);
        page.OnCloseButtonClicked();
        _game.RunRealSeconds(3f);
        // Proves that the countdown has moved, so that the 10 read after the detour can only come
        // from a restart.
        Assert.NotEqual("10", page.CountdownText!.Value);

        Assert.True(page.WindowCrystalBarUI!.AddButton!.Click());
        _game.Host.Step(3);
        var shop = Assert.IsType<TestPage>(_game.Registry.PageController.GetCurrentActivePage());
        Assert.Equal(["shop"], _calls); // the opener hears no close on the detour

        // Closing the shop with the handler it was given is what brings the revive page back.
        // Assert.Single also checks that the shop was arranged just once.
        shop.Close(true, Assert.Single(shops).OnPageClose);
        _game.Host.Step(3);
        var reopened = Assert.IsType<LevelRevivePage>(_game.Registry.PageController.GetCurrentActivePage());
        // The page returns on the warning already reached; going back to Default would make the
        // player close the same warning twice.
        Assert.Equal(FailStates.RainbowFury, reopened.CurrentFailState);
        Assert.Equal("10", reopened.CountdownText!.Value);
        Assert.Equal(["shop"], _calls);
    }

    [Fact]
    public void ReviveCloseGivesUpAtTheEndOfTheWarnings()
    {
        _game.Registry.PageController!.ShowLevelRevivePage(new PageArgs.LevelRevivePageArgs(
            true, 1, FailStates.Default, null, null, null, null, null, null, () => _calls.Add("close")));
        _game.Host.Step(2);
        var page = Assert.IsType<LevelRevivePage>(_game.Registry.PageController.GetCurrentActivePage());
        Assert.True(page.ReviveWithAdButton!.GameObject.ActiveSelf);
        // Assigned after the page is open and before the first close, which is when the chain of
        // warnings is first asked for its next state. Both boosters are present, so it takes three
        // closes to give up: to Rainbow Fury, to the shooting arena, then out.
        page.Boosters = new Boosters(true, 3);

        page.OnCloseButtonClicked();
        Assert.Equal(FailStates.RainbowFury, page.CurrentFailState);
        page.OnCloseButtonClicked();
        // Arena tier 3 selects the multiplier 20 from the Boosters table.
        Assert.Equal("x20", page.Panels.ShootingArenaTierText!.Value);
        // While a warning is still being shown the opener must not hear a close, or the run would
        // end too early.
        Assert.Empty(_calls);
        page.OnCloseButtonClicked();
        _game.Host.Step(3);
        Assert.Equal(["close"], _calls);
    }

    [Fact]
    public void LevelUpPageSpinsThenReportsThePickedCardBeforeItCloses()
    {
        var picked = new List<RoguelikeTypes>();
        _game.Registry.PageController!.ShowExperienceLevelUpPage(new PageArgs.ExperienceLevelUpPageArgs(
            2, 2, 0, 1, false, false, GamemodeTypes.Standard, new(), new() { MaxHitPoint = 100, CurrentHitPoint = 50 }, [], [], [], [], [], [], new(), null, null,
            p => picked.Add(p.RoguelikeConfig.RoguelikeType), null, () => _calls.Add("close")));
        _game.Host.Step(2);
        var page = Assert.IsType<ExperienceLevelUpPage>(_game.Registry.PageController.GetCurrentActivePage());
        // The reels are still spinning two frames after opening, so no card can be chosen yet.
        Assert.False(page.IsChoosing);
        _game.RunUntil(() => page.IsChoosing, 600);
        // Taken before the click, so that the reported pick is compared with the card the player
        // saw.
        var card = page.PreviewedCard(1)!;

        page.OnCardButtonClicked(1);
        // The pick is reported within the click itself, while the close comes only after more
        // frames.
        Assert.Equal([card.RoguelikeConfig.RoguelikeType], picked);
        Assert.Empty(_calls);
        _game.RunUntil(() => _calls.Count > 0, 600);
        Assert.Equal(["close"], _calls);
    }

    /// <summary>
    /// The count is total minus completed. Small counts are written as words and 11 in digits; 5
    /// completed out of 2 reads as zero, not as a negative number.
    /// </summary>
    [Theory]
    [InlineData(5, 3, "Two chests left to claim")]
    [InlineData(5, 4, "One chest left to claim")]
    [InlineData(12, 1, "11 chests left to claim")]
    [InlineData(2, 5, "Zero chest left to claim")]
    public void LeaveMissionTextNamesTheChestsLeft(int total, int completed, string expected) =>
        Assert.Equal(expected, LeaveSpaceMissionAreYouSurePopup.ChestsLeftText(total, completed));

    /// <summary>
    /// The price is 30 doubled once for each tier above the first: tier 3 gives 30 × 2 × 2 = 120.
    /// </summary>
    [Theory]
    [InlineData(1, 30)]
    [InlineData(2, 60)]
    [InlineData(3, 120)]
    [InlineData(4, 240)]
    public void RevivePriceDoublesByTier(int tier, int price) => Assert.Equal(price, LevelRevivePage.GetReviveCrystalPriceByTier(tier));

    [Fact]
    public void QuitWarningsAreSkippedInEventModes()
    {
        var boosters = new Boosters(true, 2);
        // With both boosters earned, Rainbow Fury is warned about first.
        Assert.Equal(FailStates.RainbowFury, FailStateChain.Next(FailStates.Default, boosters, false));
        // Null means that no warning is left and the close gives up. Space missions skip the
        // warnings, so it comes at once even though both boosters are earned.
        Assert.Null(FailStateChain.Next(FailStates.Default, boosters, FailStateChain.SkipsWarnings(GamemodeTypes.SpaceMission)));
        // Without Rainbow Fury the chain goes straight to the arena warning, for which tier 1 is
        // enough.
        Assert.Equal(FailStates.ShootingArena, FailStateChain.Next(FailStates.Default, new Boosters(false, 1), false));
        Assert.Null(FailStateChain.Next(FailStates.Default, FailStateChain.NoBoosters, false));
    }

    /// <summary>
    /// The multiplier is a percentage added to Power: 10 × (1 + 50 / 100) = 15. Damage and cooldown
    /// are filled in as well, but 4 / 0.5 = 8 matches neither expected figure, so a page that
    /// showed damage per second would fail.
    /// </summary>
    [Theory]
    [InlineData(0f, 10f)]
    [InlineData(50f, 15f)]
    public void WeaponChestFigureCountsTheRunsDamageUpgrade(float damageMultiplier, float figure)
    {
        var stats = new Mirel.Game.Model.Stats.WeaponStats { Power = 10f, Damage = 4f, CooldownSeconds = 0.5f };
        var weapon = new Mirel.Game.Model.Properties.LevelWeaponProperties(stats, stats, new(), new Mirel.Game.Model.Config.Weapons.MagicWeaponConfig());

        Assert.Equal(figure, LevelWeaponChestRewardPage.OfferedWeaponFigure(weapon, new() { DamageMultiplier = damageMultiplier }), 3);
    }

    [Fact]
    public void WeaponChestPageSettlesAfterItsRarityStagesAndReportsThePick()
    {
        var picked = new List<WeaponTypes>();
        _game.Registry.PageController!.ShowLevelWeaponChestRewardPage(new PageArgs.LevelWeaponChestRewardPageArgs(
            3, 0, 1, false, false, false, new(), new(), new(), [], [], [], [], [], [], new(), new(), null,
            w => picked.Add(w.WeaponConfig.WeaponType), null, () => _calls.Add("close")));
        _game.Host.Step(2);
        var page = Assert.IsType<LevelWeaponChestRewardPage>(_game.Registry.PageController.GetCurrentActivePage());
        // RunUntil returns the number of frames it ran, which the next line turns into seconds.
        var frames = _game.RunUntil(() => page.IsChoosing, 1200);
        // A lower bound only: the rarity stages must not be cut short. Each stage adds 1.2 s, so
        // two stages need at least 0.56 + 1.8 + 2.4 − 0.1 = 4.66 s, the last term being tolerance.
        Assert.True(frames * _game.Loop.Time.UnscaledDeltaTime >= 0.56f + 1.8f + (1.2f * page.TransitionStageCount) - 0.1f);

        var weapon = page.OfferedWeapon(2)!;
        page.OnCardButtonClicked(2);
        _game.RunUntil(() => _calls.Count > 0, 600);
        Assert.Equal([weapon.WeaponConfig.WeaponType], picked);
        Assert.Equal(["close"], _calls);
    }

    [Fact]
    public void PauseHomeAsksFirstAndConfirmGoesHomeThenResumesWhileEscapeJustResumes()
    {
        var popups = _game.Registry.PopupController!;
        popups.ShowPauseGamePopup(new PauseGamePopupArgs(GamemodeTypes.Standard, () => _calls.Add("home"), () => _calls.Add("replay"), null, () => _calls.Add("close")));
        _game.Host.Step(2);
        // Home does not leave at once: it puts a confirmation popup on top, and the opener has
        // heard nothing by then.
        Assert.IsType<PauseGamePopup>(popups.GetCurrentActivePopup()).OnHomeButtonClicked();
        _game.Host.Step(3);
        var quit = Assert.IsType<QuitLevelAreYouSurePopup>(popups.GetCurrentActivePopup());
        Assert.Empty(_calls);
        quit.OnConfirmButtonClicked();
        _game.Host.Step(3);
        // The home callback must run before the close callback that resumes the game.
        Assert.Equal(["home", "close"], _calls);

        _calls.Clear();
        popups.ShowPauseGamePopup(new PauseGamePopupArgs(GamemodeTypes.Standard, null, null, null, () => _calls.Add("close")));
        _game.Host.Step(2);
        // Escape acts as a plain resume: only the close callback runs, and no confirmation popup
        // is left open.
        _game.Host.PressKey(Mirel.Engine.Input.KeyCode.Escape);
        _game.Host.Step(3);
        Assert.Equal(["close"], _calls);
        Assert.False(popups.IsPopupActive());
    }

    [Fact]
    public void DailyRewardPopupMarksTodayAndClaimClosesIt()
    {
        var popups = _game.Registry.PopupController!;
        popups.ShowDailyRewardsPopup(new DailyRewardPopupArgs(() => _calls.Add("open"), () => _calls.Add("close")));
        _game.Host.Step(2);
        var popup = Assert.IsType<DailyRewardPopup>(popups.GetCurrentActivePopup());
        // The day serves as an index into the cells. It is read from the controller, so the checks
        // hold for whichever day the host is on.
        var today = _game.Registry.DailyRewardController!.GetCurrentDailyRewardDay();
        Assert.Equal("Day 1", popup.Cells[0].DayText!.Value);
        Assert.True(popup.Cells[today].SelectedContainer!.ActiveSelf);
        // The last cell is locked while its day is still ahead and unlocked once today is the last
        // day.
        Assert.Equal(today < popup.Cells.Count - 1, popup.Cells[^1].Lock!.ActiveSelf);

        var firstCell = popup.Cells[0];
        Assert.Equal(_game.Registry.DailyRewardController.GetAllDailyRewardDataByIndexDictCount(), popup.Cells.Count);
        // The last cell hangs under a parent of its own, apart from the shared list of the other
        // days.
        Assert.Same(popup.FinalDailyRewardItemParent, popup.Cells[^1].Transform.Parent);

        popup.OnClaimDailyRewardButtonClicked();
        _game.Host.Step(3);
        Assert.Equal(["open", "close"], _calls);

        // The cells wait in the pool for the next showing.
        popups.ShowDailyRewardsPopup(new DailyRewardPopupArgs(null, null));
        _game.Host.Step(2);
        // Looks for the same instance anywhere in the list, since a pooled cell may come back for
        // another day.
        Assert.Contains(firstCell, Assert.IsType<DailyRewardPopup>(popups.GetCurrentActivePopup()).Cells);
    }

    [Fact]
    public void DailyRewardTextsFollowTheirKinds()
    {
        var time = _game.Registry.TimeController!;
        // For infinite energy the amount is a duration, so it goes through the time formatter
        // instead of being printed as 3600.
        Assert.Equal(time.GetPrettyTimeTextV5(3600, false), DailyRewardCell.RewardTextOf(new() { itemType = DailyRewardItemTypes.InfiniteEnergy, itemAmount = 3600 }, time));
        Assert.Equal("250", DailyRewardCell.RewardTextOf(new() { itemType = DailyRewardItemTypes.Gold, itemAmount = 250 }, time));
        // Null means that this kind has no amount to print.
        Assert.Null(DailyRewardCell.RewardTextOf(new() { itemType = DailyRewardItemTypes.BonusBank, itemAmount = 1 }, time));
        // For a chest the amount selects the chest's kind, not how many are given. 2 selects Gold,
        // and an amount as far out as 300 still gives a usable chest, Bronze.
        Assert.Equal(GachaChestTypes.Gold, DailyRewardCell.ChestOf(new() { itemType = DailyRewardItemTypes.GachaChest, itemAmount = 2 }));
        Assert.Equal(GachaChestTypes.Bronze, DailyRewardCell.ChestOf(new() { itemType = DailyRewardItemTypes.GachaChest, itemAmount = 300 }));
    }

    [Fact]
    public void ReviveSettersWriteTheirOwnPart()
    {
        var page = OpenRevivePage(1, FailStates.Default);
        (Action<string> Set, Func<string?> Read)[] texts =
        [
            (page.SetReviveCountdownText, () => page.CountdownText!.Value),
            (page.SetReviveWithCrystalButtonText, () => page.ReviveWithCrystalPriceText!.Value),
            (page.SetReviveWithAdButtonText, () => page.ReviveWithAdButtonText!.Value),
        ];
        // Each setter is paired with a read of the part it should write, so a setter wired to
        // another part fails on its own row.
        foreach (var (set, read) in texts)
        {
            set("7 left");
            Assert.Equal("7 left", read());
        }

        // The bar's read joins three states: true needs the bar, its plus and the plus button's
        // interactivity together, while false is met as soon as one of them is off.
        var bar = page.WindowCrystalBarUI!;
        (string Part, Action<bool> Set, Func<bool> Read)[] flags =
        [
            ("close shown", page.SetCloseButtonStatus, () => page.CloseButton!.GameObject.ActiveSelf),
            ("close on", page.SetCloseButtonInteractableStatus, () => page.CloseButton!.Interactable),
            ("video on", page.SetReviveWithAdButtonInteractableStatus, () => page.ReviveWithAdButton!.Interactable),
            ("crystal on", page.SetReviveWithCrystalButtonInteractableStatus, () => page.ReviveWithCrystalButton!.Interactable),
            ("bar with its +", page.SetCrystalBarUIStatus, () => bar.GameObject.ActiveSelf && bar.AddParent!.ActiveSelf && bar.AddButton!.Interactable),
        ];
        // Sets false before true, so a flag that is already on cannot pass without its setter
        // working. The part's name goes into the failure message.
        foreach (var (part, set, read) in flags)
        {
            set(false);
            Assert.False(read(), part);
            set(true);
            Assert.True(read(), part);
        }

        // The video button's own setter leaves the ad look to SetAdButtonInteractableStatus.
        page.SetReviveWithAdButtonInteractableStatus(false);
        Assert.Equal(1f, page.ReviveWithAdIcon!.Color.A);
    }

    // The pictures the pass badges draw of the same kinds.
    [Theory]
    [InlineData(DailyRewardItemTypes.Gold, 100, "gold_icon")]
    [InlineData(DailyRewardItemTypes.Crystal, 20, "crystal_icon")]
    [InlineData(DailyRewardItemTypes.Energy, 10, "energy_icon")]
    [InlineData(DailyRewardItemTypes.InfiniteEnergy, 3600, "infinite_energy_icon")]
    [InlineData(DailyRewardItemTypes.MirelDefenceTicket, 2, "defence_ticket_icon")]
    [InlineData(DailyRewardItemTypes.BonusBank, 1, "")]
    public void DailyRewardPicturesAreTheKindsOwn(DailyRewardItemTypes kind, int amount, string sprite) =>
        Assert.Equal(sprite, DailyRewardCell.IconOf(new() { itemType = kind, itemAmount = amount }, _game.Registry.GachaChestConfigController));

    /// <summary>
    /// Opens the page with callbacks for the video, the purchase, the shop and the close, and steps
    /// two frames so that it is the active page; any other active page fails the test here. The
    /// tier sets the crystal price, and only tier 1 offers the video.
    /// </summary>
    private LevelRevivePage OpenRevivePage(int tier, FailStates state)
    {
        _game.Registry.PageController!.ShowLevelRevivePage(new PageArgs.LevelRevivePageArgs(
            true, tier, state, null, null, () => _calls.Add("ad"), () => _calls.Add("crystal"), () => _calls.Add("shop"),
            null, () => _calls.Add("close")));
        _game.Host.Step(2);
        return Assert.IsType<LevelRevivePage>(_game.Registry.PageController.GetCurrentActivePage());
    }

    /// <summary>
    /// Fixed answers for the chain of warnings: rainbowFury turns the first warning on, and an
    /// arenaTier above 0 the second.
    /// </summary>
    private sealed class Boosters(bool rainbowFury, int arenaTier) : IFailStateBoosters
    {
        /// <summary>
        /// Indexed by arenaTier, which must therefore lie between 0 and 4.
        /// </summary>
        private static readonly int[] Multipliers = [1, 5, 10, 20, 100];

        public bool IsRainbowFuryEarned() => rainbowFury;

        public int GetShootingArenaCollectTargetAmountTier() => arenaTier;

        public int GetCurrentShootingArenaCollectTargetAmountMultiplier() => Multipliers[arenaTier];
    }
}
