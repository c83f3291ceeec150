/*
 * Checks which spawn requests the weapon factory refuses, what power a restored weapon ends up
 * with, and how its list and events are ordered. The constructor subscribes to both factory events
 * before a test body runs, and each handler records whether the weapon was listed at that moment.
 * Tests then compare the recorded sequence, which starts empty each time because xUnit builds a
 * new instance per test.
 */
using System.Numerics;
using Mirel.Game.Gameplay.Controllers.Weapons;
using Mirel.Game.Helpers.Enums;
using Mirel.Game.Model.Stats;

namespace Mirel.Game.Tests.Gameplay.Weapons;

/// <summary>The weapon factory's spawn variants, its list and its events.</summary>
public sealed class WeaponFactoryTests : IDisposable
{
    private readonly WeaponTestRig _rig = new();

    public WeaponFactoryTests()
    {
        // Contains runs inside the handler, so the record holds the list's state during the event
        // and not the state when the test reads it.
        _rig.Factory.OnWeaponSpawned += w => Events.Add(("spawned", w, _rig.Factory.GetSpawnedWeaponsList().Contains(w)));
        _rig.Factory.OnWeaponDespawned += w => Events.Add(("despawned", w, _rig.Factory.GetSpawnedWeaponsList().Contains(w)));
    }

    private List<(string Kind, BaseZarvoGameplayWeaponController Weapon, bool Listed)> Events { get; } = new();

    public void Dispose() => _rig.Dispose();

    [Fact]
    public void Nothing_is_spawned_for_no_type_or_no_instance()
    {
        Assert.Null(_rig.Factory.SpawnWeaponWithWeaponType(Vector3.Zero, Quaternion.Identity, WeaponTypes.None, 0, true));
        Assert.Null(_rig.Factory.SpawnWeaponWithWeaponInstance(Vector3.Zero, Quaternion.Identity, 0, null, true));
        Assert.Null(_rig.Factory.SpawnWeaponWithLevelWeaponInstance(Vector3.Zero, Quaternion.Identity, 0, null, true));
        // C# lets any number be cast to an enum, so a value without a weapon must be refused just
        // as None is, with no event raised.
        Assert.Null(_rig.Factory.SpawnWeaponWithWeaponType(Vector3.Zero, Quaternion.Identity, (WeaponTypes)99, 0, true));
        Assert.Empty(Events);
        Assert.Empty(_rig.Factory.GetSpawnedWeaponsList());
    }

    [Fact]
    public void A_restored_weapon_without_power_gets_its_rarity_power_and_a_saved_power_stays()
    {
        // A saved power of 0 counts as missing and is filled in by type, 35 for the Uzi and 1 for
        // the Fist, in the final, base and current stats alike. Any other saved value, such as 12,
        // is kept.
        var epic = Restore(WeaponTypes.Uzi, power: 0f);
        var fist = Restore(WeaponTypes.Fist, power: 0f);
        var kept = Restore(WeaponTypes.Uzi, power: 12f);

        Assert.Equal((35f, 35f, 35f), (epic.FinalWeaponStats!.Power, epic.BaseGameWeaponStats!.Power, epic.CurrentGameWeaponStats!.Power));
        Assert.Equal(1f, fist.CurrentGameWeaponStats!.Power);
        Assert.Equal(12f, kept.CurrentGameWeaponStats!.Power);
    }

    [Fact]
    public void A_weapon_takes_its_config_scale_and_leaves_the_list_before_its_despawn_event()
    {
        // The scale is set before spawning because the spawn reads it from the config; the single
        // number applies to all three axes.
        _rig.Configs.GetWeaponConfigByType(WeaponTypes.Katana)!.WeaponScale = 1.5f;
        var weapon = _rig.Factory.SpawnWeaponWithGivenStats(Vector3.Zero, Quaternion.Identity, WeaponTypes.Katana, new WeaponStats { Damage = 3f, AttackRange = 2f }, 4, false)!;
        Assert.Equal(new Vector3(1.5f), weapon.Transform.LocalScale);
        Assert.Equal((4, false, 3f), (weapon.GetWeaponIndex(), weapon.IsUserWeapon, weapon.CurrentGameWeaponStats!.Damage));

        _rig.Factory.DespawnWeapon(weapon);
        // A handler that reads the list finds a new weapon already in it and a despawned one
        // already gone.
        Assert.Equal([("spawned", true), ("despawned", false)], Events.Select(e => (e.Kind, e.Listed)));
        Assert.False(weapon.GameObject.ActiveSelf);
    }

    private BaseZarvoGameplayWeaponController Restore(WeaponTypes type, float power)
    {
        // A local function rather than one shared object, so base and current stats are separate
        // instances.
        GameWeaponStats Game() => new() { Power = power, Damage = 5f, AttackRange = 5f, CooldownSeconds = 1f };
        return _rig.Factory.SpawnWeaponFromProgress(Vector3.Zero, Quaternion.Identity, type, 0, true, 0f,
            new WeaponStats { Power = power, Damage = 5f, AttackRange = 5f, CooldownSeconds = 1f }, Game(), Game())!;
    }
}
