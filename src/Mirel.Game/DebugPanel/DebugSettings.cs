using Mirel.Engine.Core;
using Mirel.Engine.Tweening;
using Mirel.Game.Helpers.Enums;

namespace Mirel.Game.DebugPanel;

/// <summary>
/// The run's debug and tuning values, one object per loop. Each starts at its built-in default and keeps a changed
/// value for the rest of the process (restarts included); none is stored. Readers take a value at the moment it is
/// used, so a change applies from its next use.
/// </summary>
public sealed class DebugSettings
{
    // Stage: the standard level's map takes the stage config by type instead of by level id.
    public bool UseTestStage { get; set; }

    public StageTypes TestStageType { get; set; } = StageTypes.Forest;

    // Level gold chest: placement, gold ranges per tier (both ends included) and tier chances in percent.
    public float LevelGoldChestSpawnDistanceInSeconds { get; set; } = 120f;

    public int ChestTier1GoldMin { get; set; } = 35;

    public int ChestTier1GoldMax { get; set; } = 45;

    public int ChestTier2GoldMin { get; set; } = 70;

    public int ChestTier2GoldMax { get; set; } = 90;

    public int ChestTier3GoldMin { get; set; } = 105;

    public int ChestTier3GoldMax { get; set; } = 135;

    public float FirstLevelGoldChestTier1Chance { get; set; } = 80f;

    public float LevelGoldChestTier1Chance { get; set; } = 73.3f;

    public float LevelGoldChestTier2Chance { get; set; } = 20f;

    // Space mission: objective ring, objective and revive speeds (per second), the friend AI, the rocket camera.
    public float SpawnObjectiveItemMinRadius { get; set; } = 100f;

    public float SpawnObjectiveItemMaxRadius { get; set; } = 150f;

    /// <summary>Least angular gap between two objectives, in radians.</summary>
    public float SpawnObjectiveItemMinArcLength { get; set; } = 1.75f;

    public float ObjectiveProgressIncreaseSpeed { get; set; } = 0.25f;

    public float ObjectiveProgressDecreaseSpeed { get; set; } = 0.125f;

    public float ReviveProgressIncreaseSpeed { get; set; } = 0.1f;

    public float ReviveProgressDecreaseSpeed { get; set; } = 0.125f;

    public float IdleStateDetectEnemyRadius { get; set; } = 10f;

    public float AttackStateDetectEnemyRadius { get; set; } = 10f;

    public float IdlePositionRadius { get; set; } = 4f;

    public float MaxTargetEnemyDistance { get; set; } = 7f;

    public float ChangeIdlePositionMaxDuration { get; set; } = 1.5f;

    public float MoveCameraToRocketPositionXOffset { get; set; }

    public float MoveCameraToRocketPositionYOffset { get; set; } = -0.5f;

    public float MoveCameraToRocketDuration { get; set; } = 0.5f;

    public Ease MoveCameraToRocketEase { get; set; } = Ease.Linear;

    public bool LaunchRocketAfterCameraFocus { get; set; }

    // Level: a standard level loads as the built-in enemy test level.
    public bool ShowEnemyTestLevel { get; set; }

    public float EnemyTestLevelRepeatingInterval { get; set; } = 3f;

    public EnemyTypes EnemyTestLevelEnemyType { get; set; } = EnemyTypes.Enemy3;

    // Enemy: walk-target distance of a wanderer on a map without bounds.
    public float WandererEnemyRandomPositionMinRange { get; set; } = 1f;

    public float WandererEnemyRandomPositionMaxRange { get; set; } = 43.79998f;

    // Player: the run's weapons from the list below instead of the gear, and the damage-per-second text.
    public bool ShouldUseSROptionsWeapons { get; set; }

    public bool ShowDPSInfo { get; set; }

    public WeaponTypes PlayerWeapon1 { get; set; } = WeaponTypes.Minigun;

    public WeaponTypes PlayerWeapon2 { get; set; }

    public WeaponTypes PlayerWeapon3 { get; set; }

    public WeaponTypes PlayerWeapon4 { get; set; }

    public WeaponTypes PlayerWeapon5 { get; set; }

    public WeaponTypes PlayerWeapon6 { get; set; }

    public WeaponTypes PlayerWeapon7 { get; set; }

    public WeaponTypes PlayerWeapon8 { get; set; }

    public WeaponTypes PlayerWeapon9 { get; set; }

    public WeaponTypes PlayerWeapon10 { get; set; }

    public WeaponTypes PlayerWeapon11 { get; set; }

    public WeaponTypes PlayerWeapon12 { get; set; }

    // Joystick: replaces each stick's own settings when it starts.
    public float TestHandleRange { get; set; } = 1f;

    public float TestDeadZone { get; set; }

    public bool TestSnapX { get; set; }

    public bool TestSnapY { get; set; }

    /// <summary>The loop's settings, made with the defaults on first use.</summary>
    public static DebugSettings Of(GameLoop loop)
    {
        ArgumentNullException.ThrowIfNull(loop);
        var settings = loop.GetSystem<DebugSettings>();
        if (settings is null)
        {
            settings = new DebugSettings();
            loop.SetService(settings);
        }

        return settings;
    }

    /// <summary><see cref="PlayerWeapon1"/> to <see cref="PlayerWeapon12"/> in order.</summary>
    public WeaponTypes[] PlayerWeapons() =>
        [PlayerWeapon1, PlayerWeapon2, PlayerWeapon3, PlayerWeapon4, PlayerWeapon5, PlayerWeapon6,
         PlayerWeapon7, PlayerWeapon8, PlayerWeapon9, PlayerWeapon10, PlayerWeapon11, PlayerWeapon12];
}
