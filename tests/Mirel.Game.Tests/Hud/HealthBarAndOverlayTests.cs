/*
 * Checks the player's health bar and the full-screen overlays of GameplayUI in a headless HudRig.
 * Each test builds its widget, assigns the images the component needs, triggers an effect and then
 * steps real time to chosen moments. Those moments lie just before or after a delay or fade should
 * end, so changing an effect's timing means revisiting them. Colours, fill amounts and callback
 * counts are the evidence.
 */
using Mirel.Engine.UI;
using Mirel.Game.Gameplay.UI;
using Mirel.Game.Tests.Hosting;

namespace Mirel.Game.Tests.Hud;

/// <summary>
/// xUnit does not run classes of one collection in parallel with each other, which keeps the byte
/// count below apart from the other measuring tests.
/// </summary>
[Collection(AllocationMeasurements.Name)]
public sealed class HealthBarAndOverlayTests
{
    /// <summary>
    /// The colour runs between three anchors at full, half and empty; 75 of 100 lands midway
    /// between the first two, so red is about (89 + 242) / 2 = 165. The last two rows have a
    /// maximum of zero, where a plain division would give NaN or infinity.
    /// </summary>
    [Theory]
    [InlineData(100f, 100f, 89, 255, 0, 1f)]
    [InlineData(75f, 100f, 165, 178, 1, 0.75f)]
    [InlineData(50f, 100f, 242, 102, 2, 0.5f)]
    [InlineData(25f, 100f, 241, 53, 2, 0.25f)]
    [InlineData(0f, 100f, 241, 5, 3, 0f)]
    [InlineData(0f, 0f, 241, 5, 3, 0f)]
    [InlineData(10f, 0f, 241, 5, 3, 0f)]
    public void The_health_fill_blends_green_orange_red_and_a_zero_maximum_shows_empty(float current, float max, int r, int g, int b, float fill)
    {
        using var rig = new HudRig();
        var bar = NewHealthBar(rig);

        bar.PrepareHealthBarUI(current, max);

        Assert.Equal(fill, bar.MainFillImage!.FillAmount, 3);
        Assert.Equal(fill, bar.TrailFillImage!.FillAmount, 3);
        var color = bar.MainFillImage.Color;
        Assert.Equal((r, g, b), ((int)MathF.Round(color.R * 255f), (int)MathF.Round(color.G * 255f), (int)MathF.Round(color.B * 255f)));
        Assert.False(float.IsNaN(bar.GetFillRatio()));
    }

    [Fact]
    public void The_damage_fill_waits_for_the_last_hit_then_slides_down()
    {
        using var rig = new HudRig();
        var bar = NewHealthBar(rig);
        bar.PrepareHealthBarUI(100f, 100f);

        bar.DecreaseCurrentHealth(20f);
        rig.RunRealSeconds(0.2f);
        bar.DecreaseCurrentHealth(30f);
        Assert.Equal(0.5f, bar.MainFillImage!.FillAmount, 3);
        // Now 0.5 s after the first hit but 0.3 s after the second, and the trail must not have
        // moved yet.
        rig.RunRealSeconds(0.3f);
        Assert.Equal(1f, bar.TrailFillImage!.FillAmount, 3);
        rig.RunRealSeconds(0.35f);

        Assert.Equal(0.5f, bar.TrailFillImage.FillAmount, 3);
        // Far more than the 50 left: health stops at zero instead of going negative.
        bar.DecreaseCurrentHealth(500f);
        Assert.Equal(0f, bar.CurrentHealth);
        Assert.Equal(0f, bar.MainFillImage.FillAmount);
    }

    [Fact]
    public void A_second_dark_fade_waits_for_the_first_and_both_are_called_back_also_while_paused()
    {
        using var rig = new HudRig();
        var ui = rig.Add<GameplayUI>("GameplayUI");
        ui.DarkOverlay = rig.Add<Image>("Dark", (RectTransform)ui.Transform);
        // Game time stands still from here, so the fade can only finish if it runs on real time.
        rig.Loop.Time.TimeScale = 0f;
        var calls = new List<string>();

        ui.StartShowDark(() => calls.Add("revive"));
        rig.RunRealSeconds(0.5f);
        // Asked for during the first fade, this one must neither replace the first callback nor
        // fire early. Both have to arrive within the next 0.6 s, in the order they were requested.
        ui.StartShowDark(() => calls.Add("fail"));
        Assert.Empty(calls);
        rig.RunRealSeconds(0.6f);

        Assert.Equal(["revive", "fail"], calls);
        Assert.Equal(0.75f, ui.DarkOverlay.Color.A, 3);
        Assert.False(ui.IsShowDarkRunning);
    }

    [Fact]
    public void Stopping_the_dark_fade_drops_its_callbacks()
    {
        using var rig = new HudRig();
        var ui = rig.Add<GameplayUI>("GameplayUI");
        ui.DarkOverlay = rig.Add<Image>("Dark", (RectTransform)ui.Transform);
        var calls = 0;

        ui.StartShowDark(() => calls++);
        ui.StopShowDark();
        // Longer than the 1.1 s in which the test above sees its fades finish, so a surviving
        // callback would show up.
        rig.RunRealSeconds(1.5f);

        Assert.Equal(0, calls);
    }

    [Fact]
    public void Every_hurt_flashes_the_edges_in_and_out_again_and_a_hurt_during_one_starts_it_over()
    {
        using var rig = new HudRig();
        var ui = rig.Add<GameplayUI>("GameplayUI");
        ui.PlayerHurtFeedback = new Mirel.Engine.Core.GameObject("Hurt", ui.Transform);
        var edge = rig.Add<Image>("Edge", (RectTransform)ui.Transform);
        // The null entry checks that a gap in the image list is tolerated.
        ui.PlayerHurtFeedbackImages = [edge, null];
        var peaks = new List<float>();
        void Hurt(float seconds)
        {
            ui.StartPlayerHurtFeedbackSequence();
            var peak = 0f;
            // Alpha is sampled after every frame because the flash rises and falls within the
            // interval; reading it only at the end would miss the peak.
            for (var t = 0f; t < seconds; t += rig.Host.FrameSeconds)
            {
                rig.Host.Step();
                peak = MathF.Max(peak, edge.Color.A);
            }

            peaks.Add(peak);
        }

        Hurt(0.1f); // cut short half-way up: the next starts from clear again
        Hurt(0.6f);
        Hurt(0.6f);
        Assert.Equal(0.44f, peaks[0], 1);
        Assert.Equal(0.88f, peaks[1], 2);
        Assert.Equal(0.88f, peaks[2], 2);
        Assert.Equal((0f, false, false), (edge.Color.A, ui.PlayerHurtFeedback.ActiveSelf, ui.IsPlayerHurtFeedbackPlaying));
        // The flashes above have already run this code, so a restart and 40 more frames must
        // allocate nothing.
        Assert.Equal(0, Mirel.Engine.Hosting.AllocationProbe.FewestBytes(3, () =>
        {
            ui.StartPlayerHurtFeedbackSequence();
            rig.Host.Step(40);
        }));
    }

    private static ZarvoGameplayPlayerHealthBarUI NewHealthBar(HudRig rig)
    {
        var bar = rig.Add<ZarvoGameplayPlayerHealthBarUI>("HealthBar");
        bar.MainFillImage = rig.Add<Image>("Fill", (RectTransform)bar.Transform);
        bar.TrailFillImage = rig.Add<Image>("Trail", (RectTransform)bar.Transform);
        return bar;
    }
}
