/*
 * Holds a stage's identity, texts, asset names and the menu placement of its image and hero
 * preview. Strings start empty instead of null.
 */
using System.Numerics;
using Mirel.Game.Helpers.Enums;

namespace Mirel.Game.Gameplay.Models;

/// <summary>Settings of one stage.</summary>
public class ZarvoStageConfig
{
    public StageTypes StageType;
    public int StageId;
    public string StageName = string.Empty;
    public string StageDescription = string.Empty;
    public Vector3 StageImageMenuPosition;
    public Vector3 StageImageMenuRotation;
    /// <summary>
    /// Starts at (0, 0, 0), not (1, 1, 1), as does the hero preview's scale, so both must be set.
    /// </summary>
    public Vector3 StageImageMenuScale;
    public Vector3 StageHeroPreviewMenuPosition;
    public Vector3 StageHeroPreviewMenuRotation;
    public Vector3 StageHeroPreviewMenuScale;

    /// <summary>Sprite name.</summary>
    public string StageMenuIconSprite = string.Empty;

    /// <summary>Template name of the stage map.</summary>
    public string StageMapPrefab = string.Empty;
}
