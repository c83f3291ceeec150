/*
 * Connects the wave controller to the scene's other controllers. The two public entry points
 * reduce scene objects to what the scheduler's own overloads take: the player's transform, the
 * bounds, the ring pieces and a clone of the current level. One starts a new run, the other
 * resumes a saved one. LevelController has to be set before either is called, or a null level is
 * handed on.
 */
using Mirel.Engine.Rendering;
using Mirel.Game.Gameplay.Controllers.Factory;
using Mirel.Game.Gameplay.Controllers.Level;
using Mirel.Game.Gameplay.Controllers.Loot;
using Mirel.Game.Gameplay.Controllers.Map;
using Mirel.Game.Gameplay.Controllers.Player;
using Mirel.Game.Gameplay.Models;

namespace Mirel.Game.Gameplay.Controllers.Waves;

public sealed partial class ZarvoGameplayWaveController
{
    /// <summary>The level whose current level the scheduler copies.</summary>
    public ZarvoGameplayLevelController? LevelController { get; set; }

    public ZarvoGameplayLootController? LootController { get; set; }

    public ZarvoGameplayPickupItemFactoryController? PickupItemFactoryController { get; set; }

    public ZarvoGameplayChestItemFactoryController? ChestItemFactoryController { get; set; }

    /// <summary>Prepares a new run on the level controller's current level, with the map's ring parts.</summary>
    public void Initialize(
        ZarvoGameplayPlayerController? player,
        Bounds mapBounds,
        Bounds waveBounds,
        ZarvoGameplayMapFencesController? bossFightFencesController,
        ZarvoGameplayMapDecorationsController? bossFightDecorationsController) =>
        Initialize(player?.Transform, mapBounds, waveBounds, Ring(bossFightFencesController), Ring(bossFightDecorationsController),
            LevelController?.CloneCurrentLevel());

    /// <summary>
    /// Resumes a saved run: the level is still cloned from the level controller, while the saved
    /// group, repeat, worm and boss-fight lists are passed along beside it. A null player gives a
    /// null transform, and the spawning code then uses the origin as the hero's position.
    /// </summary>
    public void InitializeFromProgress(
        ZarvoGameplayPlayerController? player,
        Bounds mapBounds,
        Bounds waveBounds,
        ZarvoGameplayMapFencesController? bossFightFencesController,
        ZarvoGameplayMapDecorationsController? bossFightDecorationsController,
        IReadOnlyList<ZarvoLevelGroupData>? levelGroupsList,
        IReadOnlyList<ZarvoLevelRepeatGroupData>? levelGroupsToRepeatList,
        IReadOnlyList<ZarvoLevelWormWaveData>? levelWormWaveDatasList,
        IReadOnlyList<ZarvoLevelGroupData>? infiniteLevelBossFightGroupsList,
        IReadOnlyList<ZarvoLevelRepeatGroupData>? infiniteLevelBossFightGroupsToRepeatList) =>
        InitializeFromProgress(player?.Transform, mapBounds, waveBounds, Ring(bossFightFencesController), Ring(bossFightDecorationsController),
            LevelController?.CloneCurrentLevel(), levelGroupsList, levelGroupsToRepeatList, levelWormWaveDatasList,
            infiniteLevelBossFightGroupsList, infiniteLevelBossFightGroupsToRepeatList);

    /// <summary>
    /// A missing controller stays null instead of becoming a ring piece that wraps nothing.
    /// </summary>
    private static ZarvoGameplayBossFightRingPiece? Ring(ZarvoGameplayMapFencesController? fences) => fences is null ? null : new(fences);

    private static ZarvoGameplayBossFightRingPiece? Ring(ZarvoGameplayMapDecorationsController? decorations) => decorations is null ? null : new(decorations);
}
