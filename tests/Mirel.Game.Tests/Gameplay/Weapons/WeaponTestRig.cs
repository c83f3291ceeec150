using System.Numerics;
using Mirel.Engine.Core;
using Mirel.Engine.Hosting;
using Mirel.Game.Content.Gameplay.Weapons;
using Mirel.Game.Controllers.Config;
using Mirel.Game.Gameplay.Controllers.Enemy;
using Mirel.Game.Gameplay.Controllers.Factory;
using Mirel.Game.Gameplay.Controllers.Weapons;
using Mirel.Game.Helpers.Enums;
using Mirel.Game.Tests.Controllers.Config;

namespace Mirel.Game.Tests.Gameplay.Weapons;

/// <summary>
/// A headless run for weapons: the repository's weapon configs and templates, a weapon factory with its pools,
/// plain enemies that stand still, and a driver that plays the hero's part (nearest enemy in range, aim, attack).
/// </summary>
internal sealed class WeaponTestRig : IDisposable
{
    private readonly WeaponDriver _driver;

    public WeaponTestRig()
    {
        Host = HeadlessHost.WithStandardSystems();
        var holder = new GameObject(Loop, "Configs");
        var catalog = RepoAssets.Open().LoadWeaponCatalog();
        Configs = holder.AddComponent<WeaponConfigController>();
        Configs.SetEditorData(catalog.Configs, catalog.Default);
        Factory = GameplayWeaponsContent.Build(Loop, new GameObject(Loop, "Weapons").Transform);
        Factory.WeaponConfigController = Configs;
        Pools = Factory.ReleasePool!;
        _driver = new GameObject(Loop, "Driver").AddComponent<WeaponDriver>();
        Host.Step();
    }

    public HeadlessHost Host { get; }

    public GameLoop Loop => Host.Loop;

    public WeaponConfigController Configs { get; }

    public ZarvoGameplayWeaponFactoryController Factory { get; }

    public WeaponReleasePool Pools { get; }

    public List<(BaseZarvoGameplayEnemyController Enemy, float Amount, bool IsMain)> Hits { get; } = new();

    public void Dispose() => Host.Dispose();

    public BaseZarvoGameplayWeaponController Spawn(WeaponTypes type, Vector2 position = default) =>
        Factory.SpawnWeaponWithWeaponType(new Vector3(position, 0f), Quaternion.Identity, type, 0, isUserWeapon: true)
        ?? throw new InvalidOperationException("No weapon " + type);

    /// <summary>A standing enemy with the given hit points; extra hit triggers model a many-collider body.</summary>
    public DefaultEnemyZarvoGameplayEnemyController Enemy(Vector2 position, int hitPoints = 100_000, float radius = 0.45f, int triggers = 1)
    {
        var enemy = WeaponTargetDummy.Build(Loop, position, hitPoints, radius, triggers);
        enemy.OnTakeDamage += (_, _, _, isMain, _, amount, _, e) => Hits.Add((e, amount, isMain));
        return enemy;
    }

    public int HitsOn(BaseZarvoGameplayEnemyController enemy) => Hits.Count(h => ReferenceEquals(h.Enemy, enemy));

    /// <summary>The hero's part for one weapon over some frames (see <see cref="WeaponDriver"/>).</summary>
    public void Drive(BaseZarvoGameplayWeaponController weapon, float seconds)
    {
        var frames = (int)MathF.Ceiling(seconds / Host.FrameSeconds);
        for (var f = 0; f < frames; f++)
        {
            DriveOneFrame(weapon);
            Host.Step();
        }
    }

    public void DriveOneFrame(BaseZarvoGameplayWeaponController weapon) => _driver.DriveWeapon(weapon);
}
