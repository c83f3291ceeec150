using Mirel.Game.Helpers.Enums;
using Mirel.Game.Model.Config.Catalog;

namespace Mirel.Game.Model.Properties;

/// <summary>One resource reward with its look.</summary>
public sealed class ResourceProperties
{
    public ResourceTypes ResourceType;
    public int ResourceAmount;
    public ResourceConfig ResourceConfig;
    /// <summary>The look's colours; none keeps the default look.</summary>
    public RarityConfig? RarityConfig;

    public ResourceProperties(ResourceTypes resourceType, int resourceAmount, ResourceConfig resourceConfig, RarityConfig? rarityConfig)
    {
        ResourceType = resourceType;
        ResourceAmount = resourceAmount;
        ResourceConfig = resourceConfig;
        RarityConfig = rarityConfig;
    }
}
