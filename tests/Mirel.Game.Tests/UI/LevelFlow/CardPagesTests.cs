/*
 * Runs the level-up, weapon chest and talent card pages inside a hosted game and checks their
 * prices, previews, timings and colours. A test shows a page through the PageController, steps the
 * host until that page is the active one, then waits for IsChoosing before it clicks or reads a
 * settled card. The open and close callbacks write into one shared list, so their order and any
 * repeat can be checked. The preview calculations are also called directly, with hand-made stats
 * and no page.
 */
using Mirel.Engine.Core;
using Mirel.Game.Helpers.Enums;
using Mirel.Game.Model.Config.Catalog;
using Mirel.Game.Model.Properties;
using Mirel.Game.Model.Stats;
using Mirel.Game.Tests.Hosting;
using Mirel.Game.UI;
using Mirel.Game.UI.Args;
using Mirel.Game.UI.LevelFlow;

namespace Mirel.Game.Tests.UI.LevelFlow;

/// <summary>
/// xUnit builds a new instance for every test case, so the host, its user data and the call list
/// start fresh, and Dispose ends the host after the case.
/// </summary>
public sealed class CardPagesTests : IDisposable
{
    private readonly GameTestHost _game = GameTestHost.ReturningPlayer();
    /// <summary>
    /// Names of the page callbacks in the order they ran. Tests compare the whole list, so a
    /// callback that fires twice or too early fails as surely as one that is missing.
    /// </summary>
    private readonly List<string> _calls = [];

    public void Dispose() => _game.Dispose();

    private PageController Pages => _game.Registry.PageController!;

    /// <summary>
    /// Three paid rerolls use up the balance, the fourth cannot be paid and opens the shop, and
    /// closing the shop must bring back the cards and the price tier that were there before.
    /// </summary>
    [Fact]
    public void CrystalRerollsCostFiveTenFifteenAndShortCrystalsTakeTheShopDetourBackToTheSameCards()
    {
        var shops = new List<PageArgs.ShopPageArgs>();
        Pages.Templates.Register<PageArgs.ShopPageArgs>(new Template("ShopPage", (loop, parent) =>
        {
            var shop = new GameObject("ShopPage", parent!, new Engine.UI.RectTransform());
            shop.AddComponent<TestPage>().OnArranged = p => shops.Add((PageArgs.ShopPageArgs)p.Args!);
            return shop;
        }));
        // Exactly 5 + 10 + 15, so the balance reads 25, 15 and 0 after the three rerolls and
        // nothing is left for a fourth.
        _game.User.SetCrystal(30);
        var page = OpenLevelUpPage();
        foreach (var expected in new[] { 25, 15, 0 })
        {
            page.OnSpinRoguelikeWithCrystalButtonClicked();
            // Read before any frame runs: the price is taken on the click itself, not when the
            // reels stop.
            Assert.Equal(expected, _game.User.GetCrystal());
            // The new cards must be choosable again before the next click counts as another
            // reroll.
            _game.RunUntil(() => page.IsChoosing, 600);
        }

        Assert.Equal(4, page.CurrentSpinWithCrystalTier);
        // Taken before the click, while this page is still the active one. The comparison below
        // goes by RoguelikeType, slot by slot, so the order of the cards matters too.
        var cards = Enumerable.Range(0, 3).Select(page.PreviewedCard).ToList();
        page.OnSpinRoguelikeWithCrystalButtonClicked();
        _game.Host.Step(3);
        var shop = Assert.IsType<TestPage>(Pages.GetCurrentActivePage());
        Assert.Equal(["open"], _calls); // the opener is not told; the run stays paused

        // Hands the shop its own OnPageClose, the path that leads back to the cards. Assert.Single
        // also proves that one click opened one shop.
        shop.Close(true, Assert.Single(shops).OnPageClose);
        _game.Host.Step(3);
        var reopened = Assert.IsType<ExperienceLevelUpPage>(Pages.GetCurrentActivePage());
        Assert.True(reopened.IsChoosing);
        Assert.Equal(4, reopened.CurrentSpinWithCrystalTier);
        Assert.Equal(cards.Select(c => c!.RoguelikeConfig.RoguelikeType), Enumerable.Range(0, 3).Select(i => reopened.PreviewedCard(i)!.RoguelikeConfig.RoguelikeType));
        // Coming back from the shop must not report a second opening, nor a close, to whoever
        // opened the page.
        Assert.Equal(["open"], _calls);
    }

    /// <summary>
    /// With no shop template to open, neither an unaffordable reroll nor the plus button may close
    /// the page, lock its buttons or change the balance.
    /// </summary>
    [Fact]
    public void WithoutAShopShortCrystalsAndThePlusKeepThePageOpenOnTheBalance()
    {
        Pages.Templates.Unregister<PageArgs.ShopPageArgs>(); // a build without the shop page
        // Below 5, the price of the first reroll, so the click below cannot be paid.
        _game.User.SetCrystal(3);
        _game.User.SetTotalExperienceLevelUpPageShowCount(1); // the very first page hides the bar
        var page = OpenLevelUpPage();
        Assert.Equal("3", page.CrystalBar!.CrystalText!.Value);

        page.OnSpinRoguelikeWithCrystalButtonClicked();
        _game.Host.Step(3);
        Assert.Same(page, Pages.GetCurrentActivePage());
        Assert.True(page.IsChoosing);
        // A refused reroll must leave the button usable, or the player could not try again after
        // earning crystals.
        Assert.True(page.SpinWithCrystalButton!.Interactable);

        Assert.True(page.CrystalBar.AddButton!.Click());
        _game.Host.Step(3);
        Assert.Same(page, Pages.GetCurrentActivePage());
        Assert.True(page.IsChoosing);
        Assert.Equal(3, _game.User.GetCrystal());
        Assert.Equal(["open"], _calls);
    }

    /// <summary>
    /// FromTo returns the stat as it is now and as it would be after the pick. The tuples are
    /// compared exactly, so 95 / 120 passes as 79.1667 only when the result is rounded to four
    /// decimals.
    /// </summary>
    [Fact]
    public void LevelUpCardsShowTheirStatNowAndAfterThePick()
    {
        // The first hero and weapon stats are the base values, the second the current ones.
        // Keeping them different shows which of the two a card's percentage is taken from.
        var state = new RoguelikePreview.RunState(
            new GameHeroStats { MaxHitPoint = 100f, MovementSpeed = 5f },
            new GameHeroStats { MaxHitPoint = 120f, CurrentHitPoint = 95f, MovementSpeed = 5.5f },
            [new GameWeaponStats { Damage = 10f, CooldownSeconds = 1f, Power = 10f }],
            [new GameWeaponStats { Damage = 11f, CooldownSeconds = 1f, Power = 11f }],
            new RoguelikeStats { HitPointMultiplier = 20f, DamageMultiplier = 10f, MovementSpeedMultiplier = 10f },
            2);

        // Ten percent of the base 100 is added to the current 120, giving 130. Ten percent of the
        // current value would give 132.
        Assert.Equal((120f, 130f), RoguelikePreview.FromTo(RoguelikeTypes.HitPoint, 10f, state));
        Assert.Equal((11f, 12f), RoguelikePreview.FromTo(RoguelikeTypes.Damage, 10f, state));
        // Health in percent of the most (95 of 120), raised by the card's own percent and never above full.
        Assert.Equal((79.1667f, 89.1667f), RoguelikePreview.FromTo(RoguelikeTypes.LifeRecovery, 10f, state));
        // 79.1667 + 50 would be 129.1667, so this is the case that reaches the cap at 100.
        Assert.Equal((79.1667f, 100f), RoguelikePreview.FromTo(RoguelikeTypes.LifeRecovery, 50f, state));
        // Ten percent of the base 5 is 0.5, so 5.5 becomes 6. Taken from the current 5.5 it would
        // be 6.05.
        Assert.Equal((5.5f, 6f), RoguelikePreview.FromTo(RoguelikeTypes.MovementSpeed, 10f, state));
        // This card counts in whole units: the 2 passed last to the state becomes 3, and no
        // percentage is involved.
        Assert.Equal((2f, 3f), RoguelikePreview.FromTo(RoguelikeTypes.RotatingBlades, 1f, state));
        // A type with no preview gives a pair of zeros and does not throw.
        Assert.Equal((0f, 0f), RoguelikePreview.FromTo((RoguelikeTypes)99, 1f, state));
    }

    [Fact]
    public void WeaponChestCardsCallTheirFiguresPowerAndAddTheHeadersFigureToTheRunsOwn()
    {
        var hero = new GameHeroStats { MaxHitPoint = 100f, CurrentHitPoint = 60f, MovementSpeed = 5f, PickupRadius = 2f };
        // Power 1 is what every column must show as its starting figure, whatever weapon that
        // column offers.
        List<GameWeaponStats> fist = [new GameWeaponStats { Damage = 40f, CooldownSeconds = 0.35f, Power = 1f }];
        Pages.ShowLevelWeaponChestRewardPage(new PageArgs.LevelWeaponChestRewardPageArgs(3, 1, 1, true, false, false, new(), hero, hero, [], [], [], [], fist, fist, new(), new(), null, null, null, null));
        _game.Host.Step(2);
        var page = Assert.IsType<LevelWeaponChestRewardPage>(Pages.GetCurrentActivePage());
        _game.RunUntil(() => page.IsChoosing, 1200, because: "the reels stop");
        foreach (var column in page.Columns)
        {
            var header = column.DescriptionText!.Value;
            Assert.StartsWith("Power +", header, StringComparison.Ordinal);
            // The header's number is random per offer, so it is read back from the text and the
            // expected total is built from it. Invariant culture keeps the decimal point
            // independent of the machine's settings.
            var added = float.Parse(header["Power +".Length..], System.Globalization.CultureInfo.InvariantCulture);
            Assert.Equal("1", column.FromText!.Value);
            // Compared to one decimal, since both figures come from displayed text.
            Assert.Equal(1f + added, float.Parse(column.ToText!.Value, System.Globalization.CultureInfo.InvariantCulture), 1);
        }
    }

    /// <summary>
    /// The left talent is stored as last earned while the page is still spinning, and a pick clears
    /// that entry. Picking the right one must therefore raise the right talent and leave nothing
    /// pending.
    /// </summary>
    [Fact]
    public void TalentPageKeepsTheLeftTalentPendingUntilAPickThatRaisesThePickedOne()
    {
        var talents = _game.Registry.TalentController!;
        var picked = new List<TalentProperties>();
        talents.ShowTalentLevelUpPage(picked.Add, () => _calls.Add("open"), () => _calls.Add("close"));
        _game.Host.Step(2);
        var page = Assert.IsType<TalentLevelUpPage>(Pages.GetCurrentActivePage());
        var left = page.OfferedTalent(0)!;
        Assert.Equal((int)left.TalentConfig.TalentType, _game.User.GetLastEarnedTalentType());
        // Shows that the pending talent was stored before the player could choose anything.
        Assert.False(page.IsChoosing);

        _game.RunUntil(() => page.IsChoosing, 600);
        // Offers are indexed from the left: 0 is the left column and 2 the right.
        var right = page.OfferedTalent(2)!;
        var before = talents.GetTalentLevel(right.TalentConfig.TalentType);
        Assert.Equal(before, right.TalentLevel); // the card shows the level before the upgrade
        page.OnRightSpinTalentItemButtonClicked();
        Assert.Same(right, Assert.Single(picked));
        // Zero means that no talent is pending any more.
        Assert.Equal(0, _game.User.GetLastEarnedTalentType());
        Assert.Equal(before + 1, talents.GetTalentLevel(right.TalentConfig.TalentType));
        _game.RunUntil(() => _calls.Contains("close"), 600);
        Assert.Equal(["open", "close"], _calls);
    }

    /// <summary>
    /// The step depends on the talent's level: 1 below 50, 0.5 from 50 and 0.25 at 200. At level 50
    /// a stat of 12.5 therefore previews as 13. The 49 and 50 cases pin the first boundary from
    /// both sides.
    /// </summary>
    [Theory]
    [InlineData(49, 1f)]
    [InlineData(50, 0.5f)]
    [InlineData(200, 0.25f)]
    public void TalentStepFollowsTheLevelBands(int level, float step)
    {
        var talent = new TalentProperties(level, new TalentConfig { TalentType = TalentTypes.Damage },
            new TalentStatsConfig { StatMultiplier = 1f, StatMultiplierAfter50 = 0.5f, StatMultiplierAfter200 = 0.25f });
        var (from, to) = TalentLevelUpPage.FromTo(talent, level, new TalentStats { DamageMultiplier = 12.5f });

        Assert.Equal(12.5f, from);
        Assert.Equal(12.5f + step, to, 4);
        // A talent type without a preview gives zeros, whatever its level.
        Assert.Equal((0f, 0f), TalentLevelUpPage.FromTo(new TalentProperties(1, new TalentConfig { TalentType = (TalentTypes)13 }, new()), 1, new()));
    }

    /// <summary>
    /// Measures when each stage of the spin is first seen and compares the gaps with the expected
    /// durations, for both pages that share RerollCardPage.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TheSpinShowsItsReelsAtItsFirstStepAndEndsAsTheRightColumnStops(bool weaponChest)
    {
        // Neither page may count as the player's first, since a first showing can look different,
        // as with the hidden crystal bar.
        _game.User.SetTotalExperienceLevelUpPageShowCount(1);
        _game.User.SetTotalLevelWeaponChestRewardPageShowCount(1);
        if (weaponChest)
        {
            Pages.ShowLevelWeaponChestRewardPage(WeaponChestArgs());
        }
        else
        {
            Pages.ShowExperienceLevelUpPage(LevelUpArgs());
        }

        // The real time of each step, sampled every frame from the page's opening.
        RerollCardPage? page = null;
        float? background = null, reels = null, end = null;
        var stops = new float?[3];
        // A null page does not match the pattern, so the loop also runs on while the page is still
        // opening. It ends on the first frame with choosable cards.
        for (var frame = 0; page is not { IsChoosing: true }; frame++)
        {
            Assert.True(frame < 1200, "the cards never became choosable");
            _game.Host.Step();
            page ??= Pages.GetCurrentActivePage() as RerollCardPage;
            if (page is null)
            {
                continue;
            }

            var now = _game.Now;
            // While the condition is false the right side is null and the field stays empty, so
            // the next frame tries again. Once a time is stored, ??= keeps it, which leaves the
            // first frame on which the condition held.
            background ??= page.ReelBackground!.GameObject.ActiveSelf ? now : null;
            reels ??= page.ReelParent!.GameObject.ActiveSelf ? now : null;
            end ??= page.RarityInfoParent!.ActiveSelf ? now : null;
            for (var c = 0; c < 3; c++)
            {
                // The stop sound marks the moment at which a column comes to rest.
                stops[c] ??= page.Columns[c].StopSound!.IsPlaying ? now : null;
            }
        }

        // One and a half frames at 60 frames a second, or 0.025 s, because an event is noticed
        // only on the frame after it falls due.
        const float tolerance = 1.5f / 60f;
        // The level-up page has no transition stages, so the cast gives null and the count becomes
        // 0.
        var stages = (page as LevelWeaponChestRewardPage)?.TransitionStageCount ?? 0;
        int[] passes = weaponChest ? [2, 3, 4] : [1, 2, 3];
        Assert.Equal(0.16f + 0.2f, reels!.Value - background!.Value, tolerance); // the background's move, then the spin's first wait
        // On the level-up page the columns stop 0.6, 1.0 and 1.4 s after the reels appear. On the
        // weapon chest page they stop at 1.0, 1.4 and 1.8 s plus 1.2 s for each transition stage.
        for (var c = 0; c < 3; c++)
        {
            // From the reels' start: the stages, the column's passes, then the 0.2 s scale-in of its parts.
            Assert.Equal((1.2f * stages) + (0.4f * passes[c]) + 0.2f, stops[c]!.Value - reels.Value, tolerance);
        }

        Assert.Equal(stops[2]!.Value, end!.Value, tolerance);
        // No frame has run since the loop ended, so Now is still the frame on which the cards
        // became choosable.
        Assert.Equal(0.32f, _game.Now - end.Value, tolerance); // the reroll bar's scale-in
    }

    /// <summary>
    /// Compares the resting cell of each column with the rarity colours and the icon of the card on
    /// offer.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void RunCardCellsWearTheirCardsRarityAroundAnUntintedIcon(bool weaponChest)
    {
        RerollCardPage page = weaponChest ? OpenWeaponChestPage() : OpenLevelUpPage();
        for (var c = 0; c < 3; c++)
        {
            // The two pages expose their offers through different methods, so both are reduced to
            // a rarity and an icon before the shared checks.
            var (rarity, icon) = page is LevelWeaponChestRewardPage chest
                ? (chest.OfferedWeapon(c)!.RarityConfig, chest.OfferedWeapon(c)!.WeaponConfig.WeaponIconSpriteMedium)
                : (((ExperienceLevelUpPage)page).PreviewedCard(c)!.RarityConfig, ((ExperienceLevelUpPage)page).PreviewedCard(c)!.RoguelikeConfig.RoguelikeIconSpriteMedium);
            var cell = page.Columns[c].Cells[0]; // the offered card's cell, the one the reel rests on
            Assert.Equal(
                (rarity.RarityItemBackgroundColor, rarity.RarityItemDecorationColor, rarity.RarityItemTopShadowColor, rarity.RarityItemGlowColor),
                (cell.Background!.Color, cell.Decoration!.Color, cell.TopShadow!.Color, cell.IconGlow!.Color));
            // A white tint leaves the sprite's own colours as they are.
            Assert.Equal(Color.White, cell.Icon!.Color);
            Assert.Equal(icon, cell.Icon.Sprite);
            // ActiveInHierarchy also fails when a parent is switched off, which ActiveSelf would
            // miss.
            Assert.All(new[] { cell.Background, cell.Decoration, cell.TopShadow, cell.Border!, cell.Icon, cell.IconGlow }, i => Assert.True(i.GameObject.ActiveInHierarchy));
        }
    }

    [Fact]
    public void TalentCellsKeepTheirOwnColoursAndTheirColourSetterPaintsOnlyTheFrameAndGlow()
    {
        _game.Registry.TalentController!.ShowTalentLevelUpPage(null, null, null);
        _game.Host.Step(2);
        var page = Assert.IsType<TalentLevelUpPage>(Pages.GetCurrentActivePage());
        _game.RunUntil(() => page.IsChoosing, 600);
        var cells = page.Columns.SelectMany(c => c.Cells).ToList();
        // One distinct set of four colours over all the cells means that no talent recolours its
        // own cell.
        Assert.Single(cells.Select(c => (c.Background!.Color, c.Decoration!.Color, c.TopShadow!.Color, c.IconGlow!.Color)).Distinct());
        var cell = page.Columns[1].Cells[0];
        Assert.Equal(page.OfferedTalent(1)!.TalentConfig.TalentIconSpriteMedium, cell.Icon!.Sprite);
        Assert.Equal(page.OfferedTalent(1)!.TalentLevel.ToString(System.Globalization.CultureInfo.InvariantCulture), cell.Label!.Value);

        // Noted before SetColors, so that the last assertion can show that these two did not move.
        var (border, icon) = (cell.Border!.Color, cell.Icon.Color);
        // Four different colours, so a setter that mixed up two of its parts would be caught.
        cell.SetColors(Color.Red, Color.Green, Color.Blue, Color.Yellow);
        Assert.Equal((Color.Red, Color.Green, Color.Blue, Color.Yellow), (cell.Background!.Color, cell.Decoration!.Color, cell.TopShadow!.Color, cell.IconGlow!.Color));
        Assert.Equal((border, icon), (cell.Border.Color, cell.Icon.Color));
    }

    /// <summary>
    /// Returns the page with its cards choosable. The two steps let the page become the active one
    /// before its type is checked.
    /// </summary>
    private ExperienceLevelUpPage OpenLevelUpPage()
    {
        Pages.ShowExperienceLevelUpPage(LevelUpArgs());
        _game.Host.Step(2);
        var page = Assert.IsType<ExperienceLevelUpPage>(Pages.GetCurrentActivePage());
        _game.RunUntil(() => page.IsChoosing, 600);
        return page;
    }

    /// <summary>
    /// Allows twice as many frames as the level-up page, because this spin has more passes and its
    /// transition stages as well.
    /// </summary>
    private LevelWeaponChestRewardPage OpenWeaponChestPage()
    {
        Pages.ShowLevelWeaponChestRewardPage(WeaponChestArgs());
        _game.Host.Step(2);
        var page = Assert.IsType<LevelWeaponChestRewardPage>(Pages.GetCurrentActivePage());
        _game.RunUntil(() => page.IsChoosing, 1200);
        return page;
    }

    /// <summary>
    /// An instance method because its callbacks write to _calls. WeaponChestArgs passes no
    /// callbacks and can be static.
    /// </summary>
    private PageArgs.ExperienceLevelUpPageArgs LevelUpArgs() => new(
        2, 2, 0, 1, false, false, GamemodeTypes.Standard, new(), new() { MaxHitPoint = 100, CurrentHitPoint = 50 }, [], [], [], [], [], [], new(), null, null,
        null, () => _calls.Add("open"), () => _calls.Add("close"));

    private static PageArgs.LevelWeaponChestRewardPageArgs WeaponChestArgs() =>
        new(3, 1, 1, true, false, false, new(), new(), new(), [], [], [], [], [], [], new(), new(), null, null, null, null);
}
