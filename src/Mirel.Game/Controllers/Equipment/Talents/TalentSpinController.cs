/*
 * A spin starts in GetTalentSpinResult, which gathers the capped talents, makes a weighted draw of
 * three from the rest, then builds a reel behind each drawn talent through the shared random
 * helper. Levels come from two places: the draw weighs with the user's talent inventory, while the
 * properties put on the reels ask the talent controller. Both draws are bounded by the configured
 * talent list, so without a config controller nothing can be offered and the result is null. Peers
 * are nullable fields, taken at start and again on a spin if the config controller is still
 * missing.
 */
using Mirel.Engine.Core;
using Mirel.Game.Common.Utils;
using Mirel.Game.Controllers.Core;
using Mirel.Game.Controllers.Player;
using Mirel.Game.Helpers.Enums;
using Mirel.Game.Model.Properties;
using Mirel.Game.Model.Spins;
using Mirel.Game.Model.Stats;
using Mirel.Game.Model.Talents;

namespace Mirel.Game.Controllers.Equipment.Talents;

/// <summary>
/// Draws the three talents a level-up page offers, weighted towards talents behind the player's highest one and
/// leaving out capped talents, and each column's reel.
/// </summary>
public sealed class TalentSpinController : Component
{
    /// <summary>
    /// GetTalentSpinResult names columns 0, 1 and 2 one by one, so a change here needs a matching
    /// change to the TalentSpinResult it builds.
    /// </summary>
    public const int OfferedTalentCount = 3;
    private const int ReelOthersCount = 3;

    private UserController? _userController;
    private TalentController? _talentController;
    private TalentConfigController? _talentConfigController;

    protected override void Start() => TakePeers();

    /// <summary>The three offered talents with their reels; null when fewer than three talents can be offered.</summary>
    public TalentSpinResult? GetTalentSpinResult(TalentStats currentTalentStats)
    {
        // Start may have run before the registry held its controllers, so a spin tries again; the
        // config controller alone decides, and the three fields are then read anew.
        if (_talentConfigController is null)
        {
            TakePeers();
        }

        var offered = GetRandomTalentTypesExcludingGivenList(
            _userController?.GetTalentInventory(), FindExcludeTalentTypesListBeforeSpin(currentTalentStats), OfferedTalentCount);
        // With five configured talents and three of them capped only two can be drawn, and the
        // caller gets null instead of a short offer.
        if (offered.Count < OfferedTalentCount)
        {
            return null;
        }

        var reels = offered.ConvertAll(type =>
        {
            // Only this column's own talent is left out, so a reel may show a talent that another
            // column offers. The offered one goes to index 0, where the result reads it back; with
            // enough configured talents a reel has 1 + 3 = 4 entries.
            var reel = GetRandomTalentTypesExcludingGiven(type, ReelOthersCount);
            reel.Insert(0, type);
            return GenerateTalentPropertiesListWithGivenTalentTypesList(reel);
        });
        return new TalentSpinResult(reels[0][0], reels[1][0], reels[2][0], reels[0], reels[1], reels[2]);
    }

    /// <summary>Configured talents with a cap above 0 whose current percent has reached it.</summary>
    public List<TalentTypes> FindExcludeTalentTypesListBeforeSpin(TalentStats currentTalentStats)
    {
        ArgumentNullException.ThrowIfNull(currentTalentStats);
        var excluded = new List<TalentTypes>();
        foreach (var type in ConfiguredTypes())
        {
            // A talent without config gets cap 0, which the test below treats as no limit, so it
            // stays drawable.
            var cap = _talentConfigController?.GetTalentConfigByType(type)?.MaxTalentStatMultiplier ?? 0f;
            if (cap > 0f && FennickUtilController.GetTalentStatMultiplierFromTalentType(type, currentTalentStats) >= cap)
            {
                excluded.Add(type);
            }
        }

        return excluded;
    }

    /// <summary>Distinct talents drawn with weight (highest level − own level + 1); a walk that the float sum
    /// leaves short takes the last candidate.</summary>
    public List<TalentTypes> GetRandomTalentTypesExcludingGivenList(List<TalentData>? talentInventory, List<TalentTypes>? excludeTalentTypesList, int totalGetCount)
    {
        // Taken over the whole inventory, capped talents included: an excluded level 9 talent
        // still lifts the weight of a level 2 one to 9 - 2 + 1 = 8.
        var maxLevel = GetMaxTalentLevelFromTalentInventory(talentInventory);
        var candidates = new List<(TalentTypes Type, float Weight)>();
        var total = 0f;
        foreach (var type in ConfiguredTypes())
        {
            if (excludeTalentTypesList?.Contains(type) == true)
            {
                continue;
            }

            // The + 1 keeps the highest talent drawable. Levels 5, 3 and 0 weigh 1, 3 and 6, a
            // total of 10.
            var weight = Math.Max(maxLevel - LevelOf(talentInventory, type), 0) + 1f;
            candidates.Add((type, weight));
            total += weight;
        }

        var random = Loop.Random;
        var result = new List<TalentTypes>(totalGetCount);
        while (result.Count < totalGetCount && candidates.Count > 0)
        {
            // With weights 1, 3 and 6 a random 0.35 gives r = 3.5; the running sum goes 1, 4 and
            // stops at the second candidate.
            var r = (float)(random.NextDouble() * total);
            var index = candidates.Count - 1;
            var sum = 0f;
            for (var i = 0; i < candidates.Count; i++)
            {
                sum += candidates[i].Weight;
                if (sum >= r)
                {
                    index = i;
                    break;
                }
            }

            result.Add(candidates[index].Type);
            // Keeps total equal to the weights still in the list, 10 - 3 = 7 in that example;
            // removing the entry is what makes the drawn talents distinct.
            total -= candidates[index].Weight;
            candidates.RemoveAt(index);
        }

        return result;
    }

    public List<TalentTypes> GetRandomTalentTypesExcludingGiven(TalentTypes excludeTalentType, int totalGetCount)
    {
        var types = ConfiguredTypes();
        types.Remove(excludeTalentType);
        // The request is cut to the types left, so a small config gives a shorter reel.
        return CommonUtil.GetRandomElementsFromList(types, Math.Min(totalGetCount, types.Count));
    }

    public List<TalentTypes> GetRandomTalentTypes(int totalGetCount)
    {
        var types = ConfiguredTypes();
        return CommonUtil.GetRandomElementsFromList(types, Math.Min(totalGetCount, types.Count));
    }

    public List<TalentProperties> GenerateTalentPropertiesListWithGivenTalentTypesList(List<TalentTypes> talentTypesList)
    {
        ArgumentNullException.ThrowIfNull(talentTypesList);
        // Order and length follow the input, which keeps the offered talent at index 0 of its
        // reel. A type without config still gets an entry, with null passed for the config.
        return talentTypesList.ConvertAll(type => new TalentProperties(
            _talentController?.GetTalentLevel(type) ?? 0,
            _talentConfigController?.GetTalentConfigByType(type)!,
            _talentConfigController?.GetTalentStatsConfigByType(type)!));
    }

    public static int GetMaxTalentLevelFromTalentInventory(List<TalentData>? talentInventory)
    {
        // Starting from 0 makes a null or empty inventory count as level 0.
        var max = 0;
        if (talentInventory is not null)
        {
            foreach (var talent in talentInventory)
            {
                if (talent is not null && talent.TalentLevel > max)
                {
                    max = talent.TalentLevel;
                }
            }
        }

        return max;
    }

    /// <summary>
    /// A talent missing from the inventory counts as level 0, so its weight is the highest level +
    /// 1.
    /// </summary>
    private static int LevelOf(List<TalentData>? talentInventory, TalentTypes type) =>
        talentInventory?.Find(t => t is not null && t.TalentType == type)?.TalentLevel ?? 0;

    private List<TalentTypes> ConfiguredTypes() => _talentConfigController?.GetTalentTypes() ?? [];

    private void TakePeers()
    {
        var registry = ControllerManager.InstanceOf(Loop);
        _userController = registry?.UserController;
        _talentController = registry?.TalentController;
        _talentConfigController = registry?.TalentConfigController;
    }
}
