/*
 * Opens the run's pages and popups, lets their layout or opening animation finish, and compares
 * the screen rectangles that Bounds returns. Y grows upwards, so Min.Y is a bottom edge and Max.Y
 * a top edge. Tests that measure a page against the HUD build the HUD in the same loop first.
 * Positions that come from layout are compared with a small tolerance, and many checks print the
 * rectangles when they fail.
 */
using Mirel.Engine.UI;
using Mirel.Game.Content.Gameplay.Scene;
using Mirel.Game.Helpers.Enums;
using Mirel.Game.Model.Config.Catalog;
using Mirel.Game.Model.ConfigInfo;
using Mirel.Game.Tests.Hosting;
using Mirel.Game.UI.Args;
using Mirel.Game.UI.LevelFlow;
using static Mirel.Game.Tests.UI.ScreenBounds;

namespace Mirel.Game.Tests.UI.LevelFlow;

/// <summary>Where the run's pages put their parts on the screen, over the run's HUD.</summary>
public sealed class RunPageLayoutTests : IDisposable
{
    private readonly GameTestHost _game = GameTestHost.ReturningPlayer();

    public void Dispose() => _game.Dispose();

    [Fact]
    public void TreasureChestPageDimsTheRunAndKeepsItsTitleOnScreenBelowTheHudCountersAndAboveItsCells()
    {
        var hud = GameplayHudContent.Build(_game.Loop);
        // Keys 1 to 12 hold energy and 13 to 24 gold, so the picked entry 13 is the first gold
        // one.
        var chart = Enumerable.Range(1, 24).ToDictionary(k => k, k => new ResourceConfigInfo(k <= 12 ? ResourceTypes.Energy : ResourceTypes.Gold, 10, new ResourceConfig()));
        _game.Registry.PageController!.ShowResourceChestRewardPage(new PageArgs.ResourceChestRewardPageArgs(13, chart[13], chart, null, null, null));
        _game.Host.Step(3);
        var page = Assert.IsType<ResourceChestRewardPage>(_game.Registry.PageController.GetCurrentActivePage());

        var backdrop = Bounds(page.Transform.Find("Backdrop")!);
        var screen = _game.Loop.ScreenSize;
        // The backdrop may reach past the screen but must not fall short of it on any side.
        Assert.True(backdrop.Min.X <= 0f && backdrop.Min.Y <= 0f && backdrop.Max.X >= screen.X && backdrop.Max.Y >= screen.Y, $"the backdrop {backdrop} leaves part of the screen {screen} undimmed");

        var title = Bounds(page.Transform.Find("Title")!);
        // The lowest bottom edge of the three counters: a title below it is clear of them all.
        var counters = new[] { hud.KillScoreBar!.Transform, hud.GoldBar!.Transform, hud.CrystalBar!.Transform }.Min(t => Bounds(t).Min.Y);
        Assert.True(title.Max.Y <= counters, $"the title (top {title.Max.Y}) reaches into the HUD's counters (bottom {counters})");
        // The highest top edge among the cells, which the title's bottom must not go below.
        var topRow = page.GachaChartResourceItemUIList.Max(c => Bounds(c.Rect!).Max.Y);
        Assert.True(title.Min.Y >= topRow, $"the title (bottom {title.Min.Y}) runs into the cells (top {topRow})");
        var bottomRow = page.GachaChartResourceItemUIList.Min(c => Bounds(c.Rect!).Min.Y);
        // Each button has to fit between the bottom of the screen and the lowest row of cells.
        foreach (var button in new[] { page.SelectResourceStageSkipButton!, page.PreviewRewardStageContinueButton! })
        {
            var b = Bounds(button.Transform);
            Assert.True(b.Max.Y <= bottomRow && b.Min.Y >= 0f, $"{button.GameObject.Name} ({b}) is off screen or over the cells (bottom {bottomRow})");
        }
    }

    /// <summary>
    /// One, two and three kinds are tried because a row laid out for a fixed three slots would be
    /// centred only when all are shown.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void LevelInfoPopupCentresTheEnemiesItShows(int kinds)
    {
        var enemies = new List<EnemyTypes> { EnemyTypes.Enemy1, EnemyTypes.Enemy2, EnemyTypes.Enemy3 }.Take(kinds).ToList();
        _game.Registry.PopupController!.ShowLevelInfoPopup(new LevelInfoPopupArgs(1.5f, 1.1f, enemies, null, null));
        _game.Host.Step(3);
        var popup = Assert.IsType<LevelInfoPopup>(_game.Registry.PopupController.GetCurrentActivePopup());

        // The slots centre as a row; each enemy's picture is posed inside its slot.
        var shown = popup.LevelEnemiesItems.Where(i => i.GameObject.ActiveInHierarchy).Select(i => Bounds(i)).ToList();
        Assert.Equal(kinds, shown.Count);
        // The middle between the outermost edges, so the row is judged as a whole whatever the
        // width of its slots.
        var middle = (shown.Min(b => b.Min.X) + shown.Max(b => b.Max.X)) / 2f;
        Assert.Equal(Bounds(popup.PopupBorder!).Center.X, middle, 1f);
    }

    [Fact]
    public void LevelStartPopupPosesEachEnemyAndItsShadowAsItsConfigSaysAndKeepsAPoseOutOfBounds()
    {
        var configs = _game.Registry.EnemyConfigController!;
        var hostile = configs.GetEnemyConfigByType(EnemyTypes.Enemy3)!;
        // The pose is spoiled in the config before the popup opens, since the popup reads it when
        // it fills its slots. One value is not a number and the other is far too large.
        hostile.EnemyMenuPosition = new System.Numerics.Vector3(float.NaN, 0f, 0f);
        hostile.EnemyMenuScale = new System.Numerics.Vector3(1e6f);
        _game.Registry.PopupController!.ShowLevelStartPopup(new LevelStartPopupArgs(4, 1f, 1f, [EnemyTypes.Enemy2, EnemyTypes.Enemy3], null, null, null));
        _game.Host.Step(3);
        var popup = Assert.IsType<LevelStartPopup>(_game.Registry.PopupController.GetCurrentActivePopup());

        var posed = configs.GetEnemyConfigByType(EnemyTypes.Enemy2)!;
        // Slots follow the order of the enemies passed in: Enemy2 is at index 0 and the spoiled
        // Enemy3 at index 1.
        var picture = popup.LevelEnemiesImages[0].RectTransform;
        var shadow = popup.LevelEnemiesShadows[0];
        Assert.True(shadow.GameObject.ActiveInHierarchy);
        // Only the Z angle is compared, which is the turn within the screen's plane.
        Assert.Equal((posed.EnemyMenuPosition, posed.EnemyMenuRotation.Z, posed.EnemyMenuScale), (picture.LocalPosition, picture.LocalEulerAngles.Z, picture.LocalScale));
        Assert.Equal((posed.EnemyMenuShadowPosition, posed.EnemyMenuShadowRotation.Z, posed.EnemyMenuShadowScale), (shadow.LocalPosition, shadow.LocalEulerAngles.Z, shadow.LocalScale));

        var kept = popup.LevelEnemiesImages[1].RectTransform;
        // A pose that is out of bounds is not applied: the picture stays at its slot's anchor at
        // normal size.
        Assert.Equal((System.Numerics.Vector2.Zero, System.Numerics.Vector3.One), (kept.AnchoredPosition, kept.LocalScale));
        // Two enemies were passed, so the third slot is switched off.
        Assert.False(popup.LevelEnemiesItems[2].GameObject.ActiveSelf);
    }

    // The wallet's bar of the reroll and revive pages stands in for the run's crystal counter, not over other counters.
    [Fact]
    public void RunPagesPutTheirCrystalBarOverTheHudsCrystalCounterClearOfTheOthers()
    {
        var hud = GameplayHudContent.Build(_game.Loop);
        var hero = new Mirel.Game.Model.Stats.GameHeroStats { MaxHitPoint = 100f, CurrentHitPoint = 60f, MovementSpeed = 5f, PickupRadius = 2f };
        var pages = _game.Registry.PageController!;
        pages.ShowExperienceLevelUpPage(new PageArgs.ExperienceLevelUpPageArgs(2, 2, 0, 1, false, false, GamemodeTypes.Standard, hero, hero, [], [], [], [], [], [], new(), null, null, null, null, null));
        _game.RunRealSeconds(1f); // past the opening pop
        var levelUp = Assert.IsType<ExperienceLevelUpPage>(pages.GetCurrentActivePage());
        var bar = Bounds(levelUp.CrystalBar!.Transform);

        // Overlap is required here and forbidden below: the bar has to hide the run's crystal
        // counter and nothing else of the HUD.
        Assert.True(bar.Overlaps(Bounds(hud.CrystalBar!.Transform)), $"the bar {bar} is away from the run's crystal counter");
        var pause = hud.GameplayUI.PauseButton!.Transform;
        foreach (var other in new[] { hud.GoldBar!.Transform, hud.KillScoreBar!.Transform, hud.CountdownBar!.Transform, pause })
        {
            Assert.False(bar.Overlaps(Bounds(other)), $"the bar {bar} covers the HUD's {other.GameObject.Name}");
        }
    }

    // The revive page's only way to give up is its close button: the crystal bar must leave it uncovered.
    [Fact]
    public void RevivePageKeepsItsCrystalBarOffItsCloseButton()
    {
        _game.Registry.PageController!.ShowLevelRevivePage(new PageArgs.LevelRevivePageArgs(
            true, 1, FailStates.Default, null, null, null, null, null, null, null));
        // Lets the opening animation finish, as a page still scaling would give rectangles smaller
        // than the final ones.
        _game.RunRealSeconds(1f);
        var page = Assert.IsType<LevelRevivePage>(_game.Registry.PageController.GetCurrentActivePage());
        var bar = Bounds(page.WindowCrystalBarUI!.Transform);
        Assert.False(bar.Overlaps(Bounds(page.CloseButton!.Transform)), $"the crystal bar {bar} covers the close button");
    }

    [Fact]
    public void LevelUpPageCentresTheRaritiesOfItsCardsUnderThem()
    {
        var hero = new Mirel.Game.Model.Stats.GameHeroStats { MaxHitPoint = 100f, CurrentHitPoint = 60f, MovementSpeed = 5f, PickupRadius = 2f };
        _game.Registry.PageController!.ShowExperienceLevelUpPage(new PageArgs.ExperienceLevelUpPageArgs(2, 2, 0, 1, false, false, GamemodeTypes.Standard, hero, hero, [], [], [], [], [], [], new(), null, null, null, null, null));
        _game.Host.Step(2);
        var page = Assert.IsType<ExperienceLevelUpPage>(_game.Registry.PageController.GetCurrentActivePage());
        // The legend stays hidden while the reels spin. The extra frames after it appears let its
        // layout settle before it is measured.
        _game.RunUntil(() => page.RarityInfoParent!.ActiveInHierarchy, 1200, because: "the reels stop and show the legend");
        _game.Host.Step(2);

        // Hidden and missing panels are left out, so the legend is measured by the rarities
        // actually on the cards.
        var shown = page.RarityPanels.Where(p => p is not null && p.ActiveInHierarchy).Select(p => Bounds(p!.Transform)).ToList();
        Assert.NotEmpty(shown);
        Assert.Equal(_game.Loop.ScreenSize.X / 2f, (shown.Min(b => b.Min.X) + shown.Max(b => b.Max.X)) / 2f, 1f);
    }

    [Fact]
    public void CardFiguresSitRightOfCaptionsSayingWhichIsWhichInsideTheirCard()
    {
        var hero = new Mirel.Game.Model.Stats.GameHeroStats { MaxHitPoint = 100f, CurrentHitPoint = 60f, MovementSpeed = 5f, PickupRadius = 2f };
        var pages = _game.Registry.PageController!;
        pages.ShowExperienceLevelUpPage(new PageArgs.ExperienceLevelUpPageArgs(2, 2, 0, 1, false, false, GamemodeTypes.Standard, hero, hero, [], [], [], [], [], [], new(), null, null, null, null, null));
        AssertCaptioned<ExperienceLevelUpPage>("Now", "After");
        // Closes the first page at once, so that the weapon page becomes the active one and the
        // two do not overlap.
        pages.CloseActivePageImmediate(null);
        pages.ShowLevelWeaponChestRewardPage(new PageArgs.LevelWeaponChestRewardPageArgs(3, 1, 1, true, false, false, new(), hero, hero, [], [], [], [], [], [], new(), new(), null, null, null, null));
        AssertCaptioned<LevelWeaponChestRewardPage>("Run power", "With it");

        // Works on either page through their shared base CardPickPage. It waits for IsChoosing
        // because the figures are checked once the reels have stopped.
        void AssertCaptioned<TPage>(string from, string to)
            where TPage : CardPickPage
        {
            _game.Host.Step(2);
            var page = Assert.IsType<TPage>(pages.GetCurrentActivePage());
            _game.RunUntil(() => page.IsChoosing, 1200, because: "the reels stop");
            foreach (var column in page.Columns)
            {
                var card = Bounds(column.Card!);
                foreach (var (figure, caption, label) in new[] { (column.FromText!, "FromCaption", from), (column.ToText!, "ToCaption", to) })
                {
                    // The caption is found by name beside the figure, under the same parent.
                    var captionText = figure.Transform.Parent!.Find(caption)!.GameObject.GetComponent<Text>()!;
                    Assert.Equal(label, captionText.Value);
                    var (c, f) = (Bounds(captionText.Transform), Bounds(figure.Transform));
                    var slack = card.Width * 0.1f; // the figures' part may be mid-pop
                    // The caption must end before its figure begins, give or take one unit, and
                    // both must stay within the card. On a card 300 wide the slack is 30 on each
                    // side.
                    Assert.True(c.Max.X <= f.Min.X + 1f && c.Min.X >= card.Min.X - slack && f.Max.X <= card.Max.X + slack, $"{label} ({c}) and its figure ({f}) overlap or leave the card ({card})");
                    // Equal centres put the caption and its figure on the same line.
                    Assert.Equal(f.Center.Y, c.Center.Y, 1f);
                }
            }
        }
    }

    [Fact]
    public void ResultPageStacksTheRewardsItShowsWithoutGaps()
    {
        // Of the five totals only the first and the third are above zero, so the hidden row lies
        // between two shown ones, where a gap would appear.
        _game.Registry.PageController!.ShowLevelFailPage(new PageArgs.LevelFailPageArgs(false, 3, GamemodeTypes.Standard, FailTypes.Death, 45, 0, 1, 0, 0, 45, 0, 1, 0, 0, null, null, null, null));
        _game.Host.Step(3);
        var page = Assert.IsType<LevelFailPage>(_game.Registry.PageController.GetCurrentActivePage());

        // Measures the parent of each text, which is the whole row and not just its words.
        var rows = Enumerable.Range(0, page.RewardRowTexts.Length).Where(page.IsRowShown).Select(i => Bounds(page.RewardRowTexts[i]!.Transform.Parent!)).ToList();
        Assert.Equal(2, rows.Count); // gold and experience, no crystals
        // The distance from the first row's bottom to the second row's top. Below 0 the rows would
        // overlap, and above 40 the hidden row would still be taking up space.
        Assert.InRange(rows[0].Min.Y - rows[1].Max.Y, 0f, 40f);
    }
}
