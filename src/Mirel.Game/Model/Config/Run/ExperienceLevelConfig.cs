namespace Mirel.Game.Model.Config.Run;

/// <summary>Experience needed per in-run level.</summary>
public class ExperienceLevelConfig
{
    /// <summary>Experience for every in-run level past the list.</summary>
    public int CollectAmountAfterLastElement;

    /// <summary>Experience to collect for each in-run level in turn.</summary>
    public List<int> CollectAmountPerLevelList = [];
}
