/*
 * Finds the display config of a resource type in a dictionary built from the inherited ConfigList;
 * both public lookups give the same answer, and FindOrDefault covers a type without an entry.
 */
using Mirel.Game.Helpers.Enums;
using Mirel.Game.Model.Config.Catalog;

namespace Mirel.Game.Controllers.Config;

/// <summary>The resource catalog: display configs by resource type.</summary>
public sealed class ResourceConfigController : CatalogConfigController<ResourceConfig>
{
    private Dictionary<ResourceTypes, ResourceConfig> _resourceConfigByTypeDict = [];

    public ResourceConfig? GetResourceConfigByResourceType(ResourceTypes resourceType) =>
        GetAppropriateResourceConfigFromResourceType(resourceType);

    public ResourceConfig? GetAppropriateResourceConfigFromResourceType(ResourceTypes resourceType) =>
        FindOrDefault(_resourceConfigByTypeDict, resourceType);

    /// <summary>
    /// Replaces the whole index; the first config listed for a type wins.
    /// </summary>
    protected override void AssignConfigDicts() =>
        _resourceConfigByTypeDict = CatalogIndex.FirstByKey(ConfigList, static c => c.ResourceType);
}
