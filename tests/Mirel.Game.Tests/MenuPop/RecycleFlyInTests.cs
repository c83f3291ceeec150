/*
 * Recycles a fresh and a levelled weapon in the running menu and checks through
 * HammerToken.IsCollecting that just the levelled one sends a refund flying to the counter.
 */
using Mirel.Game.Controllers.SceneControllers;
using Mirel.Game.Helpers.Enums;
using Mirel.Game.Tests.Equipment;

namespace Mirel.Game.Tests.MenuPop;

public sealed class RecycleFlyInTests
{
    [Fact]
    public void ARecycleRefundFliesIntoTheHammerTargetARefusedOneFliesNothing()
    {
        using var rig = new EquipmentRig();
        var menu = MenuSceneController.InstanceOf(rig.Game.Loop)!;
        rig.Game.Step(3);
        rig.Game.RunUntil(() => menu.MenuCanvasGroup!.Interactable, 3000, "the menu's opening never ended");
        var levelled = rig.NewWeapon(10, level: 3);
        var fresh = rig.NewWeapon(20);
        rig.Give(EquipmentTypes.Weapon, [], [levelled, fresh]);
        var hammer = menu.MenuResourcesCollectController!.HammerToken;

        // This recycle must start no flight. It runs first, because a flight from the levelled
        // weapon would still hold the flag true here.
        rig.Equipment.RecycleWeapon(rig.Equipment.GetWeaponInstanceInventoryByEquipmentId(fresh.EquipmentId), null);
        Assert.False(hammer.IsCollecting);

        rig.Equipment.RecycleWeapon(rig.Equipment.GetWeaponInstanceInventoryByEquipmentId(levelled.EquipmentId), null);
        Assert.True(hammer.IsCollecting);
        rig.Game.RunRealSeconds(2.5f);
        Assert.False(hammer.IsCollecting);
        // Once the flight has ended, the shown amount must match the stored balance.
        Assert.Equal(rig.User.GetHammerToken(), hammer.AmountInteger);
    }
}
