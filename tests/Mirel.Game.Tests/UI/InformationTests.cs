/*
 * Drives the toast and the power overlay through a hosted game loop and checks what they show at
 * chosen moments. xUnit builds a new instance of the class for each test, so the rig, its registry
 * and its clock start afresh and are disposed afterwards. A test calls a show method, asserts the
 * state set inside that call, then advances the host with RunSeconds and asserts again. Waits
 * within a test add up, so a checkpoint's time is the sum of the runs since the show call.
 */
using System.Numerics;
using Mirel.Engine.Core;
using Mirel.Game.Common.Utils;
using Mirel.Game.Helpers.Enums;
using Mirel.Game.UI.Args;
using Mirel.Game.UI.Information;

namespace Mirel.Game.Tests.UI;

/// <summary>The toast and the hero-power overlay.</summary>
public sealed class InformationTests : IDisposable
{
    private readonly UITestRig _rig = new();

    public void Dispose() => _rig.Dispose();

    private InformationTextController Toast => _rig.Registry.InformationTextController!;

    private InformationOverlayController Overlay => _rig.Registry.InformationOverlayController!;

    /// <summary>
    /// Its active flag is what the tests read as "the toast is showing".
    /// </summary>
    private GameObject ToastObject => Toast.TextParent!.GameObject;

    /// <summary>
    /// Checkpoints fall at 0.15 s (full size), 2.75 s (risen, still active) and 2.95 s (hidden),
    /// which puts the end between the last two.
    /// </summary>
    [Fact]
    public void A_toast_pops_in_rises_fades_and_hides_in_about_29_seconds()
    {
        Toast.ShowInfoText("Not Enough Crystal", InformationTextTypes.Warning, -80f, 30f, true);

        var parent = Toast.TextParent!;
        Assert.True(ToastObject.ActiveSelf);
        // The third argument is the starting height and the fourth the rise: -80 + 30 gives the
        // -50 checked below.
        Assert.Equal(new Vector2(0f, -80f), parent.AnchoredPosition);
        Assert.Equal(Vector3.Zero, parent.LocalScale);
        Assert.All(Toast.Texts, t => Assert.Equal(("Not Enough Crystal", 1f), (t.Value, t.Color.A)));
        Assert.Equal(new Color(87 / 255f, 61 / 255f, 0f), Toast.Texts[1].OutlineColor);
        Assert.Equal(new Color(1f, 180 / 255f, 0f), Toast.Texts[2].OutlineColor);

        _rig.Host.RunSeconds(0.15f);
        Assert.Equal(Vector3.One, parent.LocalScale);
        _rig.Host.RunSeconds(2.6f);
        Assert.Equal(-50f, parent.AnchoredPosition.Y, 3);
        Assert.True(ToastObject.ActiveSelf);
        _rig.Host.RunSeconds(0.2f);
        Assert.False(ToastObject.ActiveSelf);
        Assert.All(Toast.Texts, t => Assert.Equal(0f, t.Color.A));
        Assert.Equal(0f, Toast.Backing!.Color.A);
    }

    [Fact]
    public void A_toast_sits_on_a_dark_backing_as_wide_as_its_line()
    {
        Toast.ShowInfoText("Unlocks at Level 3", InformationTextTypes.Error, -80f, 30f, true);
        var shortWidth = Toast.Backing!.RectTransform.SizeDelta.X;
        Assert.True(Toast.Backing.Color.A > 0.5f);
        // The backing must cover the line's preferred width yet stay within the toast's parent.
        Assert.InRange(shortWidth, Toast.Texts[0].PreferredWidth, Toast.TextParent!.SizeDelta.X);

        // Shown over the first toast without a frame between, so the backing has to be resized
        // inside the call.
        Toast.ShowInfoText("Merge and continue to upgrade!", InformationTextTypes.Error, -80f, 30f, true);
        Assert.True(Toast.Backing.RectTransform.SizeDelta.X > shortWidth);
    }

    [Fact]
    public void A_second_toast_replaces_the_first_whose_end_never_comes()
    {
        Toast.ShowInfoText("first", InformationTextTypes.Error, -80f, 30f, true);
        _rig.Host.RunSeconds(1f);

        // The first toast is 1 s old here. Two seconds later it would be 3 s old and over, while
        // the second is only 2 s old and must still be active.
        Toast.ShowInfoText("second", InformationTextTypes.Success, -80f, 30f, true);
        _rig.Host.RunSeconds(2f); // past the first toast's end

        Assert.True(ToastObject.ActiveSelf);
        Assert.Equal("second", Toast.Texts[0].Value);
        Assert.Equal(new Color(12 / 255f, 91 / 255f, 34 / 255f), Toast.Texts[1].OutlineColor);
        _rig.Host.RunSeconds(1f);
        Assert.False(ToastObject.ActiveSelf);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void With_game_time_stopped_only_a_time_independent_toast_runs(bool isTimeIndependent)
    {
        _rig.Loop.Time.TimeScale = 0f;
        Toast.ShowInfoText("No Connection!", InformationTextTypes.Error, -80f, 30f, isTimeIndependent);

        _rig.Host.RunSeconds(3.2f);
        // With the time scale at 0, 3.2 s outlasts a time-independent toast, while the other one
        // is still waiting at its start.
        Assert.Equal(!isTimeIndependent, ToastObject.ActiveSelf);

        _rig.Loop.Time.TimeScale = 1f;
        _rig.Host.RunSeconds(3.2f);
        Assert.False(ToastObject.ActiveSelf);
    }

    [Fact]
    public void Closing_a_popup_hides_a_rising_toast_at_once()
    {
        _rig.Popups.AddPopupToQueue(new PopupArgs(null, null) { PopupTemplate = UITestRig.ItemTemplate<TestPopup>("A") });
        Toast.ShowInfoText("Unlocks at Level 5", InformationTextTypes.Error, -80f, 30f, true);
        // At 1 s the toast has nearly two seconds left, so only the close can explain its being
        // hidden. No frame runs between the close and the assertion, so the hiding must happen
        // within Close.
        _rig.Host.RunSeconds(1f);

        ((TestPopup)_rig.Popups.GetCurrentActivePopup()!).Close(true, null);

        Assert.False(ToastObject.ActiveSelf);
        _rig.Host.RunSeconds(3f);
        Assert.False(ToastObject.ActiveSelf);
    }

    /// <summary>
    /// From 1000 to 1250 the difference starts at 250. The count is under way at 0.75 s and done by
    /// 1.35 s with the overlay still up, and by 2.15 s the overlay is gone.
    /// </summary>
    [Fact]
    public void A_rise_of_power_counts_the_total_up_and_the_difference_down_to_nothing()
    {
        Overlay.ShowOverlay(1000f, 1250f, InformationTextTypes.Success, 415f, false);

        Assert.True(Overlay.OverlayParent!.GameObject.ActiveSelf);
        Assert.True(Overlay.IncreaseArrow!.GameObject.ActiveSelf);
        Assert.False(Overlay.DecreaseArrow!.GameObject.ActiveSelf);
        Assert.Equal(new Color(0f, 1f, 0f), Overlay.DifferenceTexts[1].Color);
        Assert.All(Overlay.TotalPowerTexts, t => Assert.Equal(Format(1000f), t.Value));
        Assert.All(Overlay.DifferenceTexts, t => Assert.Equal(Format(250f), t.Value));

        _rig.Host.RunSeconds(0.75f); // halfway through the count
        var total = Overlay.TotalPowerTexts[1].Value;
        // Only the two end values are ruled out, so the check does not depend on the count's
        // easing.
        Assert.NotEqual(Format(1000f), total);
        Assert.NotEqual(Format(1250f), total);

        _rig.Host.RunSeconds(0.6f);
        Assert.All(Overlay.TotalPowerTexts, t => Assert.Equal(Format(1250f), t.Value));
        // A finished difference is blank text, not a formatted zero.
        Assert.All(Overlay.DifferenceTexts, t => Assert.Equal(string.Empty, t.Value));
        Assert.True(Overlay.OverlayParent.GameObject.ActiveSelf);

        _rig.Host.RunSeconds(0.8f);
        Assert.False(Overlay.OverlayParent.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_new_overlay_stops_the_counts_of_the_one_before()
    {
        Overlay.ShowOverlay(1000f, 1250f, InformationTextTypes.Success, 415f, false);
        _rig.Host.RunSeconds(0.7f);

        Overlay.ShowOverlay(2000f, 1800f, InformationTextTypes.Error, 415f, false);
        _rig.Host.RunSeconds(0.3f); // the first count would still be running here

        // At 0.3 s the new overlay still shows its starting total, so a leftover count towards
        // 1250 would show up as a different text.
        Assert.All(Overlay.TotalPowerTexts, t => Assert.Equal(Format(2000f), t.Value));
        Assert.True(Overlay.DecreaseArrow!.GameObject.ActiveSelf);
        Assert.False(Overlay.IncreaseArrow!.GameObject.ActiveSelf);
        Assert.Equal(new Color(1f, 0f, 0f), Overlay.DifferenceTexts[1].Color);

        _rig.Host.RunSeconds(1.1f);
        Assert.All(Overlay.TotalPowerTexts, t => Assert.Equal(Format(1800f), t.Value));
        Assert.All(Overlay.DifferenceTexts, t => Assert.Equal(string.Empty, t.Value));
    }

    /// <summary>
    /// Expected texts come from the game's own formatter, so a change to its abbreviations moves
    /// both sides of these comparisons and is not caught here.
    /// </summary>
    private static string Format(float value) => CommonUtil.ToTruncateAndF1AbbreviateFloatToString(value, false);
}
