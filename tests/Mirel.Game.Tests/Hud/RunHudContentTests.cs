/*
 * Builds the run's HUD with GameplayHudContent and checks effects that depend on how the builder
 * sets it up. Each test takes one widget from the result, starts its effect and samples it at
 * chosen real times. Sound is observed through a recording backend, fades through the overlay's
 * alpha, and the burst through particle counts and sorting orders.
 */
using Mirel.Game.Tests.Hosting;
using Mirel.Game.Content.Gameplay.Scene;

namespace Mirel.Game.Tests.Hud;

/// <summary>The run's HUD as its builder makes it: the banner's alarm, the dark overlay's fade-in and the level-up burst.</summary>
public sealed class RunHudContentTests
{
    [Fact]
    public void The_warning_banner_sounds_its_alarm_at_0_1_and_2_clip_lengths()
    {
        using var rig = new HudRig();
        var hud = GameplayHudContent.Build(rig.Loop);
        // The recorder must be in place before the banner starts. It reports a clip length of 1 s,
        // so the alarms are due at 0, 1 and 2 s, and the checks fall at about 0.1, 1.1 and 2.6 s.
        var audio = RecordingAudioBackend.On(rig.Loop);
        rig.Host.Step();

        hud.WarningBar.StartWarningSequence("FINAL BOSS!", null);
        rig.RunRealSeconds(0.1f);
        Assert.Equal(1, audio.Count(GameplayHudContent.WarningAlarmSound));
        rig.RunRealSeconds(1f);
        Assert.Equal(2, audio.Count(GameplayHudContent.WarningAlarmSound));
        rig.RunRealSeconds(1.5f);

        Assert.Equal(3, audio.Count(GameplayHudContent.WarningAlarmSound));
        Assert.All(audio.Volumes, v => Assert.Equal(0.3f, v, 3));
        Assert.False(hud.WarningBar.IsWarningShowing);
    }

    [Fact]
    public void The_dark_overlay_fades_in_from_clear_over_its_length()
    {
        using var rig = new HudRig();
        var ui = GameplayHudContent.Build(rig.Loop).GameplayUI;
        rig.Host.Step();
        var done = 0;

        ui.StartShowDark(() => done++);
        rig.Host.Step();
        Assert.InRange(ui.DarkOverlay!.Color.A, 0f, 0.01f);
        rig.RunRealSeconds(0.5f);
        // A wide range, since only a partial fade matters here; a straight line to 0.75 would be
        // at about 0.375.
        Assert.InRange(ui.DarkOverlay.Color.A, 0.1f, 0.4f);
        Assert.Equal(0, done);
        rig.RunRealSeconds(0.55f);

        Assert.Equal(0.75f, ui.DarkOverlay.Color.A, 3);
        Assert.Equal(1, done);
    }

    [Fact]
    public void The_level_up_burst_plays_over_a_paused_run_above_the_page_and_clears_when_stopped()
    {
        using var rig = new HudRig();
        var bar = GameplayHudContent.Build(rig.Loop).ExperienceBar;
        bar.PrepareExperienceBarUI(2, 0);
        rig.RunRealSeconds(0.5f);
        var emitters = bar.ExperienceLevelUpParticleSystemRenderers;
        Assert.NotEmpty(emitters);
        Assert.All(emitters, e => Assert.Equal(0, e!.ParticleCount));

        // The burst has to run on real time, because game time stands still while the page is
        // open.
        rig.Loop.Time.TimeScale = 0f;
        bar.PlayTargetReachedAnimations();
        bar.SetSortingOrderToPage();
        rig.RunRealSeconds(0.2f);
        Assert.All(emitters, e => Assert.True(e!.ParticleCount > 0));
        Assert.All(emitters, e => Assert.Equal(GameplayHudContent.ExperienceBarPageSortingOrder + 1, e!.SortingOrder));
        // Particles that were merely spawned would keep their place, so a changed position proves
        // that they are being simulated.
        var moved = emitters[0]!.GetParticlePosition(0);
        rig.RunRealSeconds(0.1f);
        Assert.NotEqual(moved, emitters[0]!.GetParticlePosition(0));

        bar.StopExperienceLevelUpParticle();
        bar.SetSortingOrderToGameplay();
        // No frame is stepped after the stop, so the particles must be cleared at once instead of
        // fading out.
        Assert.All(emitters, e => Assert.Equal(0, e!.ParticleCount));
        Assert.All(emitters, e => Assert.Equal(GameplayHudContent.CanvasSortingOrder + 1, e!.SortingOrder));
    }
}
