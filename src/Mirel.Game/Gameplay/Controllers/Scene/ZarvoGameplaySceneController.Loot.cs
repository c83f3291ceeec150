using Mirel.Game.Model.Run;

namespace Mirel.Game.Gameplay.Controllers.Scene;

/// <summary>What the upgrade system and the weapon chest ask of the standard scene.</summary>
public partial class ZarvoGameplaySceneController
{
    /// <summary>Gives the user's hero <paramref name="count"/> red-sword rotating blades (nothing below 1).</summary>
    // The scene's in-run events build the blades; until then the grant is only logged.
    public virtual void GiveRedSwordWeaponToUserPlayer(int count)
    {
        if (count >= 1)
        {
            Loop.Log.Warning($"ZarvoGameplaySceneController: {count} rotating blades not given (no blade builder yet).");
        }
    }

    /// <summary>Spawns the weapon won from a weapon chest and gives it to the user's hero.</summary>
    // The scene's in-run events spawn the weapon; until then the earning is only logged.
    public virtual void EarnLevelWeapon(LevelWeaponInstance levelWeaponInstance)
    {
        ArgumentNullException.ThrowIfNull(levelWeaponInstance);
        Loop.Log.Warning($"ZarvoGameplaySceneController: level weapon {levelWeaponInstance.WeaponType} not spawned (no weapon spawn yet).");
    }
}
