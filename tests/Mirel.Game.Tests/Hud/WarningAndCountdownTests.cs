/*
 * Checks the HUD's warning banner, its two countdown timers and its tower challenge wave counter.
 * The banner tests start a sequence, step the rig through it and watch the callback, the text and
 * the visibility; their timings rest on one sequence lasting between 2.3 and 2.35 seconds. The
 * timer and wave tests wire a bar to its text and, where it needs one, to a small source defined
 * at the end of the class, then compare the text shown. NewWarningBar builds the banner hierarchy
 * that the warning tests share.
 */
using Mirel.Engine.Hosting;
using Mirel.Engine.UI;
using Mirel.Game.Gameplay.UI;
using Mirel.Game.Tests.Hosting;

namespace Mirel.Game.Tests.Hud;

/// <summary>
/// Shares its collection with the other allocation-measuring classes, which xUnit then runs one at
/// a time, so that they do not disturb each other's byte counts.
/// </summary>
[Collection(AllocationMeasurements.Name)]
public sealed class WarningAndCountdownTests
{
    [Fact]
    public void A_warning_asked_for_while_another_plays_is_dropped_and_never_called_back()
    {
        using var rig = new HudRig();
        var bar = NewWarningBar(rig, out var text);
        var done = new List<string>();

        bar.StartWarningSequence("FINAL BOSS!", () => done.Add("boss"));
        // One second in, the first sequence is still running, so the next request is dropped:
        // neither its text nor its callback is taken over.
        rig.RunRealSeconds(1f);
        bar.StartWarningSequence("WORM WAVE!", () => done.Add("worms"));
        Assert.Equal("FINAL BOSS!", text.Value);

        // 1 s + 1.4 s = 2.4 s, just past the end of the first sequence.
        rig.RunRealSeconds(1.4f);
        Assert.Equal(["boss"], done);
        Assert.False(bar.Content!.ActiveSelf);
        Assert.False(bar.IsWarningShowing);

        // Long enough for a whole further sequence, so a request that had been queued and not
        // dropped would show up here.
        rig.RunRealSeconds(3f);
        Assert.Equal(["boss"], done);
        Assert.Equal("FINAL BOSS!", text.Value);
    }

    [Fact]
    public void A_warning_asked_for_every_frame_plays_once_but_a_later_one_plays_again()
    {
        using var rig = new HudRig();
        var bar = NewWarningBar(rig, out var text);
        for (var frame = 0; frame < 60; frame++)
        {
            bar.StartWarningSequence("BOSS INCOMING!", null);
            rig.Host.Step();
        }

        // 1.4 s is shorter than a full sequence. If each of the 60 requests had restarted the
        // banner, it would still be showing now.
        rig.RunRealSeconds(1.4f);
        Assert.False(bar.IsWarningShowing);
        bar.StartWarningSequence("FINAL BOSS!", null);
        Assert.True(bar.IsWarningShowing);
        Assert.Equal("FINAL BOSS!", text.Value);
    }

    [Fact]
    public void One_warning_lasts_its_fade_in_five_pulses_and_fade_out()
    {
        using var rig = new HudRig();
        var bar = NewWarningBar(rig, out _);
        bar.StartWarningSequence("BOSS WAVE COMING", null);

        // Brackets the length from both sides: still showing at 2.3 s, gone at 2.35 s. A change to
        // any phase of the sequence shifts this window and the waits in the other warning tests.
        rig.RunRealSeconds(2.3f);
        Assert.True(bar.IsWarningShowing);
        rig.RunRealSeconds(0.05f);
        Assert.False(bar.IsWarningShowing);
    }

    [Fact]
    public void Stopping_a_warning_completes_it_once_and_hides_the_banner()
    {
        using var rig = new HudRig();
        var bar = NewWarningBar(rig, out _);
        var done = 0;
        // The callbacks add 1 and 10 so that the sum tells them apart: 1 means A completed once
        // and B not at all, 2 would mean A twice and 11 both.
        bar.StartWarningSequence("A", () => done++);
        bar.StartWarningSequence("B", () => done += 10);

        bar.StopWarningSequence();
        // Runs past the natural end of the sequence, to show that a stopped warning does not
        // complete a second time.
        rig.RunRealSeconds(3f);

        Assert.Equal(1, done);
        Assert.False(bar.Content!.ActiveSelf);
    }

    [Fact]
    public void A_later_warning_replays_the_same_banner_without_making_a_new_one()
    {
        using var rig = new HudRig();
        var bar = NewWarningBar(rig, out var text);
        var done = 0;
        // One delegate is kept for all plays, since a new one for each call would be counted by
        // the allocation probe.
        Action onDone = () => done++;

        // Room is reserved up front so that adding frames does not grow the list during the
        // measured plays.
        var frames = new List<(float Alpha, float Scale)>(400);
        List<(float Alpha, float Scale)> Play(string warning)
        {
            frames.Clear();
            bar.StartWarningSequence(warning, onDone);
            // Ends when the banner reports that it is done. The state is recorded after each step,
            // so the last entry is the frame on which the warning ended.
            while (bar.IsWarningShowing)
            {
                rig.Host.Step();
                frames.Add((bar.BackgroundImage!.Color.A, text.Transform.LocalScale.X));
            }

            return frames;
        }

        // Play returns the shared list, which the next call clears; without the copy, first and
        // second would be the same object and the comparison would be empty of meaning.
        var first = Play("BOSS WAVE COMING").ToList();
        var second = Play("FINAL BOSS!").ToList();
        // Compared frame by frame with exact floats, so a replay must start from the same alpha
        // and scale as the first play, with nothing left over from it.
        Assert.Equal(first, second);
        Assert.Equal(2, done);
        Assert.Equal("FINAL BOSS!", text.Value);
        // Some frame must be fully opaque and enlarged at once, which shows that the text pulses
        // while the background is at full strength.
        Assert.Contains(first, f => f.Alpha == 1f && f.Scale > 1.1f);
        Assert.Equal(0f, first[^1].Alpha);

        Assert.Equal(0, AllocationProbe.FewestBytes(3, () => Play("WORM WAVE!")));
    }

    [Fact]
    public void A_warning_started_from_a_stopped_warnings_callback_plays_to_its_end()
    {
        using var rig = new HudRig();
        var bar = NewWarningBar(rig, out var text);
        var done = new List<string>();
        bar.StartWarningSequence("A", () =>
        {
            done.Add("A");
            // Starts B from inside the stop of A. The bar must already count as idle when it calls
            // back, or B would be dropped, and the rest of the stop must not end B.
            bar.StartWarningSequence("B", () => done.Add("B"));
        });

        bar.StopWarningSequence();
        // The callback runs within StopWarningSequence itself, with no step in between.
        Assert.Equal(["A"], done);
        rig.RunRealSeconds(3f);

        Assert.Equal(["A", "B"], done);
        Assert.Equal("B", text.Value);
    }

    [Theory]
    [InlineData(59.5f, "01:00")]
    [InlineData(60.5f, "01:00")]
    [InlineData(299f, "04:59")]
    [InlineData(3600f, "01:00:00")]
    [InlineData(93600f, "26:00:00")]
    public void The_level_timer_reads_in_clock_form_rounded_half_to_even(float seconds, string expected)
    {
        using var rig = new HudRig();
        var bar = rig.Add<GameplayCountdownBarUI>("Countdown");
        bar.CountdownSecondsText = rig.Add<Text>("Digits", (RectTransform)bar.Transform);

        // The bar receives whole seconds; the rounding happens in this call. 59.5 and 60.5 both go
        // to the even 60 and read 01:00, where rounding halves up would turn 60.5 into 01:01.
        // Hours appear from 3600 on and do not wrap at a day: 93600 reads 26:00:00.
        bar.PrepareCountdownBarUI(100_000, (int)MathF.Round(seconds, MidpointRounding.ToEven));

        Assert.Equal(expected, bar.CountdownSecondsText.Value);
    }

    [Theory]
    [InlineData(11.4f, "00:11", true)]
    [InlineData(11.6f, "00:12", false)]
    [InlineData(0f, "00:00", true)]
    public void The_space_mission_timer_warns_in_its_last_eleven_seconds(float remaining, string expected, bool warns)
    {
        using var rig = new HudRig();
        var bar = rig.Add<GameplaySpaceMissionCountdownBarUI>("SpaceCountdown");
        bar.CountdownSecondsText = rig.Add<Text>("Digits", (RectTransform)bar.Transform);
        // The time shown comes from this source and not from the 300 passed on the next line. It
        // is rounded before the limit is tested: 11.4 becomes 11 and warns, 11.6 becomes 12 and
        // does not.
        bar.SceneController = new Remaining(remaining);
        bar.PrepareCountdownBarUI(300, 300);
        // Starting from white makes a red text after the step the work of the countdown.
        bar.SetCountdownSecondsTextColor(BaseGameplayCountdownBarUI.White);

        bar.StartCountdown();
        rig.Host.Step();

        Assert.Equal(expected, bar.CountdownSecondsText.Value);
        Assert.Equal(warns ? 1 : 0, bar.LastSecondsTickCount);
        Assert.Equal(warns ? BaseGameplayCountdownBarUI.Red : BaseGameplayCountdownBarUI.White, bar.CountdownSecondsText.Color);
        // At zero the warning still ticks once, but the countdown has stopped by the end of the
        // same step.
        Assert.Equal(remaining > 0f, bar.IsCountdownRunning);
    }

    [Fact]
    public void The_wave_counter_follows_the_wave_controller_once_however_often_it_is_prepared()
    {
        using var rig = new HudRig();
        var bar = rig.Add<GameplayTowerChallengeWaveProgressBarUI>("Waves");
        bar.WaveProgressText = rig.Add<Text>("WaveText", (RectTransform)bar.Transform);
        var waves = new Waves();
        bar.WaveController = waves;

        bar.PrepareWaveProgressBarUI(1, 5);
        Assert.Equal("WAVE 1/5", bar.WaveProgressText.Value);
        // Preparing again must not add a second handler, or each wave would be handled twice.
        bar.PrepareWaveProgressBarUI(1, 5);
        Assert.Equal(1, waves.Subscribers);

        waves.Start(2, 5);
        Assert.Equal("WAVE 2/5", bar.WaveProgressText.Value);
        rig.Loop.Destroy(bar.GameObject);
        // The step lets the destruction take effect; the bar must then have let go of the
        // controller, which would otherwise keep calling a dead bar.
        rig.Host.Step();
        Assert.Equal(0, waves.Subscribers);
    }

    private static GameplayWarningBarUI NewWarningBar(HudRig rig, out Text text)
    {
        var bar = rig.Add<GameplayWarningBarUI>("Warning");
        // The banner is a child of the bar, so hiding Content leaves the object that carries the
        // bar component active.
        var content = rig.Rect("Banner", (RectTransform)bar.Transform);
        bar.Content = content.GameObject;
        text = rig.Add<Text>("WarningText", content);
        bar.WarningText = text;
        bar.BackgroundImage = content.GameObject.AddComponent<Image>();
        bar.WarningTextContent = text.Transform;
        return bar;
    }

    /// <summary>
    /// Holds the remaining time still, so the result does not depend on how long a step lasts.
    /// </summary>
    private sealed class Remaining(float seconds) : ISpaceMissionCountdownSource
    {
        public float RemainingSeconds => seconds;
    }

    private sealed class Waves : ITowerChallengeWaveSource
    {
        private Action<int, int>? _handlers;

        /// <summary>
        /// The same handler added twice counts as two, which is what exposes a double subscription;
        /// with no handlers the field is null and the count is 0.
        /// </summary>
        public int Subscribers => _handlers?.GetInvocationList().Length ?? 0;

        public event Action<int, int>? OnNextWaveStarted
        {
            add => _handlers += value;
            remove => _handlers -= value;
        }

        public void Start(int wave, int count) => _handlers?.Invoke(wave, count);
    }
}
