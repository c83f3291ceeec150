using Mirel.Engine.Tweening;

namespace Mirel.Engine.Tests.Tweening;

/// <summary>
/// A kept tween that completed waits aside until something moves it again; everything that reaches tweens still
/// reaches it there, and it plays again as before.
/// </summary>
public sealed class RestingTweenTests
{
    private sealed class Box
    {
        public float V;
    }

    private static Tween Kept(TweenHost h, Box box, object? target = null) =>
        h.Runner.To(box, static b => ((Box)b).V, static (b, v) => ((Box)b).V = v, 1f, 0.25f)
            .SetEase(Ease.Linear).SetAutoKill(false).SetTarget(target ?? box);

    [Fact]
    public void A_completed_kept_tween_replays_restarts_and_goes_back_and_still_counts_as_alive()
    {
        var h = new TweenHost();
        var box = new Box();
        var tween = Kept(h, box);
        var completions = 0;
        tween.OnComplete(() => completions++);
        h.Step(4);
        Assert.Equal((1f, 1), (box.V, completions));
        h.Step(3);
        Assert.Equal(1, h.Runner.ActiveCount);

        box.V = 0.5f;
        tween.Replay(); // from where the value is now
        h.Step();
        Assert.Equal(0.75f, box.V, 4);
        h.Step(2);
        Assert.Equal((1f, 2), (box.V, completions));

        h.Step(2);
        tween.Goto(0.125f); // back into the middle: it plays on from there
        Assert.Equal((0.75f, 2), (box.V, completions));
        h.Step();
        Assert.Equal((1f, 3), (box.V, completions));

        h.Step(2);
        tween.Restart();
        h.Step(4);
        Assert.Equal(4, completions);
        Assert.True(tween.IsComplete);
    }

    [Theory]
    [InlineData("kill")]
    [InlineData("kill by target")]
    [InlineData("kill all")]
    [InlineData("target destroyed")]
    public void A_resting_tween_is_reached_by_every_way_of_killing(string how)
    {
        var h = new TweenHost();
        var target = h.Host.Loop.CreateObject("target");
        var box = new Box();
        var tween = Kept(h, box, target);
        var kills = 0;
        tween.OnKill(() => kills++);
        h.Step(6);
        Assert.True(tween.IsComplete);

        var killed = how switch
        {
            "kill" => Kill(tween),
            "kill by target" => h.Runner.Kill(target),
            "kill all" => h.Runner.KillAll(),
            _ => Destroy(target),
        };
        h.Step();

        Assert.Equal(1, killed);
        Assert.Equal(1, kills);
        Assert.False(tween.IsActive);
        Assert.Equal(0, h.Runner.ActiveCount);
        tween.Replay();
        h.Step(3);
        Assert.Equal(0, h.Runner.ActiveCount);
    }

    private static int Kill(Tween tween)
    {
        tween.Kill();
        return 1;
    }

    private static int Destroy(Mirel.Engine.Core.GameObject target)
    {
        target.Loop.DestroyImmediate(target);
        return 1;
    }
}
