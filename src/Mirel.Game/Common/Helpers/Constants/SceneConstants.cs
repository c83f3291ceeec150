/*
 * Gives scene names one shared spelling, as compile-time constants: their values are copied into
 * the assemblies that use them, so a changed name reaches another assembly only when that one is
 * rebuilt too.
 */
namespace Mirel.Game.Common.Helpers.Constants;

/// <summary>Scene names.</summary>
public static class SceneConstants
{
    public const string TOKEN_SCENE_NAME_EMPTY = "EmptyScene";
    public const string TOKEN_SCENE_NAME_STARTER = "StarterScene";
    public const string TOKEN_SCENE_NAME_GAME_LOADER = "GameLoaderScene";
    public const string TOKEN_SCENE_NAME_MENU = "MenuScene";
    public const string TOKEN_SCENE_NAME_GAMEPLAY = "GameplayScene";
    public const string TOKEN_SCENE_NAME_IDLE_MINER = "IdleMinerScene";
    public const string TOKEN_SCENE_NAME_GAMEPLAY_TOWER_CHALLENGE = "GameplayTowerChallengeScene";
    public const string TOKEN_SCENE_NAME_GAMEPLAY_SPACE_MISSION = "GameplaySpaceMissionScene";
}
