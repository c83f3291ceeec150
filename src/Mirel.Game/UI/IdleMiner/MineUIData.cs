using Mirel.Engine.Core;
using Mirel.Engine.Routines;
using Mirel.Engine.Tweening;
using Mirel.Engine.UI;
using Mirel.Game.Helpers;
using Mirel.Game.Helpers.Enums;

namespace Mirel.Game.UI.IdleMiner;

/// <summary>One mine on the miner page: its pieces set by the page's builder, and its level and routines at run time.</summary>
public sealed class MineUIData
{
    public MineTypes MineType;
    public float ResourceExcavationPeriodSeconds = 1f;
    public GameObject? DigParticleObject;
    public RectTransform? MinerRectTransform;
    public RectTransform? PickaxeRectTransform;
    public RectTransform? ItemSpawnRectTransform;
    public RectTransform? ConveyorBeltEndRectTransform;
    public RectTransform? ConveyorBeltThrowItemDestinationRectTransform;
    public GameObject? MineUpgradeArrow;
    public MultipleTextManager? MineLevelNameText;
    public MultipleTextManager? MineProductionText;
    public Button? MineButton;

    /// <summary>The mine's resource items, hidden while free.</summary>
    public List<RectTransform> ItemPool = [];

    public int MineLevel;

    /// <summary>Seconds of the flight from the belt end to the collector; -1 until first computed.</summary>
    public float ResourceMoveCollectorDuration = -1f;
    public Routine? ItemSpawnCoroutine;
    public Routine? MinerCoroutine;
    public Sequence? MinerSequence;

    /// <summary>A free item at the spawn point, or null when all are out.</summary>
    public RectTransform? SpawnItem()
    {
        foreach (var item in ItemPool)
        {
            if (!item.GameObject.ActiveSelf)
            {
                item.AnchoredPosition = ItemSpawnRectTransform?.AnchoredPosition ?? default;
                item.LocalEulerAngles = default;
                item.GameObject.SetActive(true);
                return item;
            }
        }

        return null;
    }
}
