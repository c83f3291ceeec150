/*
 * Checks the cooldown and active timers behind the dodge roll and rainbow fury buttons, together
 * with the events they raise. A shared setup builds a hero and the ability controller, records the
 * events by name in one list and loads the timers of a new run. Tests then may load other timer
 * values, start the abilities, let time pass or click buttons, and compare remaining seconds with
 * the recorded order. Initialize only loads values; the countdowns need StartPlayerAbilities to
 * run.
 */
using Mirel.Engine.Core;
using Mirel.Game.Gameplay.Controllers.Player;

namespace Mirel.Game.Tests.Gameplay.Player;

public sealed class PlayerAbilityControllerTests
{
    /// <summary>
    /// Handlers are attached before Initialize, so the list covers whatever is raised from then on.
    /// It keeps growing through a test, which is why a test interested in later events clears it or
    /// looks at its end. The caller must dispose the returned rig.
    /// </summary>
    private static (HeroTestRig Rig, ZarvoGameplayPlayerAbilityController Abilities, List<string> Events) Start()
    {
        var rig = new HeroTestRig();
        var abilities = new GameObject(rig.Loop, "Abilities").AddComponent<ZarvoGameplayPlayerAbilityController>();
        var events = new List<string>();
        abilities.OnDodgeRollCooldownStarted += () => events.Add("DodgeStarted");
        abilities.OnDodgeRollCooldownFinished += () => events.Add("DodgeFinished");
        abilities.OnRainbowFuryDurationStarted += () => events.Add("FuryStarted");
        abilities.OnRainbowFuryDurationFinished += () => events.Add("FuryFinished");
        abilities.OnRainbowFuryCooldownStarted += () => events.Add("FuryCooldownStarted");
        abilities.OnRainbowFuryCooldownFinished += () => events.Add("FuryCooldownFinished");
        rig.Host.Step();
        abilities.Initialize(rig.Hero, abilities.DodgeRollAbilityCooldownDuration, 0, 0f, abilities.RainbowFuryAbilityFirstCooldownDuration);
        return (rig, abilities, events);
    }

    [Fact]
    public void A_new_run_starts_both_buttons_on_cooldown()
    {
        var (rig, abilities, events) = Start();
        // A deconstructed tuple cannot be declared with using, so this second variable exists to
        // dispose the rig at the end of the test.
        using var _ = rig;
        abilities.StartPlayerAbilities();
        // Fury reports its active phase as finished on start even though it never ran, so a
        // listener gets a definite state for both the cooldown and the duration.
        Assert.Equal(["DodgeStarted", "FuryCooldownStarted", "FuryFinished"], events);
        Assert.Equal(60f, abilities.GetAppropriateRainbowFuryAbilityCooldownDuration());

        // Clicks during a cooldown must be ignored: neither ability may begin.
        abilities.OnDodgeRollButtonClicked();
        abilities.OnRainbowFuryButtonClicked();
        Assert.False(rig.Hero.IsDodgeRolling);
        Assert.False(rig.Hero.IsInRainbowMode);

        // Slightly more than the 8-second dodge cooldown. Fury's 60 seconds are still running, so
        // the dodge event is the latest in the list.
        rig.Seconds(8.2f);
        Assert.Equal("DodgeFinished", events[^1]);
        Assert.True(abilities.DodgeRollAbilityCooldownSeconds <= 0f);
        abilities.OnDodgeRollButtonClicked();
        Assert.True(rig.Hero.IsDodgeRolling);
        // The click refills the cooldown at once; no frame passes between it and this exact
        // comparison.
        Assert.Equal(8f, abilities.DodgeRollAbilityCooldownSeconds);
    }

    [Fact]
    public void A_countdown_goes_below_zero_by_one_tick_and_finishes_on_the_next()
    {
        var (rig, abilities, events) = Start();
        using var _ = rig;
        // Replaces the timers loaded by the setup. With 0.03 seconds left, the first tick already
        // takes the value below zero.
        abilities.Initialize(rig.Hero, 0.03f, 0, 0f, 0f);
        var updates = new List<float>();
        abilities.OnDodgeRollCooldownUpdated += () => updates.Add(abilities.DodgeRollAbilityCooldownSeconds);
        abilities.StartPlayerAbilities();
        // Stops at the first update, before another tick can finish the countdown. The negative
        // value is visible to listeners while the finished event is still to come.
        rig.Host.RunUntil(() => updates.Count == 1, 20);
        Assert.True(updates[0] < 0f);
        Assert.DoesNotContain("DodgeFinished", events);
        rig.Seconds(0.1f);
        Assert.Contains("DodgeFinished", events);
        // The tick that finishes the countdown raises no further update, so the count stays at
        // one.
        Assert.Single(updates);
    }

    [Fact]
    public void Rainbow_fury_runs_its_active_time_then_the_long_cooldown()
    {
        var (rig, abilities, events) = Start();
        using var _ = rig;
        // Zero remaining time makes both abilities ready, so fury can be clicked immediately after
        // the start.
        abilities.Initialize(rig.Hero, 0f, 0, 0f, 0f);
        abilities.StartPlayerAbilities();
        abilities.OnRainbowFuryButtonClicked();
        Assert.True(rig.Hero.IsInRainbowMode);
        Assert.Equal(1, abilities.RainbowFuryAbilityUseCount);
        // The long cooldown is loaded at the click but stands still while fury is active, as the
        // unchanged 240 one second later shows.
        Assert.Equal(240f, abilities.RainbowFuryAbilityCooldownSeconds);
        Assert.Equal(240f, abilities.GetAppropriateRainbowFuryAbilityCooldownDuration());

        rig.Seconds(1f);
        // A click while fury runs must not count as a second use or restart anything.
        abilities.OnRainbowFuryButtonClicked();
        Assert.Equal(1, abilities.RainbowFuryAbilityUseCount);
        Assert.Equal(240f, abilities.RainbowFuryAbilityCooldownSeconds);

        // By now 15.5 seconds have passed since the click and the active time must be over. The
        // cooldown start is raised just before the duration finish.
        rig.Seconds(14.5f);
        Assert.Equal("FuryFinished", events[^1]);
        Assert.Equal("FuryCooldownStarted", events[^2]);
        rig.Seconds(1f);
        // At 16.5 seconds after the click at most 2 seconds of cooldown may be gone, so together
        // with the checks above the active time is pinned between 14.5 and 15.5 seconds.
        Assert.InRange(abilities.RainbowFuryAbilityCooldownSeconds, 238f, 240f);
    }

    [Fact]
    public void Stopping_keeps_the_remaining_values_and_a_restart_resumes_them()
    {
        var (rig, abilities, events) = Start();
        using var _ = rig;
        abilities.Initialize(rig.Hero, 0f, 1, 0f, 100f);
        abilities.StartPlayerAbilities();
        rig.Seconds(1f);
        abilities.StopPlayerAbilities();
        var left = abilities.RainbowFuryAbilityCooldownSeconds;
        // Stopping raises the cooldown-finished event although time is left, so that event alone
        // does not mean fury is ready; the remaining seconds must be read too.
        Assert.Equal("FuryCooldownFinished", events[^1]);
        rig.Seconds(2f);
        Assert.Equal(left, abilities.RainbowFuryAbilityCooldownSeconds);

        // Clearing the list ensures that the start event found next comes from the restart and not
        // from the first start.
        events.Clear();
        abilities.StartPlayerAbilities();
        Assert.Contains("FuryCooldownStarted", events);
        rig.Seconds(1f);
        Assert.True(abilities.RainbowFuryAbilityCooldownSeconds < left);
    }
}
