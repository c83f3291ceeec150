using Mirel.Engine.Core;
using Mirel.Game.Controllers;
using Mirel.Game.Controllers.FeatureUnlock;

namespace Mirel.Game.Content.FeatureUnlock;

/// <summary>Scene data of the feature unlocks: the persistent rules and the menu's announcement overlay.</summary>
public static class FeatureUnlockContent
{
    /// <summary>Adds the unlock rules to the registry's object and enters them in the registry.</summary>
    public static void AddTo(ControllerManager registry)
    {
        ArgumentNullException.ThrowIfNull(registry);
        registry.FeatureUnlockController = registry.GameObject.AddComponent<FeatureUnlockController>();
    }

    /// <summary>The menu scene's announcement overlay; the menu sets the bar buttons it flies to.</summary>
    public static MenuUnlockFeatureController BuildMenuOverlay(GameLoop loop)
    {
        ArgumentNullException.ThrowIfNull(loop);
        return new GameObject(loop, nameof(MenuUnlockFeatureController)).AddComponent<MenuUnlockFeatureController>();
    }
}
