/*
 * Adds the battle pass config, battle pass and rainbow fury controllers to the registry's own game
 * object and stores each on the registry. It then ties four argument types to the templates that
 * build their screens, popups with the popup controller and pages with the page controller.
 */
using Mirel.Game.Controllers.BattlePass;
using Mirel.Game.Controllers.Core;
using Mirel.Game.Controllers.RainbowFury;
using Mirel.Game.UI.Args;

namespace Mirel.Game.Content.BattlePass;

/// <summary>The battle pass with its tier table, and rainbow fury, on the registry, with their screens' templates.</summary>
public static class BattlePassContent
{
    public static void AddTo(ControllerManager registry)
    {
        ArgumentNullException.ThrowIfNull(registry);
        registry.BattlePassConfigController = registry.GameObject.AddComponent<BattlePassConfigController>();
        registry.BattlePassController = registry.GameObject.AddComponent<BattlePassController>();
        registry.RainbowFuryController = registry.GameObject.AddComponent<RainbowFuryController>();
        // A popup or page controller that is still null is passed over silently, so both have to
        // be on the registry before this runs.
        registry.PopupController?.Templates.Register<BattlePassPurchasePopupArgs>(BattlePassPurchasePopupContent.Template);
        registry.PageController?.Templates.Register<PageArgs.BattlePassPageArgs>(BattlePassPageContent.Template);
        registry.PageController?.Templates.Register<PageArgs.RainbowFuryClaimPageArgs>(RainbowFuryClaimPageContent.Template);
        registry.PopupController?.Templates.Register<RainbowFuryProgressPopupArgs>(RainbowFuryProgressPopupContent.Template);
    }
}
