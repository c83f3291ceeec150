using Mirel.Engine.Core;
using Mirel.Game.Controllers.Core;
using Mirel.Game.Controllers.SceneControllers;

namespace Mirel.Game.DebugPanel;

/// <summary>The player's progress values: read and written through the user controller, which saves the record.</summary>
internal static class DebugProgressValues
{
    public static void AddTo(List<DebugEntry> entries, GameLoop loop)
    {
        Controllers.Player.UserController? User() => ControllerManager.InstanceOf(loop) is { } r && r.IsAlive() ? r.UserController : null;

        entries.Add(DebugEntry.Value("User", "CurrentLevelId", 0,
            () => User()?.GetCurrentLevelId() ?? 0, v => SetCurrentLevelId(loop, User(), v)));
        entries.Add(DebugEntry.Value("User", "CurrentUserDifficultyTier", 5,
            () => User()?.GetUserLevelDifficultyTier() ?? 0, v => User()?.SetUserLevelDifficultyTier(v)));
        entries.Add(DebugEntry.Value("Mirel Defence", "Challenge Id", 0,
            () => User()?.GetCurrentMirelDefenceLevelId() ?? 0, v => User()?.SetCurrentMirelDefenceLevelId(Math.Max(1, v))));
        entries.Add(DebugEntry.Value("SpaceMission", "ChallengeId", 0,
            () => User()?.GetCurrentSpaceMissionLevelId() ?? 0, v => User()?.SetCurrentSpaceMissionLevelId(Math.Max(1, v))));
    }

    // Level ids start at 1: a lower value would point at no level. The level's own record (its chests and longest
    // survival) starts afresh for a level other than its own, which the menu replaces only when it is of a lower
    // level; an open menu shows the new level at once.
    private static void SetCurrentLevelId(GameLoop loop, Controllers.Player.UserController? user, int levelId)
    {
        if (user is null)
        {
            return;
        }

        levelId = Math.Max(1, levelId);
        user.SetCurrentLevelId(levelId);
        if (user.GetCurrentLevelData()?.levelId != levelId)
        {
            user.SetDefaultCurrentLevelData();
        }

        MenuSceneController.InstanceOf(loop)?.RefreshCurrentLevel();
    }
}
