/*
 * Exercises the collect animation of a currency bar, where icons fly in and the shown amount
 * counts up to the balance. TestCrystalBar replaces the balance with a plain field and reports
 * each text write, so tests can compare whole sequences of amounts. The usual path is to set
 * Source, start a collect, step real time and then check the amount, the callback count, the
 * freeze flag and that no icon or text is left over. NewBar has to fill the static starting values
 * before it adds the component.
 */
using System.Numerics;
using Mirel.Engine.UI;
using Mirel.Game.UI.ResourceBars;

namespace Mirel.Game.Tests.Hud;

public sealed class ResourceBarCollectTests
{
    /// <summary>
    /// The amount is shared by at most five icons in whole steps, and a last write takes the source
    /// itself. For 7 the step is 7 / 5 = 1, giving 101 to 105, and the final write supplies the
    /// missing 2. For 3 there are three icons of 1.
    /// </summary>
    [Theory]
    [InlineData(100, 7, new[] { 101, 102, 103, 104, 105 }, 107)]
    [InlineData(0, 3, new[] { 1, 2, 3 }, 3)]
    [InlineData(0, 1000, new[] { 200, 400, 600, 800, 1000 }, 1000)]
    public void A_collect_counts_up_one_step_per_icon_and_ends_on_the_source(int shown, int amount, int[] steps, int final)
    {
        using var rig = new HudRig();
        var bar = NewBar(rig, shown);
        bar.Source = shown + amount;
        bar.SetCrystalBarFreezeStatus(true);
        var written = new List<int>();
        bar.Written = written.Add;
        var calls = 0;

        // No amount is passed here, so the bar has to work out the gain from the source and what
        // it shows.
        bar.CollectCrystal(true, true, Vector3.Zero, () => calls++);
        rig.RunRealSeconds(0.5f);
        Assert.True(bar.Freezed);
        Assert.True(bar.Collect.ItemsInFlight > 0);
        rig.RunRealSeconds(2.5f);

        Assert.Equal([.. steps, final], written);
        Assert.Equal(final, bar.ShownAmount);
        Assert.Equal(1, calls);
        Assert.False(bar.Freezed);
        Assert.Equal(0, bar.Collect.ItemsInFlight);
        Assert.Equal(0, bar.Collect.TextsOnScreen);
        Assert.Null(bar.Collect.CollectRoutine);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(-4)]
    public void A_collect_below_one_calls_back_at_once_and_unfreezes(int amount)
    {
        using var rig = new HudRig();
        var bar = NewBar(rig, 50);
        bar.SetCrystalBarFreezeStatus(true);
        var calls = 0;

        // No frame is stepped before the asserts, so the callback and the unfreeze must happen
        // inside this call.
        bar.CollectCrystal(amount, true, true, Vector3.Zero, () => calls++);

        Assert.Equal(1, calls);
        Assert.False(bar.Freezed);
        Assert.False(bar.Collect.IsCollecting);
        Assert.Equal(50, bar.ShownAmount);
    }

    /// <summary>
    /// Pairs a way of ending with the real seconds before it, so that the collect is cut off at
    /// different stages.
    /// </summary>
    public static TheoryData<string, float> EarlyEnds => new()
    {
        { "hidden", 0.15f },
        { "hidden", 0.6f },
        { "disabled", 0.15f },
        { "disabled", 1.1f },
    };

    [Theory]
    [MemberData(nameof(EarlyEnds))]
    public void A_collect_ended_early_writes_the_final_amount_unfreezes_calls_back_once_and_returns_its_icons(string how, float after)
    {
        using var rig = new HudRig();
        var bar = NewBar(rig, 100);
        bar.Source = 140;
        bar.SetCrystalBarFreezeStatus(true);
        var calls = 0;
        bar.CollectCrystal(true, true, new Vector3(300f, 400f, 0f), () => calls++);
        rig.RunRealSeconds(after);

        if (how == "hidden")
        {
            bar.HideCrystalBarUI();
        }
        else
        {
            bar.GameObject.SetActive(false);
        }

        Assert.Equal(140, bar.ShownAmount);
        Assert.Equal(1, calls);
        Assert.False(bar.Freezed);
        Assert.Equal(0, bar.Collect.ItemsInFlight);
        Assert.Equal(0, bar.Collect.TextsOnScreen);
        Assert.False(bar.Collect.IsCollecting);
        // Runs past the normal end of the animation to catch a leftover routine that would call
        // back or write again.
        rig.RunRealSeconds(3f);
        Assert.Equal(1, calls);
        Assert.Equal(140, bar.ShownAmount);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Two_collects_in_a_row_each_call_back_once_and_the_text_ends_on_the_source(bool completePrevious)
    {
        using var rig = new HudRig();
        var bar = NewBar(rig, 10);
        bar.Source = 20;
        var first = 0;
        var second = 0;
        bar.CollectCrystal(true, true, Vector3.Zero, () => first++);
        rig.RunRealSeconds(0.4f);

        bar.Source = 50;
        // The second collect brings 30 of the 50. When the previous one is completed first, the
        // text must stand at 50 - 30 = 20 straight away, which is also where the first collect was
        // heading.
        bar.CollectCrystal(30, true, completePrevious, Vector3.Zero, () => second++);
        if (completePrevious)
        {
            Assert.Equal(1, first);
            Assert.Equal(20, bar.ShownAmount);
        }

        rig.RunRealSeconds(3f);
        Assert.Equal(1, first);
        Assert.Equal(1, second);
        Assert.Equal(50, bar.ShownAmount);
        Assert.Equal(0, bar.Collect.ItemsInFlight);
    }

    [Fact]
    public void In_a_paused_run_the_plus_text_rises_fades_and_goes_back_on_real_time()
    {
        using var rig = new HudRig();
        var bar = NewBar(rig, 10);
        bar.Source = 30;
        // With game time stopped, movement and fading can only come from real time.
        rig.Loop.Time.TimeScale = 0f;

        bar.CollectCrystal(true, true, Vector3.Zero, null);
        rig.RunRealSeconds(0.1f);
        Assert.Equal(1, bar.Collect.TextsOnScreen);
        var texts = new List<Text>();
        rig.CanvasRect.GameObject.GetComponentsInChildren(texts);
        // The gain is 30 - 10, and searching by that value finds the floating text among the bar's
        // other texts.
        var text = texts.Single(t => t.Value == "+20");
        var startY = text.RectTransform.AnchoredPosition.Y;
        rig.RunRealSeconds(1.3f);
        Assert.True(text.RectTransform.AnchoredPosition.Y > startY + 10f);
        Assert.True(text.Color.A < 1f);

        // About 1.7 s after the start; at 1.4 s the text was still expected to be partly through
        // its rise and fade.
        rig.RunRealSeconds(0.3f);
        Assert.Equal(0, bar.Collect.TextsOnScreen);
        Assert.Equal(30, bar.ShownAmount);
    }

    [Fact]
    public void The_update_event_leaves_a_frozen_bar_alone_and_enabling_rereads_the_source()
    {
        using var rig = new HudRig();
        var bar = NewBar(rig, 10);
        bar.SetCrystalBarFreezeStatus(true);
        bar.Source = 25;

        bar.OnCrystalUpdated(15, 25);
        Assert.Equal(10, bar.ShownAmount);

        // Switching the object off and on must pick up the new balance, although the event just
        // before was ignored because of the freeze.
        bar.GameObject.SetActive(false);
        bar.GameObject.SetActive(true);
        Assert.Equal(25, bar.ShownAmount);
        Assert.Equal("25", bar.CrystalText!.Value);
    }

    [Fact]
    public void A_held_back_amount_plays_in_from_the_balance_less_it_and_calls_back_after_the_delay()
    {
        using var rig = new HudRig();
        var bar = NewBar(rig, 500, heldBack: 120);
        // Must come before the first frame; otherwise the bar drops the held-back amount and shows
        // the full balance, as the next test checks.
        bar.SetCrystalBarFreezeStatus(true);
        rig.Host.Step();
        Assert.Equal(380, bar.ShownAmount);
        var written = new List<int>();
        bar.Written = written.Add;
        bool? played = null;

        Assert.NotNull(bar.PlayHeldBackAnimations(1.2f, ok => played = ok));
        rig.RunRealSeconds(1.1f);
        Assert.Null(played);
        rig.RunRealSeconds(2f);

        Assert.True(played);
        // It starts from 500 - 120 = 380 and climbs by 120 / 5 = 24. The second 500 is the closing
        // write from the source.
        Assert.Equal([404, 428, 452, 476, 500, 500], written);
        Assert.False(bar.ShouldPlayHeldBackAnimations());
        // The amount has been played, so a second request returns null and reports false at once,
        // even though ReadHeldBackAmount would still give 120.
        Assert.Null(bar.PlayHeldBackAnimations(1.2f, ok => played = ok));
        Assert.False(played);
    }

    [Fact]
    public void A_bar_nobody_freezes_for_its_play_in_shows_the_true_balance()
    {
        using var rig = new HudRig();
        var bar = NewBar(rig, 500, heldBack: 120);
        Assert.Equal(380, bar.ShownAmount);

        rig.Host.Step();

        Assert.Equal(500, bar.ShownAmount);
        Assert.False(bar.ShouldPlayHeldBackAnimations());
    }

    private static TestCrystalBar NewBar(HudRig rig, int source, int heldBack = 0)
    {
        var root = rig.Rect("CrystalBar", size: new Vector2(260f, 80f));
        var icon = rig.Rect("Icon", root, new Vector2(60f, 60f));
        var text = rig.Add<Text>("Amount", root);
        // Set before AddComponent because the Source field copies it during construction, and
        // AddComponent<T>() takes no arguments to pass it in.
        TestCrystalBar.NextSource = source;
        TestCrystalBar.NextHeldBack = heldBack;
        var bar = root.GameObject.AddComponent<TestCrystalBar>();
        bar.CrystalText = text;
        bar.Collect.ImageRectTransform = icon;
        bar.Collect.CollectItemContainer = root;
        bar.Collect.CollectItemParent = root;
        bar.Collect.RandomMinX = -20f;
        bar.Collect.RandomMaxX = 20f;
        // CrystalText was assigned only after the component was added, so the starting amount is
        // written now.
        bar.UpdateCrystalText();
        return bar;
    }

    private sealed class TestCrystalBar : BaseCrystalBarUI
    {
        /// <summary>
        /// One value per thread, so bars built on parallel test threads cannot overwrite each
        /// other's start. NewBar sets it each time, so nothing carries over from an earlier test.
        /// </summary>
        [ThreadStatic]
        public static int NextSource;

        [ThreadStatic]
        public static int NextHeldBack;

        /// <summary>
        /// A copy per bar, which tests then change to move the balance.
        /// </summary>
        public int Source = NextSource;

        public Action<int>? Written;

        protected override void WriteAmountText(string text)
        {
            // The base writes first, then the listener gets the number. Repeated values are
            // reported too, which is why expected sequences can end with the same amount twice.
            base.WriteAmountText(text);
            Written?.Invoke(ShownAmount);
        }

        protected override int ReadAmount() => Source;

        protected override int ReadHeldBackAmount() => NextHeldBack;
    }
}
