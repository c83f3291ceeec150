using Mirel.Engine.Core;
using Mirel.Game.Content.Scenes;
using Mirel.Game.DebugPanel;

namespace Mirel.Game.Content.SpaceMission;

/// <summary>
/// A space mission whose three objectives stand around the landing place (open with --scene
/// SpaceMissionPreview.NearObjectives): the objective ring's radius is set as the debug panel would set it, so the
/// hero stands in all three once landed and the rocket is a few steps north; the game boots first.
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
            debug.SpawnObjectiveItemMinRadius = PreviewObjectiveRadius;
            debug.SpawnObjectiveItemMaxRadius = PreviewObjectiveRadius;
            PreviewScenes.BootThenLoad(loop, SpaceMissionSceneContent.Name);
        });
    }
}
