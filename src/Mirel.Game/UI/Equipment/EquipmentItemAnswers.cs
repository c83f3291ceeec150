using Mirel.Engine.Core;
using Mirel.Game.Controllers.Equipment;
using Mirel.Game.Helpers.Enums;
using Mirel.Game.Model.Equipment;
using Mirel.Game.Model.Properties;

namespace Mirel.Game.UI.Equipment;

/// <summary>The per-kind operation events a popup about one owned item listens to.</summary>
public enum EquipmentItemOperation
{
    Upgrade,
    Recycle,
}

/// <summary>
/// Gathers the five per-kind events of one operation (upgrade or recycle) into one handler of (kind, code,
/// instance), and tells whether an answer is about the popup's own item.
/// </summary>
public sealed class EquipmentItemAnswers
{
    private readonly EquipmentItemOperation _operation;
    private readonly Action<EquipmentOperationCodes, WeaponInstance?> _weapon;
    private readonly Action<EquipmentOperationCodes, HelmetArmorInstance?> _helmet;
    private readonly Action<EquipmentOperationCodes, ChestArmorInstance?> _chest;
    private readonly Action<EquipmentOperationCodes, WristArmorInstance?> _wrist;
    private readonly Action<EquipmentOperationCodes, BootArmorInstance?> _boot;
    private EquipmentController? _controller;

    public EquipmentItemAnswers(EquipmentItemOperation operation, Action<EquipmentTypes, EquipmentOperationCodes, IEquipmentInstance?> onAnswer)
    {
        _operation = operation;
        _weapon = (code, instance) => onAnswer(EquipmentTypes.Weapon, code, instance);
        _helmet = (code, instance) => onAnswer(EquipmentTypes.Helmet, code, instance);
        _chest = (code, instance) => onAnswer(EquipmentTypes.Chest, code, instance);
        _wrist = (code, instance) => onAnswer(EquipmentTypes.Wrist, code, instance);
        _boot = (code, instance) => onAnswer(EquipmentTypes.Boot, code, instance);
    }

    /// <summary>The equipment id of the item a popup shows; -1 without one.</summary>
    public static int EquipmentIdOf(BaseEquipmentProperties? properties) => properties switch
    {
        WeaponEquipmentProperties { WeaponData: { } data } => data.EquipmentId,
        ArmorEquipmentProperties { ArmorData: { } data } => data.EquipmentId,
        _ => -1,
    };

    /// <summary>An answer with an instance is about the item of that id; one without counts while an answer is awaited.</summary>
    public static bool IsOwn(IEquipmentInstance? instance, int ownEquipmentId, bool isAwaiting) =>
        instance?.Record is { } record ? record.EquipmentId == ownEquipmentId : isAwaiting;

    /// <summary>Listens to the controller's events; once only, nothing without a controller.</summary>
    public void Attach(EquipmentController? controller)
    {
        if (_controller is not null || controller is null)
        {
            return;
        }

        _controller = controller;
        Wire(controller, true);
    }

    /// <summary>Stops listening (a controller already gone keeps nothing to remove).</summary>
    public void Detach()
    {
        if (_controller is not { } controller)
        {
            return;
        }

        if (controller.IsAlive())
        {
            Wire(controller, false);
        }

        _controller = null;
    }

    private void Wire(EquipmentController c, bool add)
    {
        switch (_operation, add)
        {
            case (EquipmentItemOperation.Upgrade, true):
                c.OnUpgradeWeapon += _weapon;
                c.OnUpgradeHelmetArmor += _helmet;
                c.OnUpgradeChestArmor += _chest;
                c.OnUpgradeWristArmor += _wrist;
                c.OnUpgradeBootArmor += _boot;
                break;
            case (EquipmentItemOperation.Upgrade, false):
                c.OnUpgradeWeapon -= _weapon;
                c.OnUpgradeHelmetArmor -= _helmet;
                c.OnUpgradeChestArmor -= _chest;
                c.OnUpgradeWristArmor -= _wrist;
                c.OnUpgradeBootArmor -= _boot;
                break;
            case (EquipmentItemOperation.Recycle, true):
                c.OnRecycleWeapon += _weapon;
                c.OnRecycleHelmetArmor += _helmet;
                c.OnRecycleChestArmor += _chest;
                c.OnRecycleWristArmor += _wrist;
                c.OnRecycleBootArmor += _boot;
                break;
            default:
                c.OnRecycleWeapon -= _weapon;
                c.OnRecycleHelmetArmor -= _helmet;
                c.OnRecycleChestArmor -= _chest;
                c.OnRecycleWristArmor -= _wrist;
                c.OnRecycleBootArmor -= _boot;
                break;
        }
    }
}
