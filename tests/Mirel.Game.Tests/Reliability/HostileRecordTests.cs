using Mirel.Game.Common.Helpers.Constants;
using Mirel.Game.Helpers.Constants;
using Mirel.Game.Model.Equipment;
using Mirel.Game.Tests.Hosting;

namespace Mirel.Game.Tests.Reliability;

/// <summary>A player record whose equipment lists hold far more than any player earns still boots to the menu.</summary>
public sealed class HostileRecordTests
{
    [Fact]
    public void An_inventory_of_100000_items_keeps_the_bound_and_the_boot_reaches_the_menu()
    {
        using var game = GameTestHost.ReturningPlayer();
        var catalogWeapon = game.User.GetWeaponGear()[0].WeaponId;
        var inventory = new List<WeaponData>(100_000);
        for (var i = 0; i < 100_000; i++)
        {
            inventory.Add(new WeaponData(catalogWeapon, 1_000_000 + i, -1, 0, 0, 0, 1));
        }

        game.User.SetWeaponInventory(inventory);
        game.Relaunch(); // fails unless the menu opens within the boot's frame limit

        Assert.Equal(SceneConstants.TOKEN_SCENE_NAME_MENU, game.ActiveScene);
        Assert.Equal(DataBounds.MaxInventoryItems, game.User.GetWeaponInventory().Count);
        Assert.Equal(1_000_000, game.User.GetWeaponInventory()[0].EquipmentId); // the first ones are kept
        Assert.Contains(game.Log, l => l.Message.Contains($"more than {DataBounds.MaxInventoryItems} items", StringComparison.Ordinal));
    }
}
