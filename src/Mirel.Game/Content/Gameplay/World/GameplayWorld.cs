using Mirel.Engine.Core;
using Mirel.Game.Gameplay.Controllers.Detectors;
using Mirel.Game.Gameplay.Controllers.GameplayCamera;
using Mirel.Game.Gameplay.Controllers.FloatingTexts;
using Mirel.Game.Gameplay.Controllers.Holders;
using Mirel.Game.Gameplay.Controllers.Level;
using Mirel.Game.Gameplay.Controllers.SoftCollision;
using Mirel.Game.Gameplay.Controllers.Sound;
using Mirel.Game.Gameplay.Controllers.Vibration;
using EngineCamera = Mirel.Engine.Rendering.Camera;

namespace Mirel.Game.Content.Gameplay.World;

/// <summary>
/// What <see cref="GameplayWorldBuilder"/> puts in a gameplay scene. The scene's builder sets the factories and
/// the hero on these components (as the editor would) and its scene controller drives them: it prepares the
/// level (<see cref="LevelController"/>), initialises the camera and, on an infinite level, the infinite level
/// with the generator's chunk grid. <see cref="ConnectFactories"/> hands the components the scene's factories
/// (before the first frame); the scene calls <c>SoftCollision.Initialize()</c> after its enemy factory.
/// </summary>
public sealed partial class GameplayWorld
{
    public required GameObject Root { get; init; }

    public required EngineCamera Camera { get; init; }

    public required ZarvoGameplayCameraController CameraController { get; init; }

    public required ZarvoGameplayLevelController LevelController { get; init; }

    public required ZarvoGameplayLevelGeneratorController LevelGenerator { get; init; }

    public required ZarvoGameplayInfiniteLevelController InfiniteLevel { get; init; }

    public required ZarvoGameplayFloatingTextSpawnerController FloatingTextSpawner { get; init; }

    public required ZarvoGameplaySoundController SoundController { get; init; }

    public required ZarvoGameplayOptimization Optimization { get; init; }

    public required ZarvoGameplaySoftCollisionController SoftCollision { get; init; }

    public required ZarvoGameplayEnemyDetectorController EnemyDetector { get; init; }

    public required ZarvoGameplayPickupItemDetectorController PickupItemDetector { get; init; }

    public required ZarvoGameplayVibrationController Vibration { get; init; }

    /// <summary>Parent for the scene's object pools (enemies, pickups, chests, markers...).</summary>
    public required Transform PoolsRoot { get; init; }

    public required GameplayWorldConfig Config { get; init; }
}
