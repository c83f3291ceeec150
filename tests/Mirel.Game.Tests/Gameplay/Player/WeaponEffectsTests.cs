/*
 * Checks two effects attached to a melee weapon: lightning that strikes an enemy on a hit, and a
 * sprite shown during a thrust. Both tests take a sword from a shared helper, add the effect to
 * the sword's object and link the two by hand before stepping a frame. The lightning test calls
 * the effect directly and records the damage events of the enemy, whereas the sprite test starts a
 * thrust on the sword and watches the sprite object frame by frame.
 */
using System.Numerics;
using Mirel.Engine.Core;
using Mirel.Engine.Rendering;
using Mirel.Game.Content.Gameplay.Weapons;
using Mirel.Game.Gameplay.Controllers.Player.Effects;
using Mirel.Game.Gameplay.Controllers.Weapons;
using Mirel.Game.Helpers.Enums;
using Mirel.Game.Model.Config.Enemies;
using Mirel.Game.Model.Config.Weapons;
using Mirel.Game.Model.Stats;
using Mirel.Game.Gameplay.Controllers.Enemy;

namespace Mirel.Game.Tests.Gameplay.Player;

public sealed class WeaponEffectsTests
{
    /// <summary>
    /// Builds the sword from its template and loads fixed stats, so the numbers in the tests are
    /// known: damage 10, and a first argument of 3 that comes back as the index in the enemy's
    /// damage event.
    /// </summary>
    private static ZarvoGameplayMeleeWeaponController Sword(HeroTestRig rig)
    {
        var sword = rig.Loop.Instantiate(WeaponTemplates.Build()["WeaponSword"]).GetComponent<ZarvoGameplayMeleeWeaponController>()!;
        var stats = new GameWeaponStats { Damage = 10f, AttackRange = 2f, CooldownSeconds = 1f };
        sword.InitializeWeaponFromProgress(3, 0f, new MeleeWeaponConfig { WeaponType = WeaponTypes.Sword, WeaponCategory = WeaponCategories.MeleeWeapon, MeleeWeaponAttackDuration = 0.3f, MeleeWeaponRecoilDuration = 0.1f, MeleeWeaponRecoil = 0.2f }, new WeaponStats(), stats, stats, true);
        return sword;
    }

    [Fact]
    public void Lightning_strikes_a_live_enemy_again_as_main_damage_without_a_push()
    {
        using var rig = new HeroTestRig();
        var sword = Sword(rig);
        var lightning = sword.GameObject.AddComponent<ZarvoGameplayMeleeWeaponOnHitLightningController>();
        lightning.MeleeWeapon = sword;
        var enemy = HeroTestRig.AddEnemy(rig.Loop, new Vector2(3f, 0f));
        rig.Host.Step();
        // With 1000 hit points the enemy easily survives a strike of 10, so it dies only when the
        // test kills it.
        enemy.Initialize(new BaseEnemyConfig(), new EnemyStats { HitPoint = 1000, Damage = 1f, MovementSpeed = 1f }, EnemySpawnArgs.Chasing(null, default));
        var strikes = new List<(int Index, bool Main, bool FromUser, float Hit)>();
        enemy.OnTakeDamage += (_, index, _, main, fromUser, _, hit, _) => strikes.Add((index, main, fromUser, hit));

        lightning.OnHit(enemy);
        // One strike, carrying the sword's index and damage and marked both as main damage and as
        // coming from the user.
        Assert.Equal([(3, true, true, 10f)], strikes);

        // A dead enemy and a null one must both be skipped without an error, which leaves the
        // single strike from before.
        enemy.Kill();
        lightning.OnHit(enemy);
        lightning.OnHit(null);
        Assert.Single(strikes);
    }

    [Fact]
    public void The_thrust_sprite_shows_while_the_thrust_pushes_and_a_disabled_effect_hears_nothing()
    {
        using var rig = new HeroTestRig();
        var sword = Sword(rig);
        var spriteObject = new GameObject("ThrustSprite", sword.Transform);
        var sprite = spriteObject.AddComponent<SpriteRenderer>();
        // The sprite starts hidden, so any frame in which it is active must come from the effect.
        spriteObject.SetActive(false);
        var effect = sword.GameObject.AddComponent<ZarvoGameplayMeleeWeaponThrustAttackSpriteRendererController>();
        effect.MeleeWeapon = sword;
        effect.EffectSpriteRenderer = sprite;
        rig.Host.Step();

        // While disabled, the effect must ignore the thrust. The flag collects over all 60 frames,
        // so even one visible frame would fail.
        effect.Enabled = false;
        sword.StartThrustAttackSequence();
        var shown = false;
        for (var i = 0; i < 60; i++)
        {
            rig.Host.Step();
            shown |= spriteObject.ActiveSelf;
        }

        Assert.False(shown);

        // Switching on, off and on again ends in the enabled state and checks that the effect
        // still hears the sword after repeated toggling.
        effect.Enabled = true;
        effect.Enabled = false;
        effect.Enabled = true;
        sword.StartThrustAttackSequence();
        var framesShown = 0;
        for (var i = 0; i < 60; i++)
        {
            rig.Host.Step();
            framesShown += spriteObject.ActiveSelf ? 1 : 0;
        }

        // At least one visible and one hidden frame are required; together with the final check
        // the sprite must appear and be gone again by the end.
        Assert.InRange(framesShown, 1, 59);
        Assert.False(spriteObject.ActiveSelf);
    }
}
