/*
 * Checks the tree that the tower challenge defends: how hits change its hit points, flash, fruits
 * and damaged look, and how freezing and death run. The tests hit the tower directly through
 * TakeDamage and read either the components or the sprites the loop draws; the last one lets a
 * wave do the hitting. The rig's tower starts at 1000 hit points unless a test passes another
 * amount, and the expected numbers follow from that.
 */
using System.Numerics;
using Mirel.Engine.Rendering;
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
        // The hit passes the steps at 900, 800 and 700 at once, but one hit drops one fruit.
        Assert.Equal(1, look.MirelDropStateIndex);
        // The blend is the share of hit points lost: 350 / 1000 = 0.35.
        Assert.Equal(0.35f, look.BlendFactor, 4);
        Assert.True(tower.BodySpriteRenderer!.Flash > 0f);
        rig.Seconds(0.15f);
        Assert.Equal(0f, tower.BodySpriteRenderer.Flash);

        // Later hits catch up one fruit each: 650 lies below the steps at 800 and 700, not 600.
        tower.TakeDamage(1f, Vector2.Zero);
        Assert.Equal(2, look.MirelDropStateIndex);
        tower.TakeDamage(1f, Vector2.Zero);
        // This hit leaves 647, still above 600, so the index stays at 3 where the two hits before
        // it each moved it on.
        tower.TakeDamage(1f, Vector2.Zero);
        Assert.Equal(3, look.MirelDropStateIndex);
    }

    // The damaged look lies over the tree: a hit near the tree's death flashes it white as it does the healthy tree.
    [Fact]
    public void AHitFlashesTheDamagedLookAsWellAsTheTree()
    {
        using var rig = new TowerChallengeRig();
        var tower = rig.Tower;
        // 900 of 1000 lost gives the overlay an opacity of 0.9, so a flash on the tree alone would
        // hardly show beneath it.
        tower.TakeDamage(900f, Vector2.Zero);
        var loop = rig.Waves.Host.Loop;
        var tree = DrawnWorld.Sprite(loop, "mirel_tree");
        var damaged = DrawnWorld.Sprite(loop, "mirel_tree_damaged");
        Assert.Equal(0.9f, damaged.Color.A, 4);
        Assert.Equal((1f, 1f), (tree.Flash, damaged.Flash));

        rig.Seconds(0.15f);
        Assert.Equal((0f, 0f), (DrawnWorld.Sprite(loop, "mirel_tree").Flash, DrawnWorld.Sprite(loop, "mirel_tree_damaged").Flash));
    }

    // The tree's spare body operations: its sprite, its material's hue values, and one fruit's fall ended at once.
    [Theory]
    [InlineData("sprite")]
    [InlineData("material")]
    [InlineData("drop")]
    public void TheTreesSpareBodyOperationsDoWhatTheyName(string operation)
    {
        using var rig = new TowerChallengeRig();
        var tower = rig.Tower;
        var look = tower.GameObject.GetComponent<ZarvoGameplayTowerTreeDamageAnimationController>()!;
        switch (operation)
        {
            case "sprite":
                tower.SetBodySpriteRendererSprite("mirel_tree_dead");
                Assert.Equal("mirel_tree_dead", tower.BodySpriteRenderer!.Sprite);
                break;
            case "material":
                var material = tower.BodySpriteRenderer!.Material;
                material.SetFloat(MaterialParams.HsvShiftProperty, 90f);
                material.SetFloat(MaterialParams.ColorRampLuminosityProperty, 0.5f);
                // The blend factor must outlive the reset, since it carries the damage look; the
                // hue shift and luminosity go back to 0.
                material.SetFloat(ZarvoGameplayTowerTreeDamageAnimationController.BlendFactorProperty, 0.4f);
                tower.ResetBodyPartSpriteRenderersMaterialProperties();
                Assert.Equal((0f, 0f, 0.4f), (material.HsvShift, material.ColorRampLuminosity, material.GetFloat(ZarvoGameplayTowerTreeDamageAnimationController.BlendFactorProperty)));
                break;
            default:
                // 850 hit points lie below the first step at 900 but above 800, so fruit 0 falls
                // and fruit 1 stays on the tree.
                tower.TakeDamage(150f, Vector2.Zero);
                var fruit = look.MirelSpriteRenderersArray[0];
                rig.Seconds(0.1f);
                Assert.True(fruit.Color.A > 0.9f);
                // Stopping jumps to the end of the fall: the fruit is transparent and lies at the
                // height of the dropped fruits straight away, with no further frame run.
                look.StopMirelDropSequence(0);
                Assert.Equal(0f, fruit.Color.A);
                Assert.Equal(look.DroppedMirelsTransform!.Position.Y, fruit.Transform.Position.Y, 4);
                look.StopMirelDropSequence(1); // not falling: nothing to end
                // An index beyond the array is ignored and does not throw.
                look.StopMirelDropSequence(99);
                Assert.True(look.MirelSpriteRenderersArray[1].Color.A > 0.9f);
                break;
        }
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
        // Both death events come before the damage event, so a damage handler already finds the
        // tower dead. The amount reported is the full 5000, not the 300 the tower had left.
        Assert.Equal(["death started", "death completed", "damage 5000"], events);
        Assert.True(tower.IsDead);
        Assert.Equal(0f, tower.HealthBar!.CurrentHealth);
        // A dead tower ignores further hits: the list keeps its three events.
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
        // The ice starts at a fade amount of -0.1 and ends at 1; the larger the amount, the more
        // of it has melted.
        Assert.Equal(-0.1f, DrawnWorld.Sprite(rig.Waves.Host.Loop, "mirel_tree_ice").FadeAmount, 3);
        rig.Seconds(1.4f);
        Assert.True(tower.IsFreezing);
        Assert.InRange(DrawnWorld.Sprite(rig.Waves.Host.Loop, "mirel_tree_ice").FadeAmount, 0.01f, 0.375f); // melting
        // The freeze is over somewhere between 1.4 s and 1.6 s, and its ice object is then
        // switched off.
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
        // The enemies have to spawn and walk in from the ring before they can strike, hence the
        // long run. Any loss of hit points passes, so the test does not depend on the exact number
        // of strikes.
        rig.Seconds(25f);
        Assert.True(rig.Tower.GetCurrentHitPointAmount() < 1000f);
    }
}
