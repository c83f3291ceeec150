using Mirel.Game.Controllers.BattlePass;
using Mirel.Game.Controllers.Core;
using Mirel.Game.Controllers.RainbowFury;

namespace Mirel.Game.Content.BattlePass;

/// <summary>The battle pass with its tier table, and rainbow fury, on the registry.</summary>
public static class BattlePassContent
{
    public static void AddTo(ControllerManager registry)
    {
        ArgumentNullException.ThrowIfNull(registry);
        registry.GameObject.AddComponent<BattlePassConfigController>();
        registry.GameObject.AddComponent<BattlePassController>();
        registry.GameObject.AddComponent<RainbowFuryController>();
    }
}
