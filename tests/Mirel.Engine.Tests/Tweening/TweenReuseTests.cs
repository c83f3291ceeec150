using System.Numerics;
using Mirel.Engine.Hosting;
using Mirel.Engine.Tweening;

namespace Mirel.Engine.Tests.Tweening;

/// <summary>
/// Tweens the game starts on every shot, hit and kill: a transform shortcut makes nothing but its tween, and a
/// sequence borrows its lists from the runner, which takes them back once the sequence is dead and gone from its
/// list. A dead sequence whose lists went to a new one must leave that one alone, whatever is called on it.
/// </summary>
public sealed class TweenReuseTests
{
    private sealed class Box
    {
        public float V;
    }

    [Fact]
    public void A_transform_shortcut_allocates_only_its_tween()
    {
        var h = new TweenHost(1f / 60f);
        var t = h.Host.Loop.CreateObject("t").Transform;
        var box = new Box();
        var bare = AllocationProbe.FewestBytes(3, () => h.Runner.To(box, static b => ((Box)b).V, static (b, v) => ((Box)b).V = v, 1f, 0.1f));
        var bareVector = AllocationProbe.FewestBytes(3, () => h.Runner.To(box, static _ => Vector3.Zero, static (_, _) => { }, Vector3.One, 0.1f));

        Assert.Equal(bare, AllocationProbe.FewestBytes(3, () => t.TweenLocalMoveX(1f, 0.1f)));
        Assert.Equal(bare, AllocationProbe.FewestBytes(3, () => t.TweenLocalRotate(90f, 0.1f)));
        Assert.Equal(bareVector, AllocationProbe.FewestBytes(3, () => t.TweenScale(Vector3.One, 0.1f)));
        Assert.Equal(bareVector, AllocationProbe.FewestBytes(3, () => t.TweenMove(Vector3.One, 0.1f)));

        h.Step(10);
        Assert.Equal(1f, t.LocalPosition.X, 5);
        Assert.Equal(90f, t.LocalRotation, 5);
        Assert.Equal(Vector3.One, t.LocalScale);
    }

    [Fact]
    public void A_sequence_built_ahead_and_paused_starts_and_plays_without_allocating()
    {
        // The fewer bytes of two fresh runners: a busy test process can charge its thread for the runtime's work.
        Assert.Equal(0, Math.Min(StartAndPlayASequenceBuiltAhead(), StartAndPlayASequenceBuiltAhead()));
    }

    private static long StartAndPlayASequenceBuiltAhead()
    {
        var h = new TweenHost(0.125f);
        var box = new Box();
        var ahead = h.Runner.Sequence()
            .Append(h.Runner.To(() => box.V, v => box.V = v, 1f, 0.25f).SetEase(Ease.Linear))
            .Append(h.Runner.To(() => box.V, v => box.V = v, 2f, 0.25f).SetEase(Ease.Linear))
            .AppendInterval(0.25f)
            .Append(h.Runner.To(() => box.V, v => box.V = v, 0f, 0.25f).SetEase(Ease.Linear));
        ahead.Pause();
        h.Step(2);

        var before = GC.GetAllocatedBytesForCurrentThread();
        ahead.Restart();
        h.Step(4);
        var bytes = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(2f, box.V, 5);
        return bytes;
    }

    [Fact]
    public void A_dead_sequence_gives_its_lists_to_the_next_and_then_leaves_them_alone()
    {
        var h = new TweenHost(0.125f);
        var a = new Box();
        var b = new Box();
        var log = new List<string>();
        var old = h.Runner.Sequence()
            .Append(h.Runner.To(() => a.V, v => a.V = v, 1f, 0.25f))
            .AppendCallback(() => log.Add("old"));
        old.Kill(); // before it ever played: it could still be appended to
        h.Step();

        var next = h.Runner.Sequence()
            .Append(h.Runner.To(() => b.V, v => b.V = v, 2f, 0.5f).SetEase(Ease.Linear))
            .AppendCallback(() => log.Add("next"));

        // What game code may still do with the handle it kept.
        old.Append(h.Runner.To(() => a.V, v => a.V = v, 9f, 1f)).AppendCallback(() => log.Add("late"));
        Assert.Equal(0.25f, old.Duration);
        old.Kill(complete: true);
        old.Restart();

        h.Step(6);
        Assert.Equal((0f, 2f), (a.V, b.V));
        Assert.Equal(new[] { "next" }, log);
        Assert.Equal(0.5f, next.Duration);
        Assert.False(next.IsActive);
    }

    [Fact]
    public void A_sequence_started_after_one_died_reuses_its_lists()
    {
        var h = new TweenHost(1f / 60f);
        var t = h.Host.Loop.CreateObject("t").Transform;

        // Warm: one dead sequence of each shape has given its lists back.
        void Recoil()
        {
            h.Runner.Sequence().Append(t.TweenLocalMoveX(-1f, 0.05f)).Append(t.TweenLocalMoveX(0f, 0.05f)).Join(t.TweenScale(Vector3.One, 0.05f));
            h.Step(8);
        }

        Recoil();
        var tweens = AllocationProbe.FewestBytes(3, () =>
        {
            t.TweenLocalMoveX(-1f, 0.05f);
            t.TweenLocalMoveX(0f, 0.05f);
            t.TweenScale(Vector3.One, 0.05f);
            h.Step(8);
        });
        var emptySequence = AllocationProbe.FewestBytes(3, () =>
        {
            h.Runner.Sequence().Kill();
            h.Step();
        });
        Assert.Equal(tweens + emptySequence, AllocationProbe.FewestBytes(3, Recoil));
    }

    [Fact]
    public void A_kept_tween_replays_like_a_new_one_and_allocates_nothing()
    {
        var h = new TweenHost(0.125f);
        var t = h.Host.Loop.CreateObject("t").Transform;
        var completes = 0;
        var tween = t.TweenLocalMoveX(1f, 0.25f).SetEase(Ease.Linear).SetAutoKill(false).OnComplete(() => completes++);
        h.Step(3);
        Assert.Equal((1f, 1, true), (t.LocalPosition.X, completes, tween.IsActive));

        // Moved elsewhere meanwhile: the replay starts from there, as a new tween would; nothing jumps back.
        t.LocalPosition = t.LocalPosition with { X = 3f };
        tween.Replay();
        Assert.Equal(3f, t.LocalPosition.X);
        h.Step();
        Assert.Equal(2f, t.LocalPosition.X, 5);
        h.Step();
        Assert.Equal((1f, 2), (t.LocalPosition.X, completes));

        var replays = AllocationProbe.FewestBytes(3, () =>
        {
            for (var i = 0; i < 10; i++)
            {
                tween.Replay();
                h.Step(3);
            }
        });
        Assert.Equal(0, replays);

        tween.Kill();
        tween.Replay();
        h.Step(3);
        Assert.False(tween.IsActive);
    }

    // A flight of its own end and length each time: the kept move replayed towards them plays, frame by frame, what a
    // new move made with them plays, and allocates nothing; a tween of another value type is left alone.
    [Fact]
    public void A_kept_tween_replayed_to_a_new_end_and_length_plays_like_a_new_one()
    {
        var h = new TweenHost(0.125f);
        var (kept, made) = (h.Host.Loop.CreateObject("kept").Transform, h.Host.Loop.CreateObject("made").Transform);
        var completes = 0;
        var tween = kept.TweenMove(new Vector3(1f, 0f, 0f), 0.25f).SetEase(Ease.Linear).SetAutoKill(false).OnComplete(() => completes++);
        h.Step(3);

        var (to, seconds) = (new Vector3(-2f, 3f, 0f), 0.375f);
        made.Position = kept.Position;
        Assert.True(tween.ReplayTo(to, seconds));
        made.TweenMove(to, seconds).SetEase(Ease.Linear);
        for (var frame = 0; frame < 4; frame++)
        {
            h.Step();
            Assert.Equal(made.Position, kept.Position);
        }

        Assert.Equal((to, 2, 0.375f), (kept.Position, completes, tween.Duration));
        Assert.False(tween.ReplayTo(1f, 0.5f));
        Assert.Equal(0, AllocationProbe.FewestBytes(3, () =>
        {
            tween.ReplayTo(Vector3.Zero, 0.25f);
            h.Step(3);
        }));
        tween.Kill();
        Assert.False(tween.ReplayTo(to, seconds));
    }

    [Fact]
    public void A_handle_kept_after_its_tween_died_never_reaches_the_tween_reusing_its_state()
    {
        var h = new TweenHost(0.125f);
        var a = new Box();
        var b = new Box();
        var log = new List<string>();
        var old = h.Runner.To(() => a.V, v => a.V = v, 1f, 0.25f).SetEase(Ease.Linear).OnComplete(() => log.Add("old"));
        var state = old.Core;
        h.Step(3);
        Assert.Equal((1f, false, true, 0.25f), (a.V, old.IsActive, old.IsComplete, old.Duration));

        var next = h.Runner.To(() => b.V, v => b.V = v, 2f, 0.5f).SetEase(Ease.Linear).OnComplete(() => log.Add("next"));
        Assert.Same(state, next.Core);

        // Everything game code could still do with the old handle.
        old.SetEase(Ease.InExpo).SetDelay(1f).SetLoops(3, LoopType.Yoyo).SetUpdate(true).SetTarget(a).SetRelative().SetAutoKill(false).From()
            .OnStart(() => log.Add("late")).OnUpdate(() => log.Add("late")).OnComplete(() => log.Add("late")).OnKill(() => log.Add("late"));
        old.Goto(0.1f);
        old.Pause();
        old.Restart();
        old.Replay();
        old.Play();
        old.Complete();
        old.Kill(complete: true);
        Assert.Throws<ArgumentException>(() => h.Runner.Sequence().Append(old));
        Assert.Equal((false, false, null), (old.IsActive, old.IsPlaying, old.Target));

        h.Step(2);
        Assert.Equal((1f, 1f, true), (a.V, b.V, next.IsPlaying));
        h.Step(2);
        Assert.Equal((2f, false), (b.V, next.IsActive));
        Assert.Equal(new[] { "old", "next" }, log);
    }

    [Fact]
    public void A_warm_runner_makes_only_handles_for_tweens_started_and_ended_every_shot()
    {
        var h = new TweenHost(1f / 60f);
        var t = h.Host.Loop.CreateObject("t").Transform;
        void Shot()
        {
            h.Runner.Sequence().Append(t.TweenLocalMoveX(-1f, 0.05f)).Append(t.TweenLocalMoveX(0f, 0.05f));
            t.TweenScale(Vector3.One, 0.05f);
            h.Step(8);
        }

        Shot();
        var bytes = AllocationProbe.FewestBytes(3, Shot);
        Assert.InRange(bytes, 1, 4 * 48); // four handles; a tween's state alone is several times that
    }

    [Fact]
    public void More_tweens_than_ever_before_dying_at_once_give_their_states_back_without_allocating()
    {
        var h = new TweenHost(1f / 60f);
        var t = h.Host.Loop.CreateObject("t").Transform;
        var kept = new List<Tween>();
        void Keep(int count)
        {
            kept.Clear();
            for (var i = 0; i < count; i++)
            {
                kept.Add(t.TweenLocalMoveX(i, 1f).SetAutoKill(false));
                if (i % 5 == 0)
                {
                    kept.Add(h.Runner.Sequence().Append(t.TweenScale(Vector3.One, 1f)).SetAutoKill(false));
                }
            }

            h.Step();
        }

        void KillKept()
        {
            foreach (var k in kept)
            {
                k.Kill();
            }

            h.Step();
        }

        // Kept tweens (as pooled enemies and open pages hold them) die together: a few first, then far more.
        Keep(2);
        KillKept();
        Keep(300);
        Assert.Equal(0, AllocationProbe.FewestBytes(1, KillKept));

        // The next tweens take those states back: only their handles are new.
        var restart = AllocationProbe.FewestBytes(1, () => Keep(300));
        Assert.InRange(restart, 1, 420 * 48);
        Assert.Equal(360, h.Runner.ActiveCount);
    }

    [Fact]
    public void A_kept_sequence_restarted_after_each_finish_plays_again_and_allocates_nothing()
    {
        var h = new TweenHost(0.125f);
        var t = h.Host.Loop.CreateObject("t").Transform;
        var log = new List<string>();
        Action mark = () => log.Add("mid");
        Action done = () => log.Add("done");
        var kept = h.Runner.Sequence()
            .Append(t.TweenLocalMoveX(1f, 0.25f).SetEase(Ease.Linear))
            .AppendCallback(mark)
            .Append(t.TweenLocalMoveX(0f, 0.25f).SetEase(Ease.Linear))
            .SetAutoKill(false).OnComplete(done);
        h.Step(5);
        Assert.Equal((0f, true, true), (t.LocalPosition.X, kept.IsComplete, kept.IsActive));

        kept.Restart();
        h.Step(2);
        Assert.Equal(1f, t.LocalPosition.X, 5);
        h.Step(3);
        Assert.Equal(new[] { "mid", "done", "mid", "done" }, log);

        log.Capacity = 64;
        var cycles = AllocationProbe.FewestBytes(3, () =>
        {
            for (var i = 0; i < 5; i++)
            {
                kept.Restart();
                h.Step(5);
            }
        });
        Assert.Equal(0, cycles);
        Assert.Equal(0f, t.LocalPosition.X, 5);
    }
}
