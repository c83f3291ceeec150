using Mirel.Engine.Core;
using Mirel.Engine.UI;
using Mirel.Game.Gameplay.Controllers.Player;
using Mirel.Game.Gameplay.UI;
using Mirel.Game.UI.ResourceBars;

namespace Mirel.Game.Tests.Hud;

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
        Assert.Equal(0.625f, button.CooldownFillImage.FillAmount, 1);
        Assert.Equal("3", button.CooldownSecondsText.Value);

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

        bar.StartFillExperienceLevelBarTween(bar.TargetExperienceCollectAmount);
        rig.RunRealSeconds(0.6f);

        Assert.Equal(0, bar.GetCurrentExperienceCollectAmount());
        Assert.Equal(0f, bar.FillImage.FillAmount);
    }
}
