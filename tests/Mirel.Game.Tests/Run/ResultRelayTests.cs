/*
 * Opens one of five result pages through its controller, captures the arguments the page receives,
 * and invokes their callbacks by hand. Caller callbacks and event handlers write to one shared
 * log, so a comparison of the whole list proves both the order and that no other page's event
 * fired. The opening is checked first, then all four callbacks, and last the close callback after
 * the controllers have been initialized again.
 */
using Mirel.Engine.Core;
using Mirel.Game.Common.Controllers;
using Mirel.Game.Common.Controllers.SpaceMission;
using Mirel.Game.Helpers.Enums;
using Mirel.Game.Tests.Hosting;
using Mirel.Game.UI.Args;

namespace Mirel.Game.Tests.Run;

/// <summary>Each result page's four callbacks reach the caller's callbacks of that page first, then that page's events.</summary>
public sealed class ResultRelayTests
{
    private static readonly SpaceRunAmounts Amounts = new(1, 2, 3, 4, 5);

    /// <summary>
    /// The names must match the arms of the switch in the test: a name without an arm of its own
    /// falls to the last one and shows the space mission success page.
    /// </summary>
    public static TheoryData<string> Pages => ["Fail", "Success", "SpaceMissionIncomplete", "SpaceMissionFail", "SpaceMissionSuccess"];

    [Theory]
    [MemberData(nameof(Pages))]
    public void Relays_call_the_callers_callback_then_the_event_of_the_same_page(string page)
    {
        using var game = GameTestHost.ReturningPlayer();
        var journal = new List<PageArgs>();
        var templates = game.Registry.PageController!.Templates;
        // All five templates share one journal, so the page shown is entry 0 whichever case runs.
        // They must be registered before the switch below shows a page.
        templates.Register<PageArgs.LevelFailPageArgs>(RunRig.CapturingPage.Template(journal));
        templates.Register<PageArgs.LevelSuccessPageArgs>(RunRig.CapturingPage.Template(journal));
        templates.Register<PageArgs.SpaceMissionLevelIncompletePageArgs>(RunRig.CapturingPage.Template(journal));
        templates.Register<PageArgs.SpaceMissionLevelFailPageArgs>(RunRig.CapturingPage.Template(journal));
        templates.Register<PageArgs.SpaceMissionLevelSuccessPageArgs>(RunRig.CapturingPage.Template(journal));
        var host = new GameObject(game.Loop, "Results");
        var standard = host.AddComponent<GameResultGameplayController>();
        var space = host.AddComponent<SpaceMissionGameResultGameplayController>();
        var log = new List<string>();
        Follow(standard, "standard", log);
        Follow(space, "space", log);
        // The incomplete events are followed here because Follow takes the base controller type
        // and subscribes only to the fail and success events.
        space.OnLevelIncompletePageClaim += (g, _, _, _, p) => log.Add($"space Incomplete event claim {g} {p}");
        space.OnLevelIncompletePageClaimRewarded += (m, _, _, _, _, _, _, _, _, _, _) => log.Add($"space Incomplete event rewarded {m}");
        space.OnLevelIncompletePageOpen += () => log.Add("space Incomplete event open");
        space.OnLevelIncompletePageClose += () => log.Add("space Incomplete event close");

        // Only the first and last of the five amounts are logged, so the middle three are not
        // checked; the rewarded callback logs just its first argument.
        Action<int, int, int, int, int> claim = (g, _, _, _, p) => log.Add($"caller claim {g} {p}");
        Action<int, int, int, int, int, int, int, int, int, int, int> rewarded = (m, _, _, _, _, _, _, _, _, _, _) => log.Add($"caller rewarded {m}");
        void Open() => log.Add("caller open");
        void Close() => log.Add("caller close");
        // Only the chosen arm runs, so one page is shown per case. The labels it returns are the
        // ones Follow or the incomplete handlers put in their log lines, and the expected lists
        // are built from them.
        var (owner, name) = page switch
        {
            "Fail" => Show(() => standard.ShowLevelFailPage(1, GamemodeTypes.Standard, FailTypes.Death, 1, 2, 3, 4, 5, 1, 2, 3, 4, 5, claim, rewarded, Open, Close), "standard", "Fail"),
            "Success" => Show(() => standard.ShowLevelSuccessPage(1, GamemodeTypes.Standard, 1, 2, 3, 4, 5, 1, 2, 3, 4, 5, claim, rewarded, Open, Close), "standard", "Success"),
            "SpaceMissionIncomplete" => Show(() => space.ShowLevelIncompletePage(1, 1, 3, Amounts, Amounts, claim, rewarded, Open, Close), "space", "Incomplete"),
            "SpaceMissionFail" => Show(() => space.ShowLevelFailPage(1, FailTypes.TimeUp, 1, 3, Amounts, Amounts, claim, rewarded, Open, Close), "space", "Fail"),
            _ => Show(() => space.ShowLevelSuccessPage(1, 1, 3, Amounts, Amounts, claim, rewarded, Open, Close), "space", "Success"),
        };
        game.RunUntil(() => journal.Count == 1, 60, "the page never opened");
        var args = (LevelEndPageArgs)journal[0];
        // By the time the page is captured, its opening has already been relayed once, caller
        // first. Clearing the log keeps that pair out of the full comparison below.
        Assert.Equal(["caller open", $"{owner} {name} event open"], log);
        log.Clear();
        // The 9 and 7 differ from the amounts the page was opened with, so the log shows that the
        // relay passes on what the page sends and not the opening values.
        args.OnClaim!(9, 0, 0, 0, 7);
        args.OnClaimRewarded!(2, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0);
        args.OnPageOpen!();
        args.OnPageClose!();

        Assert.Equal(
            [
                "caller claim 9 7", $"{owner} {name} event claim 9 7",
                "caller rewarded 2", $"{owner} {name} event rewarded 2",
                "caller open", $"{owner} {name} event open",
                "caller close", $"{owner} {name} event close",
            ],
            log);

        // Waking again clears what the last opening handed in: only the events remain.
        log.Clear();
        // The captured arguments are kept, so the same close callback is invoked again. It now has
        // no caller callback to reach, yet the event subscriptions made earlier still answer.
        standard.InitializeVariables();
        space.InitializeVariables();
        args.OnPageClose!();
        Assert.Equal([$"{owner} {name} event close"], log);
    }

    /// <summary>
    /// Runs the opening call and hands back the labels, which lets each switch arm be a single
    /// expression.
    /// </summary>
    private static (string Owner, string Name) Show(Action show, string owner, string name)
    {
        show();
        return (owner, name);
    }

    /// <summary>
    /// Subscribes to the fail and success events with log lines of the form "standard Fail event
    /// open". The local functions capture the name of their own loop pass, so the two sets of
    /// handlers keep separate labels.
    /// </summary>
    private static void Follow(BaseGameResultGameplayController results, string owner, List<string> log)
    {
        foreach (var (name, isFail) in new[] { ("Fail", true), ("Success", false) })
        {
            void Claim(int g, int c, int e, int h, int p) => log.Add($"{owner} {name} event claim {g} {p}");
            void Rewarded(int m, int a, int b, int c, int d, int e, int f, int g, int h, int i, int j) => log.Add($"{owner} {name} event rewarded {m}");
            void Open() => log.Add($"{owner} {name} event open");
            void Close() => log.Add($"{owner} {name} event close");
            if (isFail)
            {
                results.OnLevelFailPageClaim += Claim;
                results.OnLevelFailPageClaimRewarded += Rewarded;
                results.OnLevelFailPageOpen += Open;
                results.OnLevelFailPageClose += Close;
            }
            else
            {
                results.OnLevelSuccessPageClaim += Claim;
                results.OnLevelSuccessPageClaimRewarded += Rewarded;
                results.OnLevelSuccessPageOpen += Open;
                results.OnLevelSuccessPageClose += Close;
            }
        }
    }
}
