using Mirel.Engine.Core;
using Mirel.Game.Content.Scenes;
using Mirel.Game.DebugPanel;

namespace Mirel.Game.Content.SpaceMission;

/// <summary>
/// A space mission whose three objectives stand around the landing place (open with --scene
/// SpaceMissionPreview.NearObjectives): the objective ring's radius is set as the debug panel would set it, so the
/// hero stands in all three once landed and the rocket is a few steps north; the game boots first. The radius is
/// put back when that mission is left, so later missions of the process place their objectives as configured.
/// </summary>
public static class SpaceMissionPreviewScene
{
    public const string Name = "SpaceMissionPreview.NearObjectives";
    public const float PreviewObjectiveRadius = 3f;

    public static void Register(GameLoop loop)
    {
        ArgumentNullException.ThrowIfNull(loop);
        loop.Scenes.Register(Name, _ =>
        {
            var debug = DebugSettings.Of(loop);
            var (min, max) = (debug.SpawnObjectiveItemMinRadius, debug.SpawnObjectiveItemMaxRadius);
            debug.SpawnObjectiveItemMinRadius = PreviewObjectiveRadius;
            debug.SpawnObjectiveItemMaxRadius = PreviewObjectiveRadius;

            void OnSceneChanged(Scene previous, Scene scene)
            {
                if (previous.Name != SpaceMissionSceneContent.Name)
                {
                    return;
                }

                loop.Scenes.ActiveSceneChanged -= OnSceneChanged;

                // A radius typed into the debug panel meanwhile stays.
                if (debug.SpawnObjectiveItemMinRadius == PreviewObjectiveRadius && debug.SpawnObjectiveItemMaxRadius == PreviewObjectiveRadius)
                {
                    debug.SpawnObjectiveItemMaxRadius = max;
                    debug.SpawnObjectiveItemMinRadius = min;
                }
            }

            loop.Scenes.ActiveSceneChanged += OnSceneChanged;
            PreviewScenes.BootThenLoad(loop, SpaceMissionSceneContent.Name);
        });
    }
}
