using Mirel.Game.Gameplay.Models;

namespace Mirel.Game.Gameplay.Controllers.Waves;

/// <summary>
/// The wave's own records, made with the level and used again: a boss fight's copy of each long-repeating first group
/// (refilled when a fight starts; fights never overlap), and the repeat records, each freed when its repeats run
/// out and handed to the next group due. A repeat record's every value is set when it is handed out.
/// </summary>
public sealed partial class ZarvoGameplayWaveController
{
    private readonly List<ZarvoLevelGroupData?> _bossFightCopies = new();
    private readonly Stack<ZarvoLevelRepeatGroupData> _freeRepeatRecords = new();

    // A boss fight copies the first groups under way that repeat more than nine times and are not bosses.
    private static bool RepeatsInBossFight(ZarvoLevelGroupData group) => group.groupRepeatingCount > 9 && !group.groupIsBoss;

    /// <summary>A fight copy for each first group a fight can copy, and a free repeat record for each repeat that can run at once.</summary>
    private void PrepareKeptRecords()
    {
        _bossFightCopies.Clear();
        var fightRepeats = 0;
        foreach (var group in _initialLevelGroupsList)
        {
            var copies = RepeatsInBossFight(group);
            _bossFightCopies.Add(copies ? NewBossFightCopy(group) : null);
            fightRepeats += copies ? 1 : 0;
        }

        for (var i = _freeRepeatRecords.Count; i < MostRepeats() + fightRepeats; i++)
        {
            _freeRepeatRecords.Push(new ZarvoLevelRepeatGroupData());
        }
    }

    /// <summary>The fight's copy of first group <paramref name="index"/>, set from the group as the fight starts.</summary>
    private ZarvoLevelGroupData BossFightCopyOf(int index, ZarvoLevelGroupData group)
    {
        var copy = index < _bossFightCopies.Count ? _bossFightCopies[index] : null;
        if (copy is null)
        {
            return new ZarvoLevelGroupData(group.groupRepeatingInterval, group.groupRepeatingCount, group.groupRepeatingInterval, false, CloneUnits(group));
        }

        (copy.groupSpawnTiming, copy.groupRepeatingCount, copy.groupRepeatingInterval, copy.groupIsBoss) =
            (group.groupRepeatingInterval, group.groupRepeatingCount, group.groupRepeatingInterval, false);
        return copy;
    }

    // The units are cloned with the copy; the level's unit arrays never change once the level is prepared.
    private static ZarvoLevelGroupData NewBossFightCopy(ZarvoLevelGroupData group) => new(0f, 0, 0f, false, CloneUnits(group));

    private static ZarvoLevelUnitData[]? CloneUnits(ZarvoLevelGroupData group) =>
        group.groupUnitDataArray is { } array ? (ZarvoLevelUnitData[])array.Clone() : null;

    private ZarvoLevelRepeatGroupData TakeRepeatRecord() =>
        _freeRepeatRecords.Count > 0 ? _freeRepeatRecords.Pop() : new ZarvoLevelRepeatGroupData();

    private void FreeRepeatRecords(List<ZarvoLevelRepeatGroupData> done)
    {
        foreach (var record in done)
        {
            record.groupData = null;
            _freeRepeatRecords.Push(record);
        }
    }
}
