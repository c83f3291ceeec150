/*
 * Keeps default and fetched values in two separate lists, so neither overwrites the other.
 */
namespace Mirel.Game.Common.Models.Config;

/// <summary>The device cache of remote values: defaults and fetched values.</summary>
public sealed class ABTestingSaveData
{
    public List<ABTestingSaveItem> DefaultSaveItemsList;
    public List<ABTestingSaveItem> FetchedSaveItemsList;

    public ABTestingSaveData()
        : this([], [])
    {
    }

    /// <summary>
    /// Stores the given lists themselves, not copies; later changes by the caller show here.
    /// </summary>
    public ABTestingSaveData(List<ABTestingSaveItem> defaultSaveItemsList, List<ABTestingSaveItem> fetchedSaveItemsList)
    {
        DefaultSaveItemsList = defaultSaveItemsList;
        FetchedSaveItemsList = fetchedSaveItemsList;
    }
}
