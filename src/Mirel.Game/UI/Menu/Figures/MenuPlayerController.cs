/*
 * Keeps the player's menu figure in step with the equipment controller. Start caches the
 * controllers, sets a default look, draws once and then subscribes to three equip events. Each
 * event leads back to InitializeMenuPlayer, which picks the hero look and lets BuildFigure empty
 * and refill the hands. OnDestroy ends the subscription.
 */
using Mirel.Game.Controllers.Core;
using Mirel.Game.Controllers.Equipment;
using Mirel.Game.Controllers.Player;
using Mirel.Game.Helpers.Enums;

namespace Mirel.Game.UI.Menu.Figures;

/// <summary>The player's own hero figure: the selected hero's look and the two best equipped weapons, redrawn on every equip change.</summary>
public sealed class MenuPlayerController : MenuFigure
{
    public const int PlayerHeroColorId = 1;

    private UserController? _userController;
    private EquipmentController? _equipmentController;

    protected override void Start()
    {
        var registry = ControllerManager.InstanceOf(Loop);
        _userController = registry?.UserController;
        _equipmentController = registry?.EquipmentController;
        _weaponConfigController = registry?.WeaponConfigController;
        _heroConfigController = registry?.HeroConfigController;
        // Has to precede the first draw, which keeps these defaults when no hero is selected.
        InitializeVariables();
        InitializeMenuPlayer();
        RegisterEvents();
    }

    protected override void OnDestroy() => UnregisterEvents();

    public void InitializeVariables()
    {
        _heroType = HeroTypes.Mirel;
        _heroColorId = PlayerHeroColorId;
    }

    public void InitializeMenuPlayer()
    {
        var hero = _equipmentController?.GetSelectedHeroInstance();
        // Without a selected hero or its config the look stays as it is: the defaults on the first
        // draw, the last drawn hero later on.
        if (hero is not null && _heroConfigController?.GetHeroConfigById(hero.HeroData.HeroId) is { } config)
        {
            _heroType = config.HeroType;
            _heroColorId = PlayerHeroColorId;
        }

        // Without an equipment controller the list is null, and the body is drawn with both hands
        // empty.
        BuildFigure(_equipmentController?.GetBestWeaponInstanceGearListWithCount(HandCount));
    }

    public void ReinitializeMenuPlayer() => InitializeMenuPlayer();

    /// <summary>
    /// Call once per UnregisterEvents: a second call would add the handlers again, and each equip
    /// change would redraw the figure twice.
    /// </summary>
    public void RegisterEvents()
    {
        if (_equipmentController is null)
        {
            return;
        }

        _equipmentController.OnEquipEquipment += OnEquipEquipment;
        _equipmentController.OnUnequipEquipment += OnUnequipEquipment;
        _equipmentController.OnEquipBestEquipment += OnEquipBestEquipment;
    }

    /// <summary>
    /// Keeps the equipment controller from calling into a destroyed figure. If Start never ran, the
    /// controller is null and there is nothing to remove.
    /// </summary>
    public void UnregisterEvents()
    {
        if (_equipmentController is null)
        {
            return;
        }

        _equipmentController.OnEquipEquipment -= OnEquipEquipment;
        _equipmentController.OnUnequipEquipment -= OnUnequipEquipment;
        _equipmentController.OnEquipBestEquipment -= OnEquipBestEquipment;
    }

    /// <summary>
    /// Code and type are ignored here and in the two handlers below, so the whole figure is redrawn
    /// whatever was equipped.
    /// </summary>
    public void OnEquipEquipment(EquipmentOperationCodes code, EquipmentTypes type) => ReinitializeMenuPlayer();

    public void OnUnequipEquipment(EquipmentOperationCodes code, EquipmentTypes type) => ReinitializeMenuPlayer();

    public void OnEquipBestEquipment(EquipmentOperationCodes code, EquipmentTypes type) => ReinitializeMenuPlayer();
}
