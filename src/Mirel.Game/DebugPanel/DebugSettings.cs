using System.Numerics;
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
    /// <summary>The shortest spawn interval of the enemy test level, in seconds.</summary>
    public const float MinRepeatingInterval = 0.1f;

    // Stage: the standard level's map takes the stage config by type instead of by level id.
    public bool UseTestStage { get; set; }

    private StageTypes _testStageType = StageTypes.Forest;

    public StageTypes TestStageType
    {
        get => _testStageType;
        set => _testStageType = Named(value, _testStageType);
    }

    // Level gold chest: placement, gold ranges per tier (both ends included) and tier chances in percent.
    private float _levelGoldChestSpawnDistanceInSeconds = 120f;

    public float LevelGoldChestSpawnDistanceInSeconds
    {
        get => _levelGoldChestSpawnDistanceInSeconds;
        set => _levelGoldChestSpawnDistanceInSeconds = NonNegative(value, _levelGoldChestSpawnDistanceInSeconds);
    }

    private readonly OrderedRange<int> _chestTier1Gold = new(35, 45);

    public int ChestTier1GoldMin
    {
        get => _chestTier1Gold.Min;
        set => _chestTier1Gold.SetMin(Math.Max(0, value));
    }

    public int ChestTier1GoldMax
    {
        get => _chestTier1Gold.Max;
        set => _chestTier1Gold.SetMax(Math.Max(0, value));
    }

    private readonly OrderedRange<int> _chestTier2Gold = new(70, 90);

    public int ChestTier2GoldMin
    {
        get => _chestTier2Gold.Min;
        set => _chestTier2Gold.SetMin(Math.Max(0, value));
    }

    public int ChestTier2GoldMax
    {
        get => _chestTier2Gold.Max;
        set => _chestTier2Gold.SetMax(Math.Max(0, value));
    }

    private readonly OrderedRange<int> _chestTier3Gold = new(105, 135);

    public int ChestTier3GoldMin
    {
        get => _chestTier3Gold.Min;
        set => _chestTier3Gold.SetMin(Math.Max(0, value));
    }

    public int ChestTier3GoldMax
    {
        get => _chestTier3Gold.Max;
        set => _chestTier3Gold.SetMax(Math.Max(0, value));
    }

    private float _firstLevelGoldChestTier1Chance = 80f;

    public float FirstLevelGoldChestTier1Chance
    {
        get => _firstLevelGoldChestTier1Chance;
        set => _firstLevelGoldChestTier1Chance = Percent(value, _firstLevelGoldChestTier1Chance);
    }

    private float _levelGoldChestTier1Chance = 73.3f;

    public float LevelGoldChestTier1Chance
    {
        get => _levelGoldChestTier1Chance;
        set => _levelGoldChestTier1Chance = Percent(value, _levelGoldChestTier1Chance);
    }

    private float _levelGoldChestTier2Chance = 20f;

    public float LevelGoldChestTier2Chance
    {
        get => _levelGoldChestTier2Chance;
        set => _levelGoldChestTier2Chance = Percent(value, _levelGoldChestTier2Chance);
    }

    // Space mission: objective ring, objective and revive speeds (per second), the friend AI, the rocket camera.
    private float _spawnObjectiveItemMinRadius = 100f;

    public float SpawnObjectiveItemMinRadius
    {
        get => _spawnObjectiveItemMinRadius;
        set
        {
            _spawnObjectiveItemMinRadius = NonNegative(value, _spawnObjectiveItemMinRadius);
            if (_spawnObjectiveItemMaxRadius < _spawnObjectiveItemMinRadius)
            {
                _spawnObjectiveItemMaxRadius = _spawnObjectiveItemMinRadius;
            }
        }
    }

    private float _spawnObjectiveItemMaxRadius = 150f;

    public float SpawnObjectiveItemMaxRadius
    {
        get => _spawnObjectiveItemMaxRadius;
        set
        {
            _spawnObjectiveItemMaxRadius = NonNegative(value, _spawnObjectiveItemMaxRadius);
            if (_spawnObjectiveItemMinRadius > _spawnObjectiveItemMaxRadius)
            {
                _spawnObjectiveItemMinRadius = _spawnObjectiveItemMaxRadius;
            }
        }
    }

    /// <summary>Least angular gap between two objectives, in radians.</summary>
    private float _spawnObjectiveItemMinArcLength = 1.75f;

    public float SpawnObjectiveItemMinArcLength
    {
        get => _spawnObjectiveItemMinArcLength;
        set => _spawnObjectiveItemMinArcLength = NonNegative(value, _spawnObjectiveItemMinArcLength);
    }

    private float _objectiveProgressIncreaseSpeed = 0.25f;

    public float ObjectiveProgressIncreaseSpeed
    {
        get => _objectiveProgressIncreaseSpeed;
        set => _objectiveProgressIncreaseSpeed = NonNegative(value, _objectiveProgressIncreaseSpeed);
    }

    private float _objectiveProgressDecreaseSpeed = 0.125f;

    public float ObjectiveProgressDecreaseSpeed
    {
        get => _objectiveProgressDecreaseSpeed;
        set => _objectiveProgressDecreaseSpeed = NonNegative(value, _objectiveProgressDecreaseSpeed);
    }

    private float _reviveProgressIncreaseSpeed = 0.1f;

    public float ReviveProgressIncreaseSpeed
    {
        get => _reviveProgressIncreaseSpeed;
        set => _reviveProgressIncreaseSpeed = NonNegative(value, _reviveProgressIncreaseSpeed);
    }

    private float _reviveProgressDecreaseSpeed = 0.125f;

    public float ReviveProgressDecreaseSpeed
    {
        get => _reviveProgressDecreaseSpeed;
        set => _reviveProgressDecreaseSpeed = NonNegative(value, _reviveProgressDecreaseSpeed);
    }

    private float _idleStateDetectEnemyRadius = 10f;

    public float IdleStateDetectEnemyRadius
    {
        get => _idleStateDetectEnemyRadius;
        set => _idleStateDetectEnemyRadius = NonNegative(value, _idleStateDetectEnemyRadius);
    }

    private float _attackStateDetectEnemyRadius = 10f;

    public float AttackStateDetectEnemyRadius
    {
        get => _attackStateDetectEnemyRadius;
        set => _attackStateDetectEnemyRadius = NonNegative(value, _attackStateDetectEnemyRadius);
    }

    private float _idlePositionRadius = 4f;

    public float IdlePositionRadius
    {
        get => _idlePositionRadius;
        set => _idlePositionRadius = NonNegative(value, _idlePositionRadius);
    }

    private float _maxTargetEnemyDistance = 7f;

    public float MaxTargetEnemyDistance
    {
        get => _maxTargetEnemyDistance;
        set => _maxTargetEnemyDistance = NonNegative(value, _maxTargetEnemyDistance);
    }

    private float _changeIdlePositionMaxDuration = 1.5f;

    public float ChangeIdlePositionMaxDuration
    {
        get => _changeIdlePositionMaxDuration;
        set => _changeIdlePositionMaxDuration = NonNegative(value, _changeIdlePositionMaxDuration);
    }

    private float _moveCameraToRocketPositionXOffset;

    public float MoveCameraToRocketPositionXOffset
    {
        get => _moveCameraToRocketPositionXOffset;
        set => _moveCameraToRocketPositionXOffset = Finite(value, _moveCameraToRocketPositionXOffset);
    }

    private float _moveCameraToRocketPositionYOffset = -0.5f;

    public float MoveCameraToRocketPositionYOffset
    {
        get => _moveCameraToRocketPositionYOffset;
        set => _moveCameraToRocketPositionYOffset = Finite(value, _moveCameraToRocketPositionYOffset);
    }

    private float _moveCameraToRocketDuration = 0.5f;

    public float MoveCameraToRocketDuration
    {
        get => _moveCameraToRocketDuration;
        set => _moveCameraToRocketDuration = NonNegative(value, _moveCameraToRocketDuration);
    }

    private Ease _moveCameraToRocketEase = Ease.Linear;

    public Ease MoveCameraToRocketEase
    {
        get => _moveCameraToRocketEase;
        set => _moveCameraToRocketEase = Named(value, _moveCameraToRocketEase);
    }

    public bool LaunchRocketAfterCameraFocus { get; set; }

    // Level: a standard level loads as the built-in enemy test level.
    public bool ShowEnemyTestLevel { get; set; }

    private float _enemyTestLevelRepeatingInterval = 3f;

    public float EnemyTestLevelRepeatingInterval
    {
        get => _enemyTestLevelRepeatingInterval;
        set => _enemyTestLevelRepeatingInterval = Interval(value, _enemyTestLevelRepeatingInterval);
    }

    private EnemyTypes _enemyTestLevelEnemyType = EnemyTypes.Enemy3;

    public EnemyTypes EnemyTestLevelEnemyType
    {
        get => _enemyTestLevelEnemyType;
        set => _enemyTestLevelEnemyType = Named(value, _enemyTestLevelEnemyType);
    }

    // Enemy: walk-target distance of a wanderer on a map without bounds.
    private readonly OrderedRange<float> _wandererEnemyRandomPositionRange = new(1f, 43.79998f);

    public float WandererEnemyRandomPositionMinRange
    {
        get => _wandererEnemyRandomPositionRange.Min;
        set => _wandererEnemyRandomPositionRange.SetMin(NonNegative(value, _wandererEnemyRandomPositionRange.Min));
    }

    public float WandererEnemyRandomPositionMaxRange
    {
        get => _wandererEnemyRandomPositionRange.Max;
        set => _wandererEnemyRandomPositionRange.SetMax(NonNegative(value, _wandererEnemyRandomPositionRange.Max));
    }

    // Player: the run's weapons from the list below instead of the gear, and the damage-per-second text.
    public bool ShouldUseSROptionsWeapons { get; set; }

    public bool ShowDPSInfo { get; set; }

    private WeaponTypes _playerWeapon1 = WeaponTypes.Minigun;

    public WeaponTypes PlayerWeapon1
    {
        get => _playerWeapon1;
        set => _playerWeapon1 = Named(value, _playerWeapon1);
    }

    private WeaponTypes _playerWeapon2;

    public WeaponTypes PlayerWeapon2
    {
        get => _playerWeapon2;
        set => _playerWeapon2 = Named(value, _playerWeapon2);
    }

    private WeaponTypes _playerWeapon3;

    public WeaponTypes PlayerWeapon3
    {
        get => _playerWeapon3;
        set => _playerWeapon3 = Named(value, _playerWeapon3);
    }

    private WeaponTypes _playerWeapon4;

    public WeaponTypes PlayerWeapon4
    {
        get => _playerWeapon4;
        set => _playerWeapon4 = Named(value, _playerWeapon4);
    }

    private WeaponTypes _playerWeapon5;

    public WeaponTypes PlayerWeapon5
    {
        get => _playerWeapon5;
        set => _playerWeapon5 = Named(value, _playerWeapon5);
    }

    private WeaponTypes _playerWeapon6;

    public WeaponTypes PlayerWeapon6
    {
        get => _playerWeapon6;
        set => _playerWeapon6 = Named(value, _playerWeapon6);
    }

    private WeaponTypes _playerWeapon7;

    public WeaponTypes PlayerWeapon7
    {
        get => _playerWeapon7;
        set => _playerWeapon7 = Named(value, _playerWeapon7);
    }

    private WeaponTypes _playerWeapon8;

    public WeaponTypes PlayerWeapon8
    {
        get => _playerWeapon8;
        set => _playerWeapon8 = Named(value, _playerWeapon8);
    }

    private WeaponTypes _playerWeapon9;

    public WeaponTypes PlayerWeapon9
    {
        get => _playerWeapon9;
        set => _playerWeapon9 = Named(value, _playerWeapon9);
    }

    private WeaponTypes _playerWeapon10;

    public WeaponTypes PlayerWeapon10
    {
        get => _playerWeapon10;
        set => _playerWeapon10 = Named(value, _playerWeapon10);
    }

    private WeaponTypes _playerWeapon11;

    public WeaponTypes PlayerWeapon11
    {
        get => _playerWeapon11;
        set => _playerWeapon11 = Named(value, _playerWeapon11);
    }

    private WeaponTypes _playerWeapon12;

    public WeaponTypes PlayerWeapon12
    {
        get => _playerWeapon12;
        set => _playerWeapon12 = Named(value, _playerWeapon12);
    }

    // Joystick: replaces each stick's own settings when it starts.
    private float _testHandleRange = 1f;

    public float TestHandleRange
    {
        get => _testHandleRange;
        set => _testHandleRange = NonNegative(value, _testHandleRange);
    }

    private float _testDeadZone;

    public float TestDeadZone
    {
        get => _testDeadZone;
        set => _testDeadZone = Unit(value, _testDeadZone);
    }

    public bool TestSnapX { get; set; }

    public bool TestSnapY { get; set; }

    // Setters keep every value usable by the gameplay code: a value that is not a number, or an enumeration value
    // without a name, leaves the old value; ranges keep their minimum at or below their maximum (moving the other
    // end along); distances, speeds and times are never negative, chances stay within 0 to 100.
    private static float Finite(float value, float old) => float.IsFinite(value) ? value : old;

    private static float NonNegative(float value, float old) => float.IsFinite(value) ? Math.Max(0f, value) : old;

    private static float Percent(float value, float old) => float.IsFinite(value) ? Math.Clamp(value, 0f, 100f) : old;

    private static float Unit(float value, float old) => float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : old;

    // A test level spawns every interval: keep it from flooding a frame.
    private static float Interval(float value, float old) => float.IsFinite(value) ? Math.Max(MinRepeatingInterval, value) : old;

    private static T Named<T>(T value, T old)
        where T : struct, Enum => Enum.IsDefined(value) ? value : old;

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

    /// <summary>A tuning range whose ends stay ordered: a new lower end pushes the upper one up, and the other way round.</summary>
    private sealed class OrderedRange<T>(T min, T max)
        where T : struct, INumber<T>
    {
        public T Min { get; private set; } = min;

        public T Max { get; private set; } = max;

        public void SetMin(T value)
        {
            Min = value;
            if (Max < Min)
            {
                Max = Min;
            }
        }

        public void SetMax(T value)
        {
            Max = value;
            if (Min > Max)
            {
                Min = Max;
            }
        }
    }
}
