/*
 * Dresses a level card from the stage config of one level. PrepareLevelStageItem looks the config
 * up and hands each rect, with its own position, rotation and scale, to Place, which reduces the
 * 3D vectors to a flat placement. Either picture may be missing, and the other is still placed.
 */
using System.Numerics;
using Mirel.Engine.Core;
using Mirel.Engine.UI;
using Mirel.Game.Controllers.Core;
using Mirel.Game.Gameplay.Models;

namespace Mirel.Game.UI.Menu.MainMenu;

/// <summary>The level card's stage picture and the hero preview on it, placed by the stage's menu transforms.</summary>
public sealed class LevelStageItem : Component
{
    private ZarvoStageConfig? _stageConfig;

    public int LevelId { get; private set; }

    public Image? StageImage { get; set; }

    public RectTransform? HeroPreviewRectTransform { get; set; }

    public void PrepareLevelStageItem(int levelId)
    {
        var stages = ControllerManager.InstanceOf(Loop)?.StageConfigController;
        LevelId = levelId;
        _stageConfig = stages?.GetStageConfigByLevelId(levelId);
        // With no config for the level, LevelId already holds the new id while both pictures are
        // left as they were.
        if (_stageConfig is null)
        {
            return;
        }

        if (StageImage is not null)
        {
            StageImage.Sprite = _stageConfig.StageMenuIconSprite;
            // The native size comes from the sprite, so this has to follow the assignment above.
            StageImage.SetNativeSize();
            Place(StageImage.RectTransform, _stageConfig.StageImageMenuPosition, _stageConfig.StageImageMenuRotation, _stageConfig.StageImageMenuScale);
        }

        if (HeroPreviewRectTransform is not null)
        {
            Place(HeroPreviewRectTransform, _stageConfig.StageHeroPreviewMenuPosition, _stageConfig.StageHeroPreviewMenuRotation, _stageConfig.StageHeroPreviewMenuScale);
        }
    }

    private static void Place(RectTransform? rect, Vector3 position, Vector3 rotation, Vector3 scale)
    {
        if (rect is null)
        {
            return;
        }

        // Only X and Y position the rect and only Z turns it: rotation (0, 0, 15) becomes a turn
        // of 15.
        rect.AnchoredPosition = new Vector2(position.X, position.Y);
        rect.LocalRotation = rotation.Z;
        rect.LocalScale = scale;
    }
}
