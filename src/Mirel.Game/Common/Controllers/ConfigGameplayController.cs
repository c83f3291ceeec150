using Mirel.Engine.Core;
using Mirel.Game.Common.Models.Config;

namespace Mirel.Game.Common.Controllers;

/// <summary>Holds the run's <see cref="Models.Config.GameplayMiscConfig"/> (analytics names, saved-run id).</summary>
public class ConfigGameplayController : Component
{
    public GameplayMiscConfig GameplayMiscConfig = new();
}
