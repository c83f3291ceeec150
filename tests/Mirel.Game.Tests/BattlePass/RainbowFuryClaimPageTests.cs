/*
 * Checks the rainbow fury claim page: its preview animation, the lock on its claim button, its
 * claim animation and the order of the controller's events. The constructor stores an earned but
 * unclaimed record, and the handlers it attaches write to _calls, as does the completion callback
 * passed by Open. Open returns the page as soon as it is active, while the preview is still at its
 * start. From there the tests let real seconds pass, and the time between asserts decides which
 * phase they see.
 */
using Mirel.Game.Controllers.RainbowFury;
using Mirel.Game.Model.RainbowFury;
using Mirel.Game.Tests.Hosting;
using Mirel.Game.Tests.Menu;
using Mirel.Game.UI.RainbowFury;

namespace Mirel.Game.Tests.BattlePass;

public sealed class RainbowFuryClaimPageTests : IDisposable
{
    private readonly GameTestHost _game = MenuTestSupport.MenuPlayer(levelId: 5);
    private readonly List<string> _calls = [];

    public RainbowFuryClaimPageTests()
    {
        _game.User.SetTotalLevelPlayCount(5);
        _game.SettleMenu();
        // Written only after the menu has settled, so the page under test is the one Open asks for
        // and not one the menu opens.
        _game.User.SetRainbowFuryData(new RainbowFuryData(20000, true, false));
        Fury.OnRainbowFuryClaimPageOpen += () => _calls.Add("open");
        Fury.OnRainbowFuryClaimPageClaim += () => _calls.Add("claim");
        Fury.OnRainbowFuryClaimPageClose += () => _calls.Add("close");
    }

    public void Dispose() => _game.Dispose();

    private RainbowFuryController Fury => _game.Registry.RainbowFuryController!;

    private RainbowFuryClaimPage Open()
    {
        Fury.ShowRainbowFuryClaimPage(() => _calls.Add("complete"));
        _game.RunUntil(() => _game.Registry.PageController!.GetCurrentActivePage() is RainbowFuryClaimPage, 300, "the claim page never opened");
        return (RainbowFuryClaimPage)_game.Registry.PageController!.GetCurrentActivePage()!;
    }

    [Fact]
    public void The_claim_button_refuses_until_the_preview_ends_then_claims_once_in_order()
    {
        var page = Open();
        // These are the preview's starting values, visible only because Open returns before the
        // title delay has passed.
        Assert.Equal((0f, 0.1f), (page.TitleCanvasGroup!.Alpha, page.DescriptionRect!.LocalScale.X));
        Assert.False(page.GlowIcon!.ActiveSelf);
        Assert.False(page.ClaimButton!.Click());

        _game.RunRealSeconds(0.3f); // past the title delay, mid fade
        Assert.True(page.GlowIcon.ActiveSelf);
        Assert.True(page.PreviewRewardParticle!.IsPlaying);
        // The bounds exclude both ends, so only a fade still in progress passes.
        Assert.InRange(page.TitleCanvasGroup.Alpha, 0.01f, 0.99f);
        Assert.True(page.IsPreviewRewardSequencePlaying);
        Assert.False(page.ClaimButton.Click());
        Assert.False(Fury.IsRainbowFuryClaimed());

        // This brings the total to 0.6 s, by which time the preview is over and the button accepts
        // a click.
        _game.RunRealSeconds(0.3f);
        Assert.False(page.IsPreviewRewardSequencePlaying);
        Assert.Equal((1f, 1f, 1f), (page.TitleCanvasGroup.Alpha, page.DescriptionRect.LocalScale.X, page.ClaimTextRect!.LocalScale.X));
        Assert.True(page.ClaimButton.Click());
        Assert.False(page.ClaimButton.Click()); // locked again the moment it is pressed
        _game.SettleMenu();

        Assert.True(Fury.IsRainbowFuryClaimed());
        // The exact list also shows that the refused clicks added no second claim, and that the
        // completion callback runs after the page's close event.
        Assert.Equal(["open", "claim", "close", "complete"], _calls);
        Assert.True(page.IsPageClosed());
    }

    [Fact]
    public void The_claim_animation_swaps_the_particles_fades_out_raises_the_icon_and_completes_once()
    {
        var page = Open();
        // The preview has to finish first, so that the claim animation starts from fully visible
        // texts.
        _game.RunRealSeconds(0.6f);
        var done = new List<int>();
        page.StartClaimRewardSequence(() => done.Add(1));
        _game.RunRealSeconds(0.1f);
        page.StartClaimRewardSequence(() => done.Add(2)); // a restart drops the first run without its ending
        // No frame runs between the restart and these asserts, so the restart itself must put the
        // icon back at 0 and the title at full alpha.
        Assert.Equal(0f, page.RainbowIconRect!.AnchoredPosition.Y);
        Assert.Equal(1f, page.TitleCanvasGroup!.Alpha);

        _game.RunRealSeconds(0.3f);
        Assert.False(page.PreviewRewardParticle!.IsPlaying);
        Assert.True(page.ClaimRewardParticle!.IsPlaying);
        Assert.Equal((0f, 0f), (page.TitleCanvasGroup.Alpha, page.ClaimTextCanvasGroup!.Alpha)); // the texts' 0.25 s fades are over
        // The icon's fade and rise outlast the texts: 0.3 s after the restart they are midway, and
        // by 0.6 s they are finished.
        Assert.InRange(page.RainbowIconParentCanvasGroup!.Alpha, 0.01f, 0.99f);
        Assert.InRange(page.RainbowIconRect.AnchoredPosition.Y, 1f, 59f);
        Assert.Empty(done);

        _game.RunRealSeconds(0.3f);
        Assert.Equal([2], done);
        Assert.False(page.IsClaimRewardSequencePlaying);
        Assert.Equal((0f, RainbowFuryClaimPage.ClaimRewardIconRiseY), (page.RainbowIconParentCanvasGroup.Alpha, page.RainbowIconRect.AnchoredPosition.Y));
        Assert.False(Fury.IsRainbowFuryClaimed()); // the animation claims nothing by itself
    }

    [Fact]
    public void Stopping_with_completion_unlocks_the_button_at_once_and_closing_stops_the_particles()
    {
        var page = Open();
        var finished = 0;
        page.StartPreviewRewardSequence(() => finished++);
        // Completing jumps to the end state and runs the callback within the call; no frame passes
        // before the asserts.
        page.StopAllSequences(complete: true);
        Assert.Equal(1, finished);
        Assert.True(page.ClaimButton!.Interactable);
        Assert.Equal(1f, page.DescriptionRect!.LocalScale.X);

        page.StartPreviewRewardSequence(() => finished++);
        _game.RunRealSeconds(0.3f);
        Assert.True(page.PreviewRewardParticle!.IsPlaying);
        // Destroying the page drops the running preview without its callback, so finished stays at
        // 1. The step lets the destruction take effect before the particles are checked.
        page.GameObject.Destroy();
        _game.Step();
        Assert.False(page.PreviewRewardParticle.IsPlaying);
        Assert.Equal(0, page.PreviewRewardParticle.ParticleCount);
        Assert.Equal(1, finished);
    }
}
