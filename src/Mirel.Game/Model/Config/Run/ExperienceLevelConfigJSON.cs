namespace Mirel.Game.Model.Config.Run;

/// <summary>JSON form of <see cref="ExperienceLevelConfig"/> (remote key "experience_level_config_json").</summary>
public class ExperienceLevelConfigJSON
{
    public int collectAmountAfterLastElement;
    public List<int> collectAmountPerLevelList = [];
}
