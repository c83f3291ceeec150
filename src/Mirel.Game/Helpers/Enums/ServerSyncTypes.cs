namespace Mirel.Game.Helpers.Enums;

/// <summary>Sync kinds of the server-sync queue; one endpoint per kind.</summary>
public enum ServerSyncTypes
{
    Default = 0,
    UserInfo = 10,
    Resources = 20,
    WeaponInventory = 40,
    HelmetInventory = 50,
    ChestInventory = 60,
    WristInventory = 70,
    BootInventory = 80,
    LevelStart = 90,
    LevelEnd = 100,
    Everything = 200,
}
