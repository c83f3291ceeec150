using System.Globalization;
using System.Text;
using Mirel.Engine.Audio;
using Mirel.Engine.Core;
using Mirel.Engine.UI;
using Mirel.Game.Gameplay.Controllers.Scene;
using Mirel.Game.Helpers.Enums;
using Mirel.Game.Model.Stats;
using Mirel.Game.Tests.Hosting;
using Mirel.Game.Tests.Menu;
using Mirel.Game.UI;
using Mirel.Game.UI.Args;
using Mirel.Game.UI.LevelFlow;

namespace Mirel.Game.Tests.UI;

[Collection(AllocationMeasurements.Name)]
public sealed class KeptPagesTests
{
    private const int Seed = 7;

    // What a first opening still makes that a reopening does not: sequence timelines the tween runner hands it
    // that have not yet held a sequence so long, and the first draws' and lookups' small tables.
    private const long FirstOpeningSlack = 4_000;

    // The pick's analytics event as the account-service provider takes it: a map of its two texts.
    private const long PickEventMapBytes = 400;

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AKeptCardPageShowsEveryFrameOfAnOpeningAsAFreshlyBuiltOneDoes(bool weaponChest)
    {
        using var fresh = GameTestHost.ReturningPlayer();
        var reference = OpenCards(fresh, weaponChest, RerollThenPick);
        var again = OpenCards(fresh, weaponChest, RerollThenPick);
        Assert.Same(reference.Page, again.Page);
        AssertSameFrames(reference.Frames, again.Frames);

        using var warmed = GameTestHost.ReturningPlayer();
        warmed.Registry.PageController!.WarmTemplates([typeof(PageArgs.ExperienceLevelUpPageArgs), typeof(PageArgs.LevelWeaponChestRewardPageArgs)]);
        var first = OpenCards(warmed, weaponChest, RerollThenPick);
        AssertSameFrames(reference.Frames, first.Frames);

        // Closed by its layer in the middle of the spin, the page comes back as if nothing had run.
        OpenCards(warmed, weaponChest, (pages, _, frame) =>
        {
            if (frame == 40)
            {
                pages.CloseActivePage(true, null);
            }
        });
        var afterCut = OpenCards(warmed, weaponChest, RerollThenPick);
        Assert.Same(first.Page, afterCut.Page);
        AssertSameFrames(reference.Frames, afterCut.Frames);
    }

    [Fact]
    public void AKeptRevivePageComesBackWithItsButtonsAndCountdownAfresh()
    {
        using var game = GameTestHost.ReturningPlayer();
        var reference = OpenRevive(game);
        var again = OpenRevive(game);
        Assert.Same(reference.Page, again.Page);
        AssertSameFrames(reference.Frames, again.Frames);
    }

    // A result page built while the run loads, or reopened after an opening that left its buttons off and its
    // preloader on, shows what a freshly built one shows.
    [Theory]
    [InlineData("success")]
    [InlineData("fail")]
    [InlineData("incomplete")]
    [InlineData("level success")]
    [InlineData("level fail")]
    public void AKeptResultPageShowsWhatAFreshOneShows(string kind)
    {
        using var fresh = GameTestHost.ReturningPlayer();
        var reference = OpenSpaceResult(fresh, kind, 2, dirty: false);
        OpenSpaceResult(fresh, kind, 3, dirty: true);
        var again = OpenSpaceResult(fresh, kind, 2, dirty: false);
        Assert.Same(reference.Page, again.Page);

        // Until its first frame's layout (before anything is drawn) a reopened page holds its rows where the last layout left them.
        AssertSameFrames(reference.Frames[1..], again.Frames[1..]);

        using var warmed = GameTestHost.ReturningPlayer();
        warmed.Registry.PageController!.WarmTemplates([SpaceResultArgs(kind, 2).GetType()]);
        var first = OpenSpaceResult(warmed, kind, 2, dirty: false);
        AssertSameFrames(reference.Frames, first.Frames);
    }

    [Fact]
    public void ReopeningTheLevelUpPageAllocatesAlmostNothing()
    {
        using var game = GameTestHost.ReturningPlayer();
        OpenLevelUp(game, Pick, record: false);
        OpenLevelUp(game, Pick, record: false);

        var before = GC.GetAllocatedBytesForCurrentThread();
        OpenLevelUp(game, Pick, record: false);
        var bytes = GC.GetAllocatedBytesForCurrentThread() - before;

        // The build alone is some 50 KB; what is left is the opening's record, the spin's reels and the cards' texts.
        Assert.True(bytes < 4_000, $"a reopening allocated {bytes} B");
        Console.WriteLine($"reopening: {bytes} B");
    }

    // The same cards each time (the spin's draws seeded alike), so every figure has been shown before: the opening
    // and the close of a warm page make nothing, its log line included, and its pick only the account-service
    // provider's name-to-value map of the pick's analytics event, which that provider makes for every event. Each
    // window counts its fewest bytes over the rounds: the network check's timer may fall in any one of them.
    [Fact]
    public void AWarmLevelUpPageOpensTakesItsPickAndClosesWithoutAllocating()
    {
        using var game = MenuTestSupport.InLevel(out var scene, levelId: 1);
        scene.WaveController!.PauseWave();
        game.Step(120);
        var pages = game.Registry.PageController!;
        var hero = new GameHeroStats { MaxHitPoint = 100, CurrentHitPoint = 50 };
        var args = new PageArgs.ExperienceLevelUpPageArgs(
            2, 2, 0, 1, false, false, GamemodeTypes.Standard, new(), hero, [], [], [], [], [], [], new(), null, null, static _ => { }, null, null);
        long[] fewest = [long.MaxValue, long.MaxValue, long.MaxValue];
        for (var round = 0; round < 8; round++)
        {
            game.Loop.Random = new Random(Seed);
            var before = GC.GetAllocatedBytesForCurrentThread();
            pages.ShowExperienceLevelUpPage(args);
            var page = (CardPickPage)pages.GetCurrentActivePage()!;
            StepUntil(game, page, choosing: true);
            var opened = GC.GetAllocatedBytesForCurrentThread();
            page.OnCardButtonClicked(1);
            var answered = GC.GetAllocatedBytesForCurrentThread();
            StepUntil(game, page, choosing: false);
            var closed = GC.GetAllocatedBytesForCurrentThread();
            if (round >= 2)
            {
                fewest[0] = Math.Min(fewest[0], opened - before);
                fewest[1] = Math.Min(fewest[1], answered - opened);
                fewest[2] = Math.Min(fewest[2], closed - answered);
            }
        }

        var figures = $"opening {fewest[0]} B, pick {fewest[1]} B, close {fewest[2]} B";
        Assert.True(fewest[0] == 0 && fewest[1] <= PickEventMapBytes && fewest[2] == 0, figures);
    }

    // Steps until the page can be picked from, or until it has closed; no closure, so the window holds the game's bytes only.
    private static void StepUntil(GameTestHost game, CardPickPage page, bool choosing)
    {
        var pages = game.Registry.PageController!;
        for (var frame = 0; choosing ? !page.IsChoosing : pages.GetCurrentActivePage() == page; frame++)
        {
            Assert.True(frame < 1200, choosing ? "the cards never stopped" : "the page never closed");
            game.Step();
        }
    }

    // A level's level-ups as the run plays them (waves held): the first page of the run, built while the level
    // loaded, costs no more in play than a reopening. The fewer bytes of two runs count: in a busy test process the
    // runtime's shared queues now and then grow on the test's thread (about 2 KB), which is not the page's.
    [Fact]
    public void TheFirstLevelUpPageInPlayCostsWhatAReopeningDoes()
    {
        var (first, reopening) = FirstAndReopening();
        var (first2, reopening2) = FirstAndReopening();
        (first, reopening) = (Math.Min(first, first2), Math.Min(reopening, reopening2));
        Console.WriteLine($"first opening in play: {first} B, reopening: {reopening} B");
        Assert.True(first <= reopening + FirstOpeningSlack, $"the first opening allocated {first} B, a reopening {reopening} B");
    }

    private static (long First, long Reopening) FirstAndReopening()
    {
        using var game = MenuTestSupport.InLevel(out var scene, levelId: 1);
        scene.WaveController!.PauseWave();
        game.Step(120);

        var first = LevelUpInPlay(game, scene);
        LevelUpInPlay(game, scene);
        return (first, LevelUpInPlay(game, scene));
    }

    [Fact]
    public void KeptPagesLastAsLongAsTheirScene()
    {
        using var game = GameTestHost.ReturningPlayer();
        var page = OpenLevelUp(game, Pick, record: false).Page;
        Assert.True(page.IsAlive());
        Assert.False(page.GameObject.ActiveSelf);

        game.Loop.Scenes.LoadScene(game.ActiveScene);
        game.Step(3);
        Assert.False(page.IsAlive());
        Assert.NotSame(page, OpenLevelUp(game, Pick, record: false).Page);
    }

    // The bytes of a level-up's page frames, from the frame after the level-up (its save is the store's) to the close.
    private static long LevelUpInPlay(GameTestHost game, ZarvoGameplaySceneController scene)
    {
        var pages = game.Registry.PageController!;
        scene.FillExperienceSROptions();
        game.Step();
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var frame = 0; frame < 20 || pages.GetCurrentActivePage() is not null; frame++)
        {
            Assert.True(frame < 1200, "the level-up page closes");
            if (pages.GetCurrentActivePage() is CardPickPage { IsChoosing: true } cards)
            {
                cards.OnCardButtonClicked(0);
            }

            game.Step();
        }

        return GC.GetAllocatedBytesForCurrentThread() - before;
    }

    private static void Pick(PageController pages, Page page, int frame)
    {
        if (((CardPickPage)page).IsChoosing)
        {
            ((CardPickPage)page).OnCardButtonClicked(2);
        }
    }

    // One reroll for crystals, then the right card.
    private static void RerollThenPick(PageController pages, Page page, int frame)
    {
        var cards = (RerollCardPage)page;
        if (cards.IsChoosing && cards.CurrentSpinWithCrystalTier == 1)
        {
            cards.OnSpinWithCrystalButtonClicked();
        }
        else if (cards.IsChoosing)
        {
            cards.OnCardButtonClicked(2);
        }
    }

    private static Opening OpenLevelUp(GameTestHost game, Action<PageController, Page, int> act, bool record = true) =>
        OpenCards(game, false, act, record);

    private static Opening OpenCards(GameTestHost game, bool weaponChest, Action<PageController, Page, int> act, bool record = true)
    {
        if (act == RerollThenPick)
        {
            game.User.SetCrystal(30);
        }

        var pages = game.Registry.PageController!;
        var hero = new GameHeroStats { MaxHitPoint = 100, CurrentHitPoint = 50 };
        List<GameWeaponStats> fist = [new GameWeaponStats { Damage = 40f, CooldownSeconds = 0.35f, Power = 1f }];
        return Record(game, record, act, onClose =>
        {
            if (weaponChest)
            {
                pages.ShowLevelWeaponChestRewardPage(new PageArgs.LevelWeaponChestRewardPageArgs(
                    3, 1, 1, true, false, false, new(), hero, hero, [], [], [], [], fist, fist, new(), new(), null, null, null, onClose));
            }
            else
            {
                pages.ShowExperienceLevelUpPage(new PageArgs.ExperienceLevelUpPageArgs(
                    2, 2, 0, 1, false, false, GamemodeTypes.Standard, new(), hero, [], [], [], [], [], [], new(), null, null, null, null, onClose));
            }
        });
    }

    // Closed by its layer once its opening has played; a dirty opening leaves its buttons off and its preloader on.
    private static Opening OpenSpaceResult(GameTestHost game, string kind, int completed, bool dirty) =>
        Record(game, true, (pages, page, frame) =>
        {
            var end = (LevelEndPage)page;
            if (dirty && frame == 5)
            {
                end.SetClaimButtonInteractableStatus(false);
                end.SetAdButtonInteractableStatus(false);
                end.ShowClaimRewardedPreloader();
            }

            if (frame == 40)
            {
                pages.CloseActivePage(true, null);
            }
        }, onClose =>
        {
            var pages = game.Registry.PageController!;
            switch (SpaceResultArgs(kind, completed))
            {
                case PageArgs.SpaceMissionLevelSuccessPageArgs win:
                    pages.ShowSpaceMissionLevelSuccessPage(win);
                    break;
                case PageArgs.SpaceMissionLevelFailPageArgs loss:
                    pages.ShowSpaceMissionLevelFailPage(loss);
                    break;
                case PageArgs.SpaceMissionLevelIncompletePageArgs left:
                    pages.ShowSpaceMissionLevelIncompletePage(left);
                    break;
                case PageArgs.LevelSuccessPageArgs levelWin:
                    pages.ShowLevelSuccessPage(levelWin);
                    break;
                case PageArgs.LevelFailPageArgs levelLoss:
                    pages.ShowLevelFailPage(levelLoss);
                    break;
            }
        });

    private static PageArgs SpaceResultArgs(string kind, int completed) => kind switch
    {
        "success" => new PageArgs.SpaceMissionLevelSuccessPageArgs(1, completed, 3, 0, 2, 0, 0, 4, 0, 2, 0, 0, 4, null, null, null, null),
        "fail" => new PageArgs.SpaceMissionLevelFailPageArgs(true, 1, FailTypes.Death, completed, 3, 0, 2, 0, 0, 4, 0, 2, 0, 0, 4, null, null, null, null),
        "level success" => new PageArgs.LevelSuccessPageArgs(completed, GamemodeTypes.TowerChallenge, 3, 0, 2, 0, 0, 4, 0, 2, 0, 0, null, null, null, null),
        "level fail" => new PageArgs.LevelFailPageArgs(true, completed, GamemodeTypes.Standard, FailTypes.Death, 3, 0, 2, 0, 0, 4, 0, 2, 0, 0, null, null, null, null),
        _ => new PageArgs.SpaceMissionLevelIncompletePageArgs(true, 1, completed, 3, 0, 2, 0, 0, 4, 0, 2, 0, 0, 4, null, null, null, null),
    };

    // Revived for crystals after a moment of the countdown.
    private static Opening OpenRevive(GameTestHost game)
    {
        game.User.SetCrystal(30);
        var opening = Record(game, true, (_, page, frame) =>
        {
            if (frame == 90)
            {
                ((LevelRevivePage)page).OnReviveWithCrystalButtonClicked();
            }
        }, onClose => game.Registry.PageController!.ShowLevelRevivePage(new PageArgs.LevelRevivePageArgs(
            true, 1, FailStates.Default, null, null, null, null, null, null, onClose)));
        Assert.Equal(0, game.User.GetCrystal());
        return opening;
    }

    // An opening, written down frame by frame until the page has closed.
    private static Opening Record(GameTestHost game, bool record, Action<PageController, Page, int> act, Action<Action> open)
    {
        var pages = game.Registry.PageController!;
        var frames = new List<string>();
        var closed = false;
        game.Loop.Random = new Random(Seed);
        open(() => closed = true);
        var page = pages.GetCurrentActivePage()!;
        for (var frame = 0; !closed && page == pages.GetCurrentActivePage(); frame++)
        {
            Assert.True(frame < 1200, "the page closes");
            if (record)
            {
                frames.Add(Describe(pages, page));
            }

            act(pages, page, frame);
            game.Step();
        }

        game.Step(2);
        return new Opening(frames, page);
    }

    private static void AssertSameFrames(List<string> expected, List<string> actual)
    {
        for (var i = 0; i < Math.Min(expected.Count, actual.Count); i++)
        {
            Assert.True(expected[i] == actual[i], $"frame {i} differs:\n{expected[i]}\n---\n{actual[i]}");
        }

        Assert.Equal(expected.Count, actual.Count);
    }

    // What the player sees and can touch: each object's activity, place and size, and its widgets' states.
    private static string Describe(PageController pages, Page page)
    {
        var text = new StringBuilder();
        text.Append(CultureInfo.InvariantCulture, $"dark {pages.DarkOverlay?.GameObject.ActiveSelf} choosing {(page as CardPickPage)?.IsChoosing} last {IsLastShown(page)}\n");
        // The weapon chest's stage shake takes its path from the tween runner's own seeds, new at each opening.
        var shaken = page is LevelWeaponChestRewardPage chest ? chest.ReelParent?.GameObject : null;
        Describe(page.GameObject, 0, text, shaken);
        return text.ToString();
    }

    private static bool IsLastShown(Page page)
    {
        var siblings = page.Transform.Parent!.Children;
        for (var i = siblings.Count - 1; i >= 0; i--)
        {
            if (siblings[i].GameObject.ActiveSelf)
            {
                return siblings[i] == page.Transform;
            }
        }

        return false;
    }

    private static void Describe(GameObject obj, int depth, StringBuilder text, GameObject? shaken)
    {
        var t = obj.Transform;
        text.Append(' ', depth).Append(obj.Name);
        if (t.Parent?.GameObject.ActiveInHierarchy != false)
        {
            text.Append(CultureInfo.InvariantCulture, $" {obj.ActiveSelf}");
        }

        if (obj.ActiveInHierarchy)
        {
            DescribeShown(obj, text, obj == shaken);
        }

        text.Append('\n');
        foreach (var child in t.Children)
        {
            Describe(child.GameObject, depth + 1, text, shaken);
        }
    }

    // Hidden objects show nothing (under a hidden parent not even their own flag): their state counts from the frame
    // they are shown, after that frame's layout.
    private static void DescribeShown(GameObject obj, StringBuilder text, bool shaken)
    {
        var t = obj.Transform;
        text.Append(CultureInfo.InvariantCulture, $" s{t.LocalScale}");
        if (!shaken)
        {
            text.Append(CultureInfo.InvariantCulture, $" p{t.LocalPosition}");
        }

        if (t is RectTransform rect && !shaken)
        {
            text.Append(CultureInfo.InvariantCulture, $" a{rect.AnchoredPosition} d{rect.SizeDelta}");
        }

        foreach (var c in obj.Components)
        {
            text.Append(CultureInfo.InvariantCulture, $" [{c.GetType().Name} {c.Enabled}");
            switch (c)
            {
                case Text label:
                    text.Append(CultureInfo.InvariantCulture, $" '{label.Value}' {label.Color}");
                    break;
                case Image image:
                    text.Append(CultureInfo.InvariantCulture, $" {image.Sprite} {image.Color} {image.FillAmount}");
                    break;
                case Graphic graphic:
                    text.Append(CultureInfo.InvariantCulture, $" {graphic.Color}");
                    break;
                case Selectable selectable:
                    text.Append(CultureInfo.InvariantCulture, $" {selectable.Interactable}");
                    break;
                case CanvasGroup group:
                    text.Append(CultureInfo.InvariantCulture, $" {group.Alpha} {group.Interactable} {group.BlocksRaycasts}");
                    break;
                case AudioSource audio:
                    // A sound's volume is set as it starts: what counts is the volume heard.
                    text.Append(CultureInfo.InvariantCulture, $" {audio.Clip} {(audio.IsPlaying ? audio.Volume : -1f)}");
                    break;
            }

            text.Append(']');
        }
    }

    private sealed record Opening(List<string> Frames, Page Page);
}
