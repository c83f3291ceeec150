/*
 * Builds what surrounds the hero: PrepareLevel yields the level data, and PrepareWorld sets up the
 * controllers of the run, taking a null progress as a new run and anything else as a resumed one.
 * PrepareBounds runs early in PrepareWorld and fills the box properties that the waves, the camera
 * and the bomb pickups are then given. A finite level derives its boxes from the generated
 * gameplay area; an infinite one gets map and wave boxes only from the fences of a boss fight.
 * Absent controllers just skip their step.
 */
using System.Numerics;
using Mirel.Engine.Core;
using Mirel.Engine.Rendering;
using Mirel.Game.Gameplay.Controllers.GameplayCamera;
using Mirel.Game.Gameplay.Controllers.Level;
using Mirel.Game.Gameplay.Models;
using Mirel.Game.Gameplay.Models.Progress;

namespace Mirel.Game.Gameplay.Controllers.Scene;

/// <summary>The level, the map, the infinite level, the camera and the run's areas.</summary>
public partial class ZarvoGameplaySceneController
{
    /// <summary>
    /// Taken off the whole width and height, so each side of the box moves in by half of it, 0.875.
    /// </summary>
    private const float WaveBoundsInset = 1.75f;

    /// <summary>The unset box: centre at the origin, size −1 on every axis.</summary>
    public static readonly Bounds EmptyBounds = Bounds.FromCenterSize(Vector3.Zero, new Vector3(-1f, -1f, -1f));

    public ZarvoGameplayLevelController? LevelController;
    public ZarvoGameplayLevelGeneratorController? LevelGeneratorController;
    public ZarvoGameplayInfiniteLevelController? InfiniteLevelController;
    public ZarvoGameplayCameraController? CameraController;
    public Transform? HeroSpawnPoint;
    public SoftCollision.ZarvoGameplaySoftCollisionController? SoftCollisionController;

    public Bounds CameraBounds { get; private set; } = EmptyBounds;

    public Bounds WaveBounds { get; private set; } = EmptyBounds;

    public Bounds MapBounds { get; private set; } = EmptyBounds;

    public Bounds ChestSpawnBounds { get; private set; } = EmptyBounds;

    /// <summary>The gameplay-area bounds of the generated stage map.</summary>
    public Bounds GameplayAreaBounds { get; private set; } = EmptyBounds;

    /// <summary>The level of the run: rebuilt from the saved one, else from the level tables.</summary>
    protected virtual ZarvoLevelData? PrepareLevel(int levelId, ZarvoLevelData? savedLevelData, bool isInfiniteLevel)
    {
        if (LevelController is null)
        {
            // With no level controller the saved data is used as it is, and the level tables are
            // asked only when there is none; the result is null if neither source has the level.
            return savedLevelData ?? Mirel.Game.Controllers.Core.ControllerManager.InstanceOf(Loop)?.LevelDataConfigController?.GetLevelDataConfigByLevelId(levelId);
        }

        LevelController.PrepareLevelController();
        if (savedLevelData is not null)
        {
            LevelController.PrepareLevelFromProgress(levelId, savedLevelData, isInfiniteLevel);
        }
        else
        {
            LevelController.PrepareLevel(levelId, isInfiniteLevel);
        }

        // Read only after one of the two prepare calls above, since the level is taken back from
        // the controller rather than returned by them.
        return LevelController.CurrentLevel;
    }

    /// <summary>Infinite level, the run's areas, abilities, loot, waves, upgrades, camera, pools, chests, tutorial, bomb.</summary>
    protected virtual void PrepareWorld(ZarvoGameplayProgress? progress)
    {
        if (_isInfiniteLevel)
        {
            InfiniteLevelController?.Initialize(_chunkLoadRadius, HeroTransform(), LevelGeneratorController?.GetCurrentLevelMapChunks(), false);
        }

        // Has to come before PrepareWaves, the camera and the bomb pickups: they are passed these
        // boxes, which still hold EmptyBounds until this call fills them.
        PrepareBounds(progress);
        ShowAbilityButtonsAtPrepare();
        ZarvoGameplayDodgeRollButtonUI?.Initialize();
        ZarvoGameplayRainbowFuryButtonUI?.Initialize();
        PrepareLoot(progress);
        PrepareWaves(progress);
        if (progress is null)
        {
            var talents = _talentController?.GetCurrentTalentStats();
            RoguelikeSystemGameplayController?.Initialize(Player, _gamemodeType, talents is null ? null : Mirel.Game.Controllers.Core.FennickUtilController.CopyTalentStats(talents));
        }
        else
        {
            RoguelikeSystemGameplayController?.InitializeFromProgress(Player, progress.CurrentTalentStats, progress.CurrentRoguelikeStats);
        }

        // The camera starts below its end size by the offset: an end size of 10 with the default
        // offset of 1.4 starts at 8.6.
        CameraController?.Initialize(GetAppropriateEndCameraSize() - _startCameraSizeOffset, HeroTransform(), CameraBounds, true, _maxEndCameraSize);
        // This step and the two after it ask the wave controller for its level groups or its boss
        // count, so they follow PrepareWaves.
        PrepareEnemyPools();
        PrewarmReleasePuffs();
        ReserveRunProgressEntries();
        SoftCollisionController?.Initialize();
        // Restoring the chests needs the saved player as well; a progress without one sets them up
        // as for a new run.
        if (progress is not null && _savedPlayerProgress is not null)
        {
            LevelWeaponChestGameplayController?.InitializeFromProgress(Player);
        }
        else
        {
            LevelWeaponChestGameplayController?.Initialize(Player);
        }

        GameplaySceneTutorialController?.InitializeTutorial();
        BombPickupController?.Initialize(GameplayAreaBounds);
    }

    protected virtual void StartCameraSizeTween(float size) =>
        CameraController?.StartChangeCameraSizeTween(size, _changeCameraSizeTweenDuration, _changeCameraSizeTweenEase);


    private void PrepareBounds(ZarvoGameplayProgress? progress)
    {
        GameplayAreaBounds = LevelGeneratorController?.GetCurrentLevelStageMapGameplayAreaTilemapWorldBounds() ?? EmptyBounds;
        var area = GameplayAreaBounds;
        if (!_isInfiniteLevel)
        {
            // The offsets widen the full size round the same centre, so the defaults of 6.5 and 12
            // let the box reach 3.25 further to each side and 6 further up and down.
            CameraBounds = Bounds.FromCenterSize(area.Center, area.Size + new Vector3(_cameraMapOffsetX, _cameraMapOffsetY, 0f));
            WaveBounds = Inset(area);
            MapBounds = area;
            ChestSpawnBounds = WaveBounds;
            return;
        }

        var fences = LevelGeneratorController?.GetBossFightFences();
        if (progress is not null)
        {
            // The ring goes back to its saved spot before the fence bounds are read below; in the
            // other order a resumed fight would take its boxes from where the fences stood before
            // the move.
            var at = new Vector3(progress.InfiniteLevelBossFightFencesPosition, 0f);
            if (fences is not null)
            {
                fences.Transform.Position = at;
            }

            var decorations = LevelGeneratorController?.GetBossFightDecorations();
            if (decorations is not null)
            {
                decorations.Transform.Position = at;
            }
        }

        // Either flag marks a fight in progress, and the fences then set the limits; without
        // fences the boxes stay unset even during a fight.
        if ((_isInfiniteLevelBossFightStarted || _isFinalBossWaveStarted) && fences is not null)
        {
            MapBounds = fences.GetFencesWorldBounds();
            WaveBounds = Inset(MapBounds);
        }
        else
        {
            MapBounds = EmptyBounds;
            WaveBounds = EmptyBounds;
        }

        // On an infinite level these two stay unset in both cases, boss fight or not.
        CameraBounds = EmptyBounds;
        ChestSpawnBounds = EmptyBounds;
    }

    /// <summary>
    /// Shrinks the box round its centre and leaves the depth alone: 20 by 10 becomes 18.25 by 8.25.
    /// </summary>
    private static Bounds Inset(Bounds box) =>
        Bounds.FromCenterSize(box.Center, box.Size - new Vector3(WaveBoundsInset, WaveBoundsInset, 0f));
}
