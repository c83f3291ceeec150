/*
 * Turns the recorded stand list into live weapons at start, asking the factory for each and
 * handing the results to the driver; without a factory or a driver it spawns nothing.
 */
using System.Numerics;
using Mirel.Engine.Core;
using Mirel.Game.Gameplay.Controllers.Factory;
using Mirel.Game.Helpers.Enums;

namespace Mirel.Game.Content.Gameplay.Weapons;

/// <summary>The preview's weapons, spawned when the scene starts (the config catalog indexes itself then).</summary>
public sealed class WeaponsDemoStands : Component
{
    public ZarvoGameplayWeaponFactoryController? Factory;
    public WeaponDriver? Driver;

    public List<(WeaponTypes Type, Vector2 Position)> Stands { get; } = new();

    protected override void Start()
    {
        if (Factory is null || Driver is null)
        {
            return;
        }

        foreach (var (type, position) in Stands)
        {
            // The current count serves as the weapon's number, so a spawn that returns null leaves
            // no gap: the next stand gets the same number again.
            var weapon = Factory.SpawnWeaponWithWeaponType(new Vector3(position, 0f), Quaternion.Identity, type, Driver.Weapons.Count, isUserWeapon: true);
            if (weapon is not null)
            {
                Driver.Weapons.Add(weapon);
            }
        }
    }
}
