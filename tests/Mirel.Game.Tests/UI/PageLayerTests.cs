/*
 * Pins down the order in which the page layer opens, closes and queues pages. The constructor
 * writes the layer's events to one journal, and test pages and callbacks add their own entries, so
 * comparing a single list shows the whole sequence. Record makes a queue entry whose page logs
 * there, AddPageToQueue opens it at once if the layer is idle, and Active returns the open page so
 * that a test can close it. xUnit makes a new instance for each test, so rig and journal are never
 * shared.
 */
using Mirel.Engine.Core;
using Mirel.Engine.Input;
using Mirel.Game.UI.Args;

namespace Mirel.Game.Tests.UI;

public sealed class PageLayerTests : IDisposable
{
    private readonly UITestRig _rig = new();
    private readonly List<string> _journal = new();

    public PageLayerTests()
    {
        var pages = _rig.Pages;
        pages.OnPageOpening += () => _journal.Add("opening");
        pages.OnPageOpeningWithArgs += p => _journal.Add($"opening {p?.Name}");
        pages.OnPageOpened += () => _journal.Add("opened");
        pages.OnPageOpenedWithArgs += p => _journal.Add($"opened {p?.Name}");
        pages.OnPageClosing += () => _journal.Add("closing");
        pages.OnPageClosingWithArgs += p => _journal.Add($"closing {p?.Name}");
        pages.OnPageClosed += () => _journal.Add("closed");
        pages.OnPageClosedWithArgs += p => _journal.Add($"closed {p?.Name}");
    }

    public void Dispose() => _rig.Dispose();

    [Fact]
    public void A_page_is_arranged_and_shown_before_it_becomes_active_and_its_open_callback_runs()
    {
        var args = Record("P", showWithoutScale: true);
        args.OnPageOpen = () => _journal.Add($"onPageOpen active={_rig.Pages.IsPageActive()}");
        // Subscribed after the constructor's handlers, so this entry lands right after "opening P"
        // and shows that the page is not active yet at that point.
        _rig.Pages.OnPageOpeningWithArgs += _ => _journal.Add($"active={_rig.Pages.IsPageActive()}");

        _rig.Pages.AddPageToQueue(args);

        Assert.Equal(
            ["opening", "opening P", "active=False", "arrange P", "scaled P", "onPageOpen active=True", "opened", "opened P"],
            _journal);
        Assert.Same(args, Active().Args);
    }

    /// <summary>
    /// Closing A opens B within the same call, after A's closed events. The overlay follows the
    /// record when a page opens and closeDark when one closes with nothing waiting: C turns it on,
    /// and Close(false) leaves it on although no page is open.
    /// </summary>
    [Fact]
    public void The_next_page_opens_after_the_closed_events_and_the_overlay_follows_close_dark()
    {
        var pages = _rig.Pages;
        pages.AddPageToQueue(Record("A", showDark: true));
        pages.AddPageToQueue(Record("B"));
        Assert.True(_rig.PageDarkShown);

        _journal.Clear();
        Active().Close(true, () => _journal.Add("onClose A"));
        Assert.Equal(
            ["closing", "closing A", "hide A", "onClose A", "closed", "closed A", "opening", "opening B", "arrange B", "scaled B", "opened", "opened B"],
            _journal);
        Assert.False(_rig.PageDarkShown); // B's own record asks for no overlay

        pages.AddPageToQueue(Record("C", showDark: true));
        Active().Close(true, null);
        Assert.Equal("C", pages.GetCurrentActivePage()!.Name);
        Active().Close(false, null);
        Assert.True(_rig.PageDarkShown);
        Assert.True(pages.IsPageQueueEmpty());
    }

    [Fact]
    public void A_page_reads_as_closed_right_after_closing_itself()
    {
        _rig.Pages.AddPageToQueue(Record("A"));
        var a = Active();
        Assert.False(a.IsPageClosed());

        a.Close(false, null);

        Assert.True(a.IsPageClosed());
        Assert.False(_rig.Pages.IsPageActive());
    }

    /// <summary>
    /// This call has no closeDark argument: with an empty queue the overlay goes off by itself,
    /// where Close(false) would leave it on. The closed event is still raised; only the hide step
    /// is left out.
    /// </summary>
    [Fact]
    public void An_immediate_close_skips_the_hide_and_always_hides_the_overlay_when_nothing_waits()
    {
        _rig.Pages.AddPageToQueue(Record("A", showDark: true));
        var a = Active();
        var completed = false;

        _rig.Pages.CloseActivePageImmediate(() => completed = true);

        Assert.True(completed);
        Assert.False(a.IsAlive());
        Assert.DoesNotContain("hide A", _journal);
        Assert.Contains("closed A", _journal);
        Assert.False(_rig.PageDarkShown);
    }

    [Fact]
    public void Pages_ignore_the_back_key()
    {
        _rig.Pages.AddPageToQueue(Record("A"));

        _rig.Host.PressKey(KeyCode.Escape);

        Assert.Equal(0, Active().CloseButtonCount);
        Assert.True(_rig.Pages.IsPageActive());
    }

    [Fact]
    public void A_page_queued_while_one_is_being_arranged_waits_for_its_close()
    {
        var first = Record("A");
        // The template is replaced so that the page queues B from inside its own arranging. The
        // layer must treat its place as taken by then, or B would open in the middle of A's
        // opening.
        first.PageTemplate = UITestRig.ItemTemplate<TestPage>("A", p =>
        {
            p.Journal = _journal;
            p.OnArranged = _ => _rig.Pages.AddPageToQueue(Record("B"));
        });

        _rig.Pages.AddPageToQueue(first);

        Assert.Equal("A", _rig.Pages.GetCurrentActivePage()!.Name);
        Assert.Equal(["A"], _rig.Pages.SafeAreaContainer!.Children.Select(c => c.GameObject.Name));
        Active().Close(false, null);
        Assert.Equal("B", _rig.Pages.GetCurrentActivePage()!.Name);
    }

    [Fact]
    public void The_rainbow_fury_claim_reaches_its_callback_before_the_page_leaves()
    {
        _rig.Pages.Templates.Register<PageArgs.RainbowFuryClaimPageArgs>(UITestRig.ItemTemplate<TestPage>("RainbowFuryClaimPage", p => p.Journal = _journal));
        var args = new PageArgs.RainbowFuryClaimPageArgs(
            () => _journal.Add("claimed"),
            () => _journal.Add("claim page open"),
            () => _journal.Add($"claim page closed active={_rig.Pages.IsPageActive()}"));

        _rig.Pages.ShowRainbowFuryClaimPage(args);
        Active().Claim();

        // The filter drops the general "closing" and "closed" entries, since neither starts with
        // "claim" or "hide". What is left shows that the closed callback runs after the hide, when
        // no page is active any more.
        Assert.Equal(
            ["claim page open", "claimed", "hide RainbowFuryClaimPage", "claim page closed active=False"],
            _journal.Where(e => e.StartsWith("claim", StringComparison.Ordinal) || e.StartsWith("hide", StringComparison.Ordinal)));
    }

    [Fact]
    public void Warming_builds_each_kind_once_out_of_sight_and_leaves_the_layer_as_it_was()
    {
        var builds = 0;
        _rig.Pages.Templates.Register<PageArgs.RainbowFuryClaimPageArgs>(UITestRig.ItemTemplate<TestPage>("RainbowFuryClaimPage", p =>
        {
            p.Journal = _journal;
            builds++;
        }));
        // With its template gone, ShopPageArgs stands for a kind that can't be built; warming has
        // to pass over it without throwing.
        _rig.Pages.Templates.Unregister<PageArgs.ShopPageArgs>();
        var children = _rig.Pages.Transform.ChildCount;

        _rig.Pages.WarmTemplates([typeof(PageArgs.RainbowFuryClaimPageArgs), typeof(PageArgs.ShopPageArgs)]);
        // Objects marked for destruction leave their parent at the end of the frame, so the child
        // count is compared only after a step.
        _rig.Host.Step();

        Assert.Equal(1, builds);
        Assert.Equal(children, _rig.Pages.Transform.ChildCount);
        Assert.Empty(_journal);
        Assert.False(_rig.Pages.IsPageActive());

        _rig.Pages.ShowRainbowFuryClaimPage(new PageArgs.RainbowFuryClaimPageArgs(null, null, null));
        // Warming keeps no instance for later: showing the page builds it again, which takes the
        // count from 1 to 2.
        Assert.Equal(2, builds);
        Assert.Equal("RainbowFuryClaimPage", Active().Name);
        Assert.Equal(["opening", "opening RainbowFuryClaimPage", "arrange RainbowFuryClaimPage", "opened", "opened RainbowFuryClaimPage"], _journal);
    }

    /// <summary>
    /// ShowWithoutScale defaults to true here, and pages from such records log "scaled" after
    /// "arrange"; the claim record in the warming test logs no such entry.
    /// </summary>
    private PageArgs Record(string name, bool showDark = false, bool showWithoutScale = true) =>
        new(null, null)
        {
            PageTemplate = UITestRig.ItemTemplate<TestPage>(name, p => p.Journal = _journal),
            ShowDark = showDark,
            ShowWithoutScale = showWithoutScale,
        };

    private TestPage Active() => (TestPage)_rig.Pages.GetCurrentActivePage()!;
}
