using Mirel.Engine.Core;
using Mirel.Engine.Rendering;
using Mirel.Game.Controllers.Tutorial;

namespace Mirel.Game.Content.Tutorial;

/// <summary>The "Tutorial" sorting layer, drawn above every other layer.</summary>
public static class TutorialLayers
{
    /// <summary>Defines the layer on top when the loop does not know it yet.</summary>
    public static void Ensure(GameLoop loop, string name = BaseSceneTutorialController.DefaultTutorialLayerName)
    {
        ArgumentNullException.ThrowIfNull(loop);
        var layers = loop.WorldRender().SortingLayers;
        if (layers.NameToId(name) >= 0)
        {
            return;
        }

        var names = new List<string>(layers.Names) { name };
        layers.Define([.. names]);
    }
}
