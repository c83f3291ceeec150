/*
 * Ties a resource kind and amount to a resource config. The constructor stores all three
 * unchecked, so the caller must keep the kind and the config in agreement.
 */
using Mirel.Game.Helpers.Enums;
using Mirel.Game.Model.Config.Catalog;

namespace Mirel.Game.Model.ConfigInfo;

/// <summary>One cell of the resource chest's roulette.</summary>
public sealed class ResourceConfigInfo
{
    public ResourceTypes ResourceType;
    public int ResourceAmount;
    public ResourceConfig ResourceConfig;

    public ResourceConfigInfo(ResourceTypes resourceType, int resourceAmount, ResourceConfig resourceConfig)
    {
        ResourceType = resourceType;
        ResourceAmount = resourceAmount;
        ResourceConfig = resourceConfig;
    }
}
