using System.Numerics;
using Mirel.Game.Gameplay.TowerChallenge;

namespace Mirel.Game.Tests.Gameplay.TowerChallenge;

public sealed class TowerTests
{
    [Fact]
    public void HitsFlashTheTreeDropOneFruitEachAndBlendItsLook()
    {
        using var rig = new TowerChallengeRig();
        var tower = rig.Tower;
        var look = tower.GameObject.GetComponent<ZarvoGameplayTowerTreeDamageAnimationController>()!;
        tower.TakeDamage(350f, new Vector2(10f, 0f));
        Assert.Equal(650f, tower.GetCurrentHitPointAmount());
        Assert.Equal(1, look.MirelDropStateIndex);
        Assert.Equal(0.35f, look.BlendFactor, 4);
        Assert.True(tower.BodySpriteRenderer!.Flash > 0f);
        rig.Seconds(0.15f);
        Assert.Equal(0f, tower.BodySpriteRenderer.Flash);

        // Later hits catch up one fruit each: 650 lies below the steps at 800 and 700, not 600.
        tower.TakeDamage(1f, Vector2.Zero);
        Assert.Equal(2, look.MirelDropStateIndex);
        tower.TakeDamage(1f, Vector2.Zero);
        tower.TakeDamage(1f, Vector2.Zero);
        Assert.Equal(3, look.MirelDropStateIndex);
    }

    [Fact]
    public void NothingHappensForNonPositiveHitsAndAFatalHitEndsBeforeItsDamageEvent()
    {
        using var rig = new TowerChallengeRig(300f);
        var tower = rig.Tower;
        var events = new List<string>();
        tower.OnTakeDamage += (amount, _, _) => events.Add($"damage {amount}");
        tower.OnDeathStarted += _ => events.Add("death started");
        tower.OnDeathCompleted += _ => events.Add("death completed");
        tower.TakeDamage(0f, Vector2.Zero);
        tower.TakeDamage(-5f, Vector2.Zero);
        Assert.Empty(events);

        tower.TakeDamage(5000f, Vector2.Zero);
        Assert.Equal(["death started", "death completed", "damage 5000"], events);
        Assert.True(tower.IsDead);
        Assert.Equal(0f, tower.HealthBar!.CurrentHealth);
        tower.TakeDamage(10f, Vector2.Zero);
        Assert.Equal(3, events.Count);
    }

    [Fact]
    public void AFreezeShowsTheIceForAboutOneAndAHalfSecondsWithoutStoppingDamage()
    {
        using var rig = new TowerChallengeRig();
        var tower = rig.Tower;
        tower.StartFreezeStateSequence();
        Assert.True(tower.IsFreezing);
        Assert.True(tower.IceSpriteRenderer!.GameObject.ActiveSelf);
        Assert.True(tower.IceSpriteRenderer.Color.A > 0.9f);
        tower.TakeDamage(100f, Vector2.Zero);
        Assert.Equal(900f, tower.GetCurrentHitPointAmount());
        rig.Seconds(1.4f);
        Assert.True(tower.IsFreezing);
        rig.Seconds(0.2f);
        Assert.False(tower.IsFreezing);
        Assert.False(tower.IceSpriteRenderer.GameObject.ActiveSelf);
        Assert.Equal(1f, tower.IceFadeAmount);
    }

    [Fact]
    public void EnemiesChaseAndStrikeTheTree()
    {
        using var rig = new TowerChallengeRig();
        rig.Start(TowerChallengeRig.Level([(Mirel.Game.Helpers.Enums.EnemyTypes.Enemy1, 4)]));
        rig.Seconds(25f);
        Assert.True(rig.Tower.GetCurrentHitPointAmount() < 1000f);
    }
}
