using System.Collections;
using Mirel.Engine.Core;
using Mirel.Engine.Routines;
using Mirel.Game.Content.Scenes;
using Mirel.Game.Controllers.Core;
using Mirel.Game.Controllers.SceneControllers;
using Mirel.Game.Controllers.ShootingArena;

namespace Mirel.Game.Content.ShootingArena;

/// <summary>
/// A look at the shooting arena over the menu (open with --scene ShootingArenaPreview.Menu and the like): the menu
/// with the arena's bar playing a won run's points, the progress page half-way through a week, the objectives
/// popup over it, or the result page of a finished week at rank 2. The data folder's player is put past the
/// tutorial, lifted to level 5 and named; the week is made up for the look.
/// </summary>
public static class ShootingArenaPreviewScene
{
    public const string Prefix = "ShootingArenaPreview.";
    public const int PreviewLevelId = 5;
    public const string PreviewNickname = "Kestrel";

    private static readonly Dictionary<string, Action<ShootingArenaController>> Shows = new()
    {
        ["Menu"] = _ => { },
        ["ShootingArenaProgressPage"] = a => a.ShowShootingArenaProgressPage(null),
        ["ShootingArenaObjectivesPopup"] = a =>
        {
            a.ShowShootingArenaProgressPage(null);
            ControllerManager.InstanceOf(a.Loop)?.PopupController?.ShowShootingArenaObjectivesPopup(new Mirel.Game.UI.Args.ShootingArenaObjectivesPopupArgs(null, null));
        },
        ["ShootingArenaResultPage"] = a => a.ShowShootingArenaResultPage(null),
    };

    public static IReadOnlyCollection<string> Kinds => Shows.Keys;

    public static void Register(GameLoop loop) =>
        PreviewScenes.Register(loop, Prefix, Shows.Keys, new Color(0.12f, 0.1f, 0.22f), (registry, kind) => () => Show(registry, kind));

    private static void Show(ControllerManager registry, string kind)
    {
        var loop = registry.Loop;
        if (registry.UserController is { } user)
        {
            PreviewScenes.MakeReturningPlayer(user, PreviewLevelId, PreviewNickname);
        }

        if (registry.ShootingArenaController is { } arena)
        {
            MakeWeek(registry, arena, kind == "ShootingArenaResultPage");
        }

        var opener = new GameObject(loop, "ShootingArenaPreviewOpener");
        loop.DontDestroyOnLoad(opener);
        opener.AddComponent<Opener>().Show = Shows[kind];
        loop.Scenes.LoadScene(MenuScene.Name);
    }

    // A week begun three and a half days ago with four won levels behind it, or one that just ended at rank 2.
    private static void MakeWeek(ControllerManager registry, ShootingArenaController arena, bool ended)
    {
        arena.ResetShootingArenaData();
        var record = registry.UserController?.GetShootingArenaData();
        var now = registry.TimeController?.GetClientTimestampInSeconds() ?? 0;
        if (record?.ShootingArenaLeaderboard?.shootingArenaLeaderboardDataArr is not { } rows)
        {
            return;
        }

        record.ShootingArenaFinishTimestamp = ended ? now - 60 : now + (ShootingArenaController.WeekSeconds / 2);
        foreach (var row in rows)
        {
            row.lastProgressUpdateTimestamp = now - 86400;
        }

        var points = 0;
        for (var win = 0; win < 4; win++)
        {
            var multiplier = arena.GetCurrentShootingArenaCollectTargetAmountMultiplier();
            arena.IncreaseShootingArenaCollectTargetAmountTier();
            points += multiplier;
        }

        arena.IncreaseShootingArenaUserCollectedTargetCount(ended ? 150 : points);
        arena.IncreaseShootingArenaObjectivesCollectAmount(points);
        arena.SetLastShootingArenaObjectiveIndex(1);
        arena.SetLastShootingArenaObjectiveCollectAmount(2);
        arena.UpdateShootingArenaLeaderboardPlayersAccordingPassedTime();
        if (registry.SessionDataController is { } session && !ended)
        {
            session.LastGameplayShootingArenaTargetCollectAmount = 20;
        }
    }

    private sealed class Opener : Component
    {
        public Action<ShootingArenaController>? Show { get; set; }

        protected override void Start() => StartCoroutine(OpenOverTheMenu());

        private IEnumerator OpenOverTheMenu()
        {
            yield return new WaitUntil(() =>
            {
                if (ControllerManager.InstanceOf(Loop)?.PopupController?.GetCurrentActivePopup() is { } popup && popup.IsAlive())
                {
                    popup.OnCloseButtonClicked();
                }

                return MenuSceneController.InstanceOf(Loop)?.MenuUI?.IsDragActive == true;
            });
            if (ControllerManager.InstanceOf(Loop)?.ShootingArenaController is { } arena && arena.IsAlive())
            {
                Show?.Invoke(arena);
            }

            Loop.Destroy(GameObject);
        }
    }
}
