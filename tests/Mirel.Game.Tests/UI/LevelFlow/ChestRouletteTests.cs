/*
 * Checks the chest roulette from its parts up to the finished page. ChestRoulette.Steps is tested
 * as a plain calculation of cells and waits, the cell flash on a bare host without the game, and
 * the resource chest page in a full game host. The page tests follow one path: the frame stops on
 * the drawn cell, the reward is reported and previewed, and the continue click closes the page.
 * Keys count from 1 and cells from 0, so key 7 is cell 6 throughout.
 */
using System.Numerics;
using Mirel.Engine.Audio;
using Mirel.Engine.Core;
using Mirel.Engine.Hosting;
using Mirel.Engine.UI;
using Mirel.Game.Content.UI;
using Mirel.Game.Content.UI.LevelFlow;
using Mirel.Game.Helpers.Enums;
using Mirel.Game.Model.Config.Catalog;
using Mirel.Game.Model.ConfigInfo;
using Mirel.Game.Tests.Hosting;
using Mirel.Game.UI.Args;
using Mirel.Game.UI.LevelFlow;

namespace Mirel.Game.Tests.UI.LevelFlow;

public sealed class ChestRouletteTests
{
    /// <summary>
    /// The walk takes index steps to reach the cell from cell 0 and size more for every cycle after
    /// the first: 13 + 24 * 3 = 85 in the first case, 24 in the second and 23 in the third.
    /// </summary>
    [Theory]
    [InlineData(24, 13, 4)]
    [InlineData(24, 0, 2)] // target = size: the one curve step must not divide 0 by 0
    [InlineData(24, 23, 1)]
    public void StepsStopOnTheDrawnCellWithFiniteWaits(int size, int index, int cycle)
    {
        var steps = ChestRoulette.Steps(size, index, cycle, 0.02f, 0.24f, 1.2f, 1.6f, t => t);

        Assert.Equal(index + (size * (cycle - 1)), steps.Count);
        // An index of 0 with a single cycle gives no steps, and then there is no last cell to look
        // at.
        if (steps.Count > 0)
        {
            Assert.Equal(index, steps[^1].Cell);
        }

        // A 0 / 0 in the curve would give NaN, which IsFinite rejects. A wait of zero is refused
        // too.
        Assert.All(steps, s => Assert.True(float.IsFinite(s.Duration) && s.Duration > 0f));
    }

    /// <summary>
    /// The strings choose the cell class in the switch below, where anything but rarity and
    /// equipment builds the resource cell.
    /// </summary>
    public static TheoryData<string> CellKinds => ["rarity", "equipment", "resource"];

    /// <summary>
    /// The flash rises for the given time and falls back for as long again, for all three kinds of
    /// cell.
    /// </summary>
    [Theory]
    [MemberData(nameof(CellKinds))]
    public void AFlashLightsTheBorderAndSwellsTheCellThenPutsBothBack(string kind)
    {
        using var host = HeadlessHost.WithStandardSystems(1f / 60f);
        GachaChartRarityItemUI cell = kind switch
        {
            "rarity" => new GachaChartRarityItemUI(),
            "equipment" => new GachaChartEquipmentItemUI(),
            _ => new GachaChartResourceItemUI(),
        };
        // The cell needs a parent rect to be built under, so a root and a stage are made by hand.
        var stage = UIBuild.Rect("Stage", new GameObject(host.Loop, "Root", new RectTransform()).Transform);
        ChestChartBuild.Cell(stage, cell, 0, 140f);

        cell.StartFlashSequence(host.Loop, 0.2f);
        // Runs exactly the 0.2 s of the rise, so the cell is read at its brightest and largest.
        host.RunSeconds(0.2f);
        var lit = cell.Border!.Color;
        // The height of the flash is close to full red, 235 / 255 green and no blue. The
        // tolerances leave room for a frame more or less.
        Assert.True(lit.R > 0.95f && Math.Abs(lit.G - (235f / 255f)) < 0.05f && lit.B < 0.1f, $"border {lit} at the flash's height");
        Assert.Equal(1.02f, cell.Rect!.LocalScale.X, 2);
        // A little longer than the 0.2 s fall, so the sequence is certainly over.
        host.RunSeconds(0.25f);
        // Compared exactly: a small remainder of colour or scale would stay on the cell after
        // every flash.
        Assert.Equal((Color.Black, Vector3.One), (cell.Border.Color, cell.Rect.LocalScale));
    }

    /// <summary>
    /// An index of -1 must give an empty walk, although the count rule would make it -1 + 72 = 71
    /// steps. KeysWithoutCell lists the dictionary keys that have no place among the 24 cells.
    /// </summary>
    [Fact]
    public void ADrawnKeyWithoutACellMakesNoSteps()
    {
        Assert.Empty(ChestRoulette.Steps(24, -1, 4, 0.02f, 0.24f, 1.2f, 1.6f, t => t));
        Assert.Equal([25, 30], ChestRoulette.KeysWithoutCell(new Dictionary<int, int> { [1] = 0, [25] = 0, [30] = 0 }, Enumerable.Range(1, 24)));
    }

    /// <summary>
    /// The reward is reported once, by the time its preview is reached, and the page stays open
    /// until the continue click.
    /// </summary>
    [Theory]
    [InlineData(7)]
    [InlineData(99)] // no cell: straight to the reward
    public void ResourceChestPageStopsOnTheDrawnCellAndReportsTheReward(int drawnKey)
    {
        using var game = GameTestHost.ReturningPlayer();
        // Keys 1 to 4 hold crystals and the other twenty hold gold.
        var chart = Enumerable.Range(1, 24).ToDictionary(k => k, k => new ResourceConfigInfo(k <= 4 ? ResourceTypes.Crystal : ResourceTypes.Gold, k <= 4 ? 10 : 25, new ResourceConfig()));
        // Key 99 is not in the chart, so the reward is made separately and the page has to show it
        // without a cell to stop on.
        var selected = chart.GetValueOrDefault(drawnKey) ?? new ResourceConfigInfo(ResourceTypes.Gold, 25, new ResourceConfig());
        var reported = new List<ResourceConfigInfo>();
        var closed = 0;
        game.Registry.PageController!.ShowResourceChestRewardPage(new PageArgs.ResourceChestRewardPageArgs(drawnKey, selected, chart, reported.Add, null, () => closed++));
        game.Host.Step(2);
        var page = Assert.IsType<ResourceChestRewardPage>(game.Registry.PageController.GetCurrentActivePage());

        game.RunUntil(() => page.IsPreviewingReward, 3000);
        // Key 7 rests on cell 6, and key 99 leaves the frame at -1.
        Assert.Equal(drawnKey <= 24 ? drawnKey - 1 : -1, page.FrameCell);
        Assert.Same(selected, Assert.Single(reported));
        Assert.Equal(0, closed);
        page.OnPreviewRewardStageContinueButtonClicked();
        game.Host.Step(3);
        Assert.Equal(1, closed);
    }

    // On real time: the run stands still (time scale 0) under the page.
    [Fact]
    public void ResourceChestPageShowsTheCommonLookFlashesTheDrawnCellFliesAndPunchesItsCardWithItsSounds()
    {
        using var game = GameTestHost.ReturningPlayer();
        var sounds = new RecordingAudioBackend();
        // Replaced before the page opens, so that its very first sound is recorded.
        game.Loop.RequireSystem<AudioSystem>().Backend = sounds;
        // Scaled time stands still from here on. An animation that used it would never finish, and
        // the wait below would run out.
        game.Loop.Time.TimeScale = 0f;
        var gold = game.Registry.ResourceConfigController!.GetResourceConfigByResourceType(ResourceTypes.Gold)!;
        var chart = Enumerable.Range(1, 24).ToDictionary(k => k, k => new ResourceConfigInfo(ResourceTypes.Gold, 25, gold));
        var reported = 0;
        game.Registry.PageController!.ShowResourceChestRewardPage(new PageArgs.ResourceChestRewardPageArgs(7, chart[7], chart, _ => reported++, null, null));
        game.Host.Step(2);
        var page = Assert.IsType<ResourceChestRewardPage>(game.Registry.PageController.GetCurrentActivePage());
        var common = game.Registry.RarityConfigController!.GetRarityConfigByRarityType(RarityTiers.Common)!;
        // Index 6 is the cell of key 7, the drawn one.
        var drawn = page.GachaChartResourceItemUIList[6];
        var card = page.GachaChartResourceRewardItemUI;
        Assert.All(page.GachaChartResourceItemUIList, c => Assert.Equal(common.RarityItemBackgroundColor, c.Background!.Color));
        Assert.Equal(gold.ResourceIconSpriteSmall, drawn.ResourceIcon!.Sprite);
        Assert.Equal([common.RarityItemBackgroundColor, common.RarityItemDecorationColor, common.RarityItemTopShadowColor, common.RarityItemGlowColor, common.RarityItemTypeBackgroundColor],
            new[] { card.Background, card.Decoration, card.TopShadow, card.IconGlow, card.TypeBackground }.Select(i => i!.Color));
        Assert.Equal((gold.ResourceIconSpriteMedium, gold.ResourceTypeSprite, "25"), (card.ResourceIcon!.Sprite, card.ResourceType!.Sprite, card.AmountText!.Value));
        // A visible card would give the reward away before the roulette has run.
        Assert.False(card.Rect!.GameObject.ActiveInHierarchy);

        // What happens, in the order it first happens, frame by frame until the continue button is offered.
        var seen = new List<string>();
        // Holds the border's state from the frame before, so that each change from dark to lit
        // counts as one flash. See could not do this, because it records a name a single time.
        var lit = false;
        // Adds a name on the first frame its condition holds and ignores it afterwards, which
        // leaves the list in order of first appearance.
        void See(string what, bool now)
        {
            if (now && !seen.Contains(what))
            {
                seen.Add(what);
            }
        }

        game.RunUntil(() =>
        {
            // The border rests at black and flashes towards full red, so half red separates the
            // two states.
            var border = drawn.Border!.Color.R > 0.5f;
            if (border && !lit)
            {
                seen.Add("flash");
            }

            lit = border;
            See("cell hidden", !drawn.Rect!.GameObject.ActiveSelf);
            // Written out instead of using See, because the distance must be measured on the very
            // frame the card appears, before it has flown away from the cell.
            if (card.Rect.GameObject.ActiveInHierarchy && !seen.Contains("card on the cell"))
            {
                Assert.InRange(Vector3.Distance(card.Rect.Position, drawn.Rect.Position), 0f, 40f);
                seen.Add("card on the cell");
            }

            See("reported", reported > 0);
            // World scale, so a punch on a parent of the card is noticed as well.
            See("punched", card.Rect.LossyScale.X > 1.3f);
            See("sparks", page.PreviewRewardUIParticle!.IsPlaying);
            return page.IsPreviewingReward;
        }, 3000);

        Assert.Equal(["flash", "flash", "cell hidden", "card on the cell", "reported", "punched", "sparks"], seen);
        Assert.InRange(Vector3.Distance(page.PreviewRewardRectTransform!.Position, card.Rect.Position), 0f, 0.5f);
        // Keeps the chest's own sounds and drops whatever else the game played.
        var played = sounds.Played.Where(c => c.StartsWith("gacha_", StringComparison.Ordinal)).ToList();
        // One tick for each step: 6 to reach the cell plus three more rounds of 24, which is 78.
        Assert.Equal(["gacha_start", .. Enumerable.Repeat("gacha_tick", 6 + 72), "gacha_select", "gacha_move", "gacha_punch"], played);
        var ticks = sounds.VolumesOf("gacha_tick");
        Assert.Equal(78f, ticks[^1] / ticks[0], 2f); // louder step by step, from 1/78 to full

        card.SetResourceContentStatus(false);
        Assert.False(card.ResourceContent!.ActiveSelf);
        card.SetResourceContentStatus(true);
        Assert.True(card.ResourceContent.ActiveSelf);
    }

    /// <summary>
    /// Covers two details of the opening: the delayed fade of the skip button, and the drawn cell
    /// being placed last among its siblings.
    /// </summary>
    [Fact]
    public void ResourceChestPageFadesItsSkipButtonInAfterThePanelAndDrawsTheDrawnCellLast()
    {
        using var game = GameTestHost.ReturningPlayer();
        game.Registry.UserController!.SetTotalLevelSuccessCount(1); // the skip is for players who have won a level
        var chart = Enumerable.Range(1, 24).ToDictionary(k => k, k => new ResourceConfigInfo(ResourceTypes.Gold, 25, new ResourceConfig()));
        game.Registry.PageController!.ShowResourceChestRewardPage(new PageArgs.ResourceChestRewardPageArgs(7, chart[7], chart, null, null, null));
        game.Host.Step(2);
        var page = Assert.IsType<ResourceChestRewardPage>(game.Registry.PageController.GetCurrentActivePage());
        var drawn = page.GachaChartResourceItemUIList[6].Rect!;
        // The last child is drawn over its siblings, so the drawn cell is not covered by its
        // neighbours when it swells.
        Assert.Same(drawn, drawn.Parent!.GetChild(drawn.Parent.ChildCount - 1));

        // The panel fades in over 0.1 s, then the skip button over 0.25 s.
        var skip = page.SelectResourceStageSkipButtonCanvasGroup!;
        Assert.True(page.SelectResourceStageSkipButton!.GameObject.ActiveSelf);
        // The button's object is active from the start, and it is the canvas group's alpha that
        // keeps it out of sight.
        Assert.True(skip.Alpha < 0.05f, $"skip alpha {skip.Alpha} at the start");
        // About 0.05 s into the button's own fade of 0.25 s, which should leave it well short of
        // half.
        game.Host.RunSeconds(0.15f);
        Assert.True(skip.Alpha < 0.5f, $"skip alpha {skip.Alpha} before its fade is half way");
        // 0.45 s in all, past the 0.35 s that both fades take together, so the alpha must have
        // arrived at exactly 1.
        game.Host.RunSeconds(0.3f);
        Assert.Equal(1f, skip.Alpha);
    }
}
