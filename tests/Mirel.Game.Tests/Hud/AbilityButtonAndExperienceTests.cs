/*
 * Drives the dodge button and the experience bar on a bare HudRig, with the components put
 * together by hand instead of by the real HUD builder. The button test starts the ability cooldown
 * and reads what the button shows as real time passes. The bar tests set a target amount, start
 * fill tweens and step frames, checking the amount on the way and at the end. References such as
 * the fill images are assigned before the call that prepares each component.
 */
using System.Reflection;
using Mirel.Engine.Core;
using Mirel.Engine.Hosting;
using Mirel.Engine.UI;
using Mirel.Game.Gameplay.Controllers.Player;
using Mirel.Game.Gameplay.UI;
using Mirel.Game.UI.ResourceBars;
using Mirel.Game.Tests.Hosting;

namespace Mirel.Game.Tests.Hud;

/// <summary>
/// xUnit runs the classes of one collection one after another, which matters to the allocation
/// count taken below.
/// </summary>
[Collection(AllocationMeasurements.Name)]
public sealed class AbilityButtonAndExperienceTests
{
    [Fact]
    public void The_dodge_button_mirrors_the_cooldown_with_a_shrinking_fill_and_whole_seconds()
    {
        using var rig = new HudRig();
        var abilities = new GameObject(rig.Loop, "Abilities").AddComponent<ZarvoGameplayPlayerAbilityController>();
        abilities.DodgeRollAbilityCooldownDuration = 4f;
        abilities.Initialize(null, 4f, 0, 0f, 0f);
        var button = rig.Add<ZarvoGameplayDodgeRollButtonUI>("Dodge");
        button.PlayerAbilityController = abilities;
        button.Button = button.GameObject.AddComponent<Button>();
        button.CooldownFillImage = rig.Add<Image>("Dark", (RectTransform)button.Transform);
        button.CooldownSecondsText = rig.Add<Text>("Seconds", (RectTransform)button.Transform);
        button.Initialize();

        abilities.StartPlayerAbilities();
        rig.Host.Step();
        Assert.Equal(1f, button.CooldownFillImage.FillAmount, 1);
        Assert.Equal("4", button.CooldownSecondsText.Value);
        Assert.False(button.Button.Interactable);

        rig.RunRealSeconds(1.5f);
        // 1.5 s of the 4 s cooldown are gone: 2.5 / 4 = 0.625 is left, compared to one decimal,
        // and the 2.5 s show as "3" because the seconds round up.
        Assert.Equal(0.625f, button.CooldownFillImage.FillAmount, 1);
        Assert.Equal("3", button.CooldownSecondsText.Value);

        // 1.5 + 3 = 4.5 s is past the 4 s cooldown, so the button is usable again and both
        // overlays are switched off.
        rig.RunRealSeconds(3f);
        Assert.True(button.Button.Interactable);
        Assert.False(button.CooldownFillImage.GameObject.ActiveSelf);
        Assert.False(button.CooldownSecondsText.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_frozen_experience_bar_refuses_fill_steps()
    {
        using var rig = new HudRig();
        var bar = rig.Add<GameplayExperienceBarUI>("Experience");
        bar.FillImage = rig.Add<Image>("Fill", (RectTransform)bar.Transform);
        bar.PrepareExperienceBarUI(2, 0);
        bar.SetExperienceBarFreezeStatus(true);

        // Asks for the full target and leaves time for a fill to run, so an amount still at 0
        // comes from the freeze and not from a tween that had barely begun.
        bar.StartFillExperienceLevelBarTween(bar.TargetExperienceCollectAmount);
        rig.RunRealSeconds(0.6f);

        Assert.Equal(0, bar.GetCurrentExperienceCollectAmount());
        Assert.Equal(0f, bar.FillImage.FillAmount);
    }

    [Fact]
    public void Each_gain_fills_from_where_the_bar_stands_and_a_stop_with_completion_lands_on_the_target()
    {
        using var rig = new HudRig();
        var bar = rig.Add<GameplayExperienceBarUI>("Experience");
        bar.FillImage = rig.Add<Image>("Fill", (RectTransform)bar.Transform);
        bar.PrepareExperienceBarUI(2, 0);

        // The rig has no level table (every target is 1): give the level a target worth filling towards.
        const int target = 40;
        typeof(GameplayExperienceBarUI).GetField("_targetExperienceCollectAmount", BindingFlags.NonPublic | BindingFlags.Instance)!.SetValue(bar, target);
        var filled = 0;
        bar.OnExperienceBarFilled += () => filled++;

        var seen = new List<int>();
        bar.StartFillExperienceLevelBarTween(target / 4);
        for (var frame = 0; frame < 40; frame++)
        {
            rig.Host.Step();
            seen.Add(bar.GetCurrentExperienceCollectAmount());
        }

        Assert.Equal(target / 4, seen[^1]);
        // Equal to its own sorted copy means the amount never drops; the next check needs a value
        // strictly between 0 and 10, which a jump straight to the end would not give.
        Assert.Equal(seen.Order(), seen);
        Assert.Contains(seen, amount => amount > 0 && amount < target / 4);
        Assert.False(bar.IsFilling);

        // A later gain replays the one fill tween: nothing is made for it.
        Assert.Equal(0, AllocationProbe.FewestBytes(1, () =>
        {
            bar.StartFillExperienceLevelBarTween(target / 2);
            rig.RunRealSeconds(0.6f);
        }));
        Assert.Equal(target / 2, bar.GetCurrentExperienceCollectAmount());

        // Stopped five frames into the fill from 20 to 40, the bar must take the target at once.
        // The gains to 10 and 20 stayed below 40, so this is the first and only filled event.
        bar.StartFillExperienceLevelBarTween(target);
        rig.Host.Step(5);
        bar.StopFillExperienceLevelBarTween(true);
        Assert.Equal(target, bar.GetCurrentExperienceCollectAmount());
        Assert.Equal(1f, bar.FillImage.FillAmount);
        Assert.Equal(1, filled);
        // Runs on past the stop to catch a leftover tween that would raise the event a second
        // time.
        rig.RunRealSeconds(0.6f);
        Assert.Equal(1, filled);
        Assert.False(bar.IsFilling);
    }
}
