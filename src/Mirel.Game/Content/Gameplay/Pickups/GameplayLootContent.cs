using Mirel.Engine.Core;
using Mirel.Engine.Physics;
using Mirel.Engine.Rendering;
using Mirel.Game.Common.Controllers;
using Mirel.Game.Content.Gameplay.Enemies;
using Mirel.Game.Content.Gameplay.Weapons;
using Mirel.Game.Gameplay.Controllers.Chests;
using Mirel.Game.Gameplay.Controllers.Enemy;
using Mirel.Game.Gameplay.Controllers.Factory;
using Mirel.Game.Gameplay.Controllers.Loot;
using Mirel.Game.Gameplay.Controllers.Pickups;
using Mirel.Game.Gameplay.Controllers.Scene;
using Mirel.Game.Helpers.Enums;

namespace Mirel.Game.Content.Gameplay.Pickups;

/// <summary>
/// The loot half of a run's scene as the editor held it: the loot service with its scene peers, the gold-chest
/// and weapon-chest controllers, the magnet's pull and the bomb pickup's blast (inactive until a bomb is
/// collected); and the pickup and chest templates of the factories' pools.
/// </summary>
public static class GameplayLootContent
{
    /// <summary>Prewarmed copies of each other pickup kind.</summary>
    public const int PickupPoolSize = 40;

    /// <summary>
    /// Prewarmed gold and experience pickups: both wait on the ground until collected, and a level's last minutes leave
    /// well over a hundred of each, so the pools are sized not to grow while the crowd is at its thickest.
    /// </summary>
    public const int GoldPickupPoolSize = 128;

    /// <inheritdoc cref="GoldPickupPoolSize"/>
    public const int ExperiencePickupPoolSize = 128;

    /// <summary>Prewarmed weapon pickups: dropped weapons wait on the ground until walked over.</summary>
    public const int WeaponPickupPoolSize = 8;

    /// <summary>The blast circle's radius at scale 1; it grows to scale 90.</summary>
    public const float BombPickupColliderRadius = 0.5f;

    /// <summary>Gives the pickup factory a pool template for every pickup kind (weapons too) and the chest factory its three chests.</summary>
    public static void EquipFactories(ZarvoGameplayPickupItemFactoryController? pickups, ZarvoGameplayChestItemFactoryController? chests)
    {
        if (pickups is not null)
        {
            foreach (var kind in PickupItemTemplates.Kinds)
            {
                var size = kind switch
                {
                    PickupItemTypes.Gold => GoldPickupPoolSize,
                    PickupItemTypes.Experience => ExperiencePickupPoolSize,
                    _ => PickupPoolSize,
                };
                pickups.PoolTemplates[kind] = (PickupItemTemplates.Create(kind)!, size);
            }

            pickups.PoolTemplates[PickupItemTypes.Weapon] = (WeaponPickupTemplate.Create(), WeaponPickupPoolSize);
        }

        if (chests is not null)
        {
            chests.LevelWeaponChestTemplate ??= ChestItemTemplates.LevelWeaponChest();
            chests.LevelGoldChestTemplate ??= ChestItemTemplates.LevelGoldChest();
            chests.LevelResourceChestTemplate ??= ChestItemTemplates.LevelResourceChest();
        }
    }

    /// <summary>The loot parts under <paramref name="parent"/>, wired to the given scene peers.</summary>
    public static GameplayLoot Build(
        Transform parent,
        BaseGameplaySceneController? scene,
        ZarvoGameplayWavesComponents? waves,
        ZarvoGameplayPickupItemFactoryController? pickups)
    {
        ArgumentNullException.ThrowIfNull(parent);
        EquipFactories(pickups, waves?.ChestItemFactory);
        var root = new GameObject("Loot", parent);
        var loot = root.AddComponent<ZarvoGameplayLootController>();
        loot.GameplaySceneController = scene;
        loot.WaveController = waves?.WaveController;
        loot.WaveEndBombController = waves?.WaveEndBomb;
        loot.EnemyFactoryController = waves?.EnemyFactory;
        loot.PickupItemFactoryController = pickups;
        loot.ChestItemFactoryController = waves?.ChestItemFactory;

        var goldChest = new GameObject("LevelGoldChestGameplayController", root.Transform).AddComponent<LevelGoldChestGameplayController>();
        var weaponChest = new GameObject("LevelWeaponChestGameplayController", root.Transform).AddComponent<LevelWeaponChestGameplayController>();
        weaponChest.SceneController = scene as ZarvoGameplaySceneController;
        var magnet = new GameObject("MagnetPickup", root.Transform).AddComponent<ZarvoGameplayMagnetPickupController>();
        var bomb = BuildBombPickup(root.Transform, waves?.Effects);
        return new GameplayLoot(loot, goldChest, weaponChest, magnet, bomb);
    }

    /// <summary>The bomb pickup's blast: a kinematic trigger circle with its explosion; the object starts inactive.</summary>
    public static ZarvoGameplayBombPickupController BuildBombPickup(Transform parent, ZarvoGameplayEnemyEffects? effects)
    {
        ArgumentNullException.ThrowIfNull(parent);
        var obj = new GameObject("BombPickup", parent) { Layer = ZarvoGameplayWavesContent.WaveEndBombLayer };
        obj.AddComponent<Rigidbody2D>().BodyType = RigidbodyType2D.Kinematic;
        var circle = obj.AddComponent<CircleCollider2D>();
        circle.IsTrigger = true;
        circle.Radius = BombPickupColliderRadius;
        circle.Enabled = false;
        var explosion = ZarvoGameplayEnemyEffectTemplates.Effect("BombPickupExplosion", "bomb_blast_bullet",
            new Color(1f, 0.6f, 0.25f), 80, 1.2857f, 0.8f).Build(obj.Loop, obj.Transform);
        explosion.SetActive(false);
        var bomb = obj.AddComponent<ZarvoGameplayBombPickupController>();
        bomb.Collider = circle;
        bomb.ExplosionParticleSystem = explosion.GetComponent<ParticleEmitter>();
        bomb.KillParticleTemplateName = ZarvoGameplayEnemyEffectTemplates.KillParticleName;
        bomb.Effects = effects;
        obj.SetActive(false);
        return bomb;
    }
}
