/*
 * Animates the factory in stages that run side by side and pass items on through two lists. Each
 * mine has a spawner routine, which sends items along the belt and up to the collector, and a
 * miner routine for the digging loop. When a flight ends, the item's paused drop sequence joins
 * the storage list, and the collector routine plays the stored drops every ten seconds.
 * InitializePopup starts these routines, and StopUICoroutinesAndSequences has to run before they
 * are started anew. The animation changes nothing in the mines; it only reads their level, fill
 * and working state.
 */
using System.Collections;
using System.Numerics;
using Mirel.Engine.Routines;
using Mirel.Engine.Tweening;
using Mirel.Engine.UI;
using Mirel.Game.Controllers.Core;

namespace Mirel.Game.UI.IdleMiner;

/// <summary>The factory's animation: miners, items riding the belts up to the collector, the storage and the collector's dumps.</summary>
public sealed partial class IdleMinerPage
{
    public const float ResourceExcavationDuration = 1f;
    public const float ResourceMoveConveyorBeltDuration = 4f;
    public const float ResourceCollectTopReachDefaultDuration = 1f;
    public const float TopCollectorDropItemsWaitDuration = 10f;
    private const float PickaxeSwingDuration = 0.6f;
    private const float PickaxeRewindDuration = 2f;
    private const float PickaxeSwingRotationStart = 110f;
    private const float PickaxeSwingRotationEnd = -30f;
    private const float TransmitterZRotate = 1f;
    private const float TransmitterZRotateDuration = 0.1f;
    private const float SinkSizeMultiply = 1.05f;
    private const float SinkSizeIncreaseDuration = 0.2f;
    private const float MinerBreatheMin = 2.5f;
    private const float MinerBreatheMax = 3f;
    private const float CollectorTopVacuumDuration = 0.5f;
    private const float ResourceFallSinkDuration = 0.25f;
    private const float CellMoveDuration = 0.4f;
    private const float PopDuration = 0.1f;

    /// <summary>
    /// Inclusive upper bounds of the fill, first for no pile and then for each pile image in turn.
    /// The last one lies above 1 so that a fill of exactly 1 still lands on image 2.
    /// </summary>
    private static readonly float[] PileImageChangeAt = [0f, 0.33f, 0.66f, 1.1f];
    /// <summary>
    /// Delay before the scale punch, by pile index; fuller piles start sooner.
    /// </summary>
    private static readonly float[] PilePopWait = [0.05f, 0.03f, 0f];

    /// <summary>
    /// Flights in progress; an entry leaves when its item is handed to storage or when the flight
    /// is killed.
    /// </summary>
    private readonly List<Sequence> _minedResourceSequences = [];
    /// <summary>
    /// An entry stays until its fall has finished, so items already falling still count as stored.
    /// </summary>
    private readonly List<Sequence> _topCollectorResourceDropSequences = [];
    private Routine? _topCollectorDropItemsRoutine;
    private Sequence? _topCollectorDumpSequence;
    private Sequence? _pilePopSequence;
    /// <summary>
    /// Holds seconds per unit of height, so a duration is a distance multiplied by it.
    /// </summary>
    private float _resourceMoveCollectorSpeed = 1f;
    /// <summary>
    /// InitializePopup sets it and the next pile update clears it, which tells the update made on
    /// opening from the later ones.
    /// </summary>
    private bool _isFirstTopCollectorWaitAfterPageOpened;

    /// <summary>Items on their way from a belt to the collector.</summary>
    public int MovingItemCount => _minedResourceSequences.Count;

    /// <summary>Items waiting in the collector for the next dump.</summary>
    public int StoredItemCount => _topCollectorResourceDropSequences.Count;

    /// <summary>The pile image shown, or -1.</summary>
    public int ShownPileImage => MineCollectedRewardsImages.FindIndex(static i => i.GameObject.ActiveSelf);

    /// <summary>base^(ln L / ln base) growth: level 1 gives the minimum, level 2 the minimum times the second-level factor, capped at the maximum.</summary>
    public static float GetLogarithmicSpeedValueForMineLevel(int mineLevel, float minSpeed, float maxSpeed, float secondLevelMultiplyAmount)
    {
        // These inputs would put zero or a negative number into the division or the logarithms
        // below. Level 1 would reach the minimum anyway, as its logarithm is zero.
        if (mineLevel <= 1 || secondLevelMultiplyAmount <= 1f || minSpeed <= 0f || maxSpeed <= minSpeed)
        {
            return minSpeed;
        }

        // The base is chosen so that level 2 lands exactly on the second-level factor, after which
        // every doubling of the level adds the same amount until the cap. With 1, 5 and 1.2 the
        // base is 2 to the power of 20, so level 2 gives 1.2, level 4 gives 1.4 and level 8 gives
        // 1.6.
        var logBase = MathF.Pow(2f, (maxSpeed - minSpeed) / ((secondLevelMultiplyAmount - 1f) * minSpeed));
        return MathF.Min(maxSpeed, minSpeed + ((maxSpeed - minSpeed) * MathF.Log(mineLevel) / MathF.Log(logBase)));
    }

    /// <summary>
    /// Each doubling adds 0.09: level 8 gives 1.27, and the cap of 2 is reached only past level
    /// 2200.
    /// </summary>
    public static float GetExcavationSpeedForMineLevel(int mineLevel) => GetLogarithmicSpeedValueForMineLevel(mineLevel, 1f, 2f, 1.09f);

    public static float GetMinerSpeedAccordingToMineLevel(int mineLevel) => GetLogarithmicSpeedValueForMineLevel(mineLevel, 1f, 5f, 1.2f);

    /// <summary>
    /// One swing and rewind take 2.6 seconds at level 1 and about 2.17 at level 2.
    /// MinerMovementCoroutine divides its two tweens by the same speed, so its wait matches the
    /// length of its sequence.
    /// </summary>
    public static float GetMinerDuration(int mineLevel) =>
        (PickaxeSwingDuration + PickaxeRewindDuration) / GetMinerSpeedAccordingToMineLevel(mineLevel);

    /// <summary>
    /// Seconds between two items of one mine. A period of 10 seconds stays 10 at level 1 and drops
    /// to about 9.17 at level 2, where the speed is 1.09.
    /// </summary>
    public static float GetExcavationWaitDuration(int mineLevel, MineUIData mineData)
    {
        ArgumentNullException.ThrowIfNull(mineData);
        return ResourceExcavationDuration * mineData.ResourceExcavationPeriodSeconds / GetExcavationSpeedForMineLevel(mineLevel);
    }

    /// <summary>Stops every routine and kills every sequence of the page; items go back to their pools.</summary>
    public void StopUICoroutinesAndSequences()
    {
        foreach (var ui in MinesUIDataList)
        {
            StopCoroutine(ui.ItemSpawnCoroutine);
            StopCoroutine(ui.MinerCoroutine);
            ui.ItemSpawnCoroutine = null;
            ui.MinerCoroutine = null;
            KillSequence(ref ui.MinerSequence);
            foreach (var item in ui.ItemPool)
            {
                item.GameObject.SetActive(false);
            }
        }

        StopCoroutine(_collectAlertRoutine);
        _collectAlertRoutine = null;
        StopCoroutine(_topCollectorDropItemsRoutine);
        // This has to become null: InitializePopup starts the routine with ??= and does not clear
        // the field first, so a leftover reference would leave the collector without dumps after a
        // restart.
        _topCollectorDropItemsRoutine = null;
        KillSequence(ref _topCollectorDumpSequence);
        KillSequence(ref _pilePopSequence);
        // Walks a copy because each sequence's kill callback removes it from the list.
        foreach (var sequence in _minedResourceSequences.ToArray())
        {
            sequence.Kill();
        }

        foreach (var sequence in _topCollectorResourceDropSequences.ToArray())
        {
            sequence.Kill();
        }

        _minedResourceSequences.Clear();
        _topCollectorResourceDropSequences.Clear();
        // The stored items are hidden by now, so their cells can be handed out again.
        _storageGrid.Reset();
    }

    /// <summary>Shows the pile image for the emptiest mine's fill; with pop, through a short scale punch.</summary>
    public void SetMineCollectedResourcesImage(bool isPopAnimate)
    {
        KillSequence(ref _pilePopSequence);
        // Without a controller the fill is -1, which falls under the first bound and is treated
        // like an empty mine.
        var fill = _idleMinerController?.GetLeastFullMinePercentage() ?? -1f;
        var index = PileImageChangeAt.Length;
        for (var i = 0; i < PileImageChangeAt.Length; i++)
        {
            if (fill <= PileImageChangeAt[i])
            {
                index = i;
                break;
            }
        }

        // A bound sits one place after its image: a fill of 0 gives -1, 0.2 gives 0, 0.5 gives 1
        // and 0.9 gives 2. A fill above 1.1 matches no bound and gives 3.
        index--;
        if (index < 0 || index >= MineCollectedRewardsImages.Count)
        {
            // An empty collector shows nothing right after opening, and the smallest pile once items were dumped.
            index = _isFirstTopCollectorWaitAfterPageOpened ? -1 : 0;
        }

        _isFirstTopCollectorWaitAfterPageOpened = false;
        if (index < 0 || index >= MineCollectedRewardsImages.Count)
        {
            ShowPileImage(-1);
            return;
        }

        if (!isPopAnimate)
        {
            ShowPileImage(index);
            return;
        }

        var image = MineCollectedRewardsImages[index];
        var sequence = Loop.Tweens().Sequence();
        // Swapping the image inside the sequence keeps it ahead of the pause and the squash.
        sequence.AppendCallback(() => ShowPileImage(index));
        sequence.AppendInterval(index < PilePopWait.Length ? PilePopWait[index] : 0f);
        sequence.Append(image.TweenScale(new Vector3(0.9f, 1.1f, 1f), PopDuration).SetEase(Ease.InOutQuad));
        sequence.Append(image.TweenScale(Vector3.One, PopDuration).SetEase(Ease.InOutQuad));
        _pilePopSequence = sequence;
    }

    /// <summary>
    /// Passing -1 matches no image and so hides them all.
    /// </summary>
    private void ShowPileImage(int index)
    {
        for (var i = 0; i < MineCollectedRewardsImages.Count; i++)
        {
            MineCollectedRewardsImages[i].GameObject.SetActive(i == index);
        }
    }

    private bool IsWorking(MineUIData ui) => _idleMinerController?.IsMineCurrentlyWorking(ui.MineType) ?? false;

    /// <summary>
    /// Each pass plays one cycle and reads the working state and the level only at its start, so an
    /// upgrade or a filled mine shows from the next cycle on. The start fraction affects just the
    /// first cycle: with a length of 2.6 and a fraction of 0.25 it begins 0.65 seconds in and waits
    /// 1.95.
    /// </summary>
    private IEnumerator MinerMovementCoroutine(MineUIData ui, float startFraction)
    {
        var f = startFraction;
        while (true)
        {
            KillSequence(ref ui.MinerSequence);
            var sequence = Loop.Tweens().Sequence();
            float length;
            if (IsWorking(ui) && ui.PickaxeRectTransform is { } pickaxe)
            {
                var speed = GetMinerSpeedAccordingToMineLevel(ui.MineLevel);
                length = GetMinerDuration(ui.MineLevel);
                if (ui.MinerRectTransform is { } standing)
                {
                    // A breathing cycle may be killed just short of its end, so the scale is
                    // restored before digging.
                    standing.LocalScale = Vector3.One;
                }

                sequence.AppendCallback(() => ui.DigParticleObject?.SetActive(false));
                sequence.Append(pickaxe.TweenLocalRotate(PickaxeSwingRotationEnd, PickaxeSwingDuration / speed).SetEase(Ease.InQuad));
                sequence.AppendCallback(() =>
                {
                    ControllerManager.InstanceOf(Loop)?.AudioController?.PlayMinerPickaxeSound();
                    ui.DigParticleObject?.SetActive(true);
                });
                sequence.Append(pickaxe.TweenLocalRotate(PickaxeSwingRotationStart, PickaxeRewindDuration / speed).SetEase(Ease.OutCubic));
            }
            else
            {
                // A full mine's miner breathes instead of digging.
                length = RandomRange(MinerBreatheMin, MinerBreatheMax);
                ui.DigParticleObject?.SetActive(false);
                if (ui.MinerRectTransform is { } miner)
                {
                    sequence.Append(miner.TweenScale(new Vector3(1.1f, 0.9f, 1f), length / 2f).SetEase(Ease.InOutQuad));
                    sequence.Append(miner.TweenScale(Vector3.One, length / 2f).SetEase(Ease.InOutQuad));
                }
            }

            sequence.Goto(length * f);
            sequence.Play();
            ui.MinerSequence = sequence;
            var wait = length * (1f - f);
            f = 0f;
            // A start fraction of 1 would leave no wait at all, so one second is used instead.
            yield return new WaitForSeconds(wait > 0f ? wait : 1f);
        }
    }

    /// <summary>
    /// Sends one item per excavation period while the mine works and polls once a second while it
    /// does not. The prefill waits for the first pass on which the mine works, so a mine that is
    /// idle on opening gets its busy belt only when it starts to work.
    /// </summary>
    private IEnumerator SpawnAndAnimateResourcesCoroutine(MineUIData ui, float startFraction)
    {
        var oneSecond = new WaitForSeconds(1f);
        var prefill = true;
        var f = startFraction;
        while (true)
        {
            if (!IsWorking(ui))
            {
                yield return oneSecond;
                continue;
            }

            var w = GetExcavationWaitDuration(ui.MineLevel, ui);
            if (prefill)
            {
                prefill = false;
                PrefillBelt(ui, w, f);
                // The newest prefilled item is already w times f seconds old, so waiting out the
                // rest of the period keeps the spacing even. With a period of 2 and a fraction of
                // 0.5, the next item comes after 1 second.
                var first = w * (1f - f);
                yield return new WaitForSeconds(first > 0f ? first : 1f);
                continue;
            }

            var item = ui.SpawnItem();
            // An empty answer from the pool delays the spawner by a second, whereas it ends the
            // prefill.
            if (item is null)
            {
                yield return oneSecond;
                continue;
            }

            var sequence = CreateResourceLifetimeSequence(ui, item);
            sequence.Play();
            yield return new WaitForSeconds(w > 0f ? w : 1f);
        }
    }

    // The page opens on busy belts: items already spread along each belt as if the mine had been running.
    private void PrefillBelt(MineUIData ui, float w, float f)
    {
        // Half a second short of belt plus flight, so no prefilled item starts out already in
        // storage.
        var span = CollectorFlightDuration(ui) + ResourceMoveConveyorBeltDuration - 0.5f;
        // With a flight of 1 second the span is 4.5. A period of 2 then gives n = 2 and three
        // items, which at a fraction of 0.5 start 1, 3 and 4.5 seconds into their trip, the last
        // one clamped from 5.
        var n = w > 0f ? (int)MathF.Floor(span / w) : 1;
        for (var i = 0; i <= n; i++)
        {
            if (ui.SpawnItem() is not { } item)
            {
                return;
            }

            var sequence = CreateResourceLifetimeSequence(ui, item);
            sequence.Goto(MathF.Min(span, MathF.Max(0f, (w * i) + (w * f))));
            sequence.Play();
        }
    }

    /// <summary>
    /// Works the duration out once per mine and keeps it; a negative value, set by InitializePopup,
    /// means it is not known yet.
    /// </summary>
    private float CollectorFlightDuration(MineUIData ui)
    {
        if (ui.ResourceMoveCollectorDuration < 0f)
        {
            var top = TopCollector?.AnchoredPosition.Y ?? 0f;
            var first = MinesUIDataList.Count > 0 ? MinesUIDataList[0].ConveyorBeltEndRectTransform?.AnchoredPosition.Y ?? 0f : 0f;
            // The first mine's belt end sets the scale: its climb takes 1 second and others take
            // time in proportion to height. If that climb is 600 units, one of 900 takes 1.5
            // seconds. A difference of 1 unit or less falls back to a scale of 1.
            _resourceMoveCollectorSpeed = MathF.Abs(top - first) > 1f ? ResourceCollectTopReachDefaultDuration / MathF.Abs(top - first) : 1f;
            var beltEnd = ui.ConveyorBeltEndRectTransform?.AnchoredPosition.Y ?? 0f;
            // The floor of 0.5 seconds leaves at least 0.1 for the climb once CellMoveDuration is
            // subtracted from the flight.
            ui.ResourceMoveCollectorDuration = MathF.Max(CellMoveDuration + 0.1f, MathF.Abs(top - beltEnd) * _resourceMoveCollectorSpeed);
        }

        return ui.ResourceMoveCollectorDuration;
    }

    /// <summary>
    /// Builds an item's trip from belt to collector together with the drop that will later empty
    /// it, and registers the trip as in flight. The caller starts it, after moving it forward if
    /// the item is prefilled.
    /// </summary>
    private Sequence CreateResourceLifetimeSequence(MineUIData ui, RectTransform item)
    {
        var flight = CollectorFlightDuration(ui);
        var spawn = ui.ItemSpawnRectTransform?.AnchoredPosition ?? item.AnchoredPosition;
        var beltEnd = ui.ConveyorBeltEndRectTransform?.AnchoredPosition ?? spawn;
        var throwX = ui.ConveyorBeltThrowItemDestinationRectTransform?.AnchoredPosition.X ?? beltEnd.X;
        var collectorY = TopCollector?.AnchoredPosition.Y ?? beltEnd.Y;
        // Ends the climb below the collector, leaving the last stretch to the move into a storage
        // cell. With a spawn height of 0, a collector at 1000 and a flight of 1 second, the climb
        // stops at 600.
        var shortY = collectorY - ((collectorY - spawn.Y) * (CellMoveDuration / flight));
        var sequence = Loop.Tweens().Sequence();
        var drop = CreateResourceDropSequence(item);
        sequence.Append(item.TweenAnchorPos(beltEnd, ResourceMoveConveyorBeltDuration).SetEase(Ease.Linear));
        sequence.Append(item.TweenAnchorPosY(shortY, flight - CellMoveDuration).SetEase(Ease.OutQuad));
        sequence.Join(item.TweenAnchorPosX(throwX, flight - CellMoveDuration).SetEase(Ease.InOutSine));
        sequence.Join(item.TweenLocalRotate(RandomRange(0f, 360f), flight).SetEase(Ease.InOutCirc));
        // Hands the item over: its drop becomes eligible for the next dump, the trip leaves the
        // in-flight list, and a separate tween carries the item to the cell it takes at this
        // moment.
        sequence.AppendCallback(() =>
        {
            _topCollectorResourceDropSequences.Add(drop);
            _minedResourceSequences.Remove(sequence);
            item.TweenAnchorPos(_storageGrid.Take(Loop.Random), CellMoveDuration).SetEase(Ease.OutQuad);
        });
        // Covers a trip killed before its handover; after a normal handover the entry is already
        // gone and the removal does nothing.
        sequence.OnKill(() => _minedResourceSequences.Remove(sequence));
        _minedResourceSequences.Add(sequence);
        return sequence;
    }

    // Built with its flight and kept paused: the collector's next dump plays it.
    private Sequence CreateResourceDropSequence(RectTransform item)
    {
        var collectorY = TopCollector?.AnchoredPosition.Y ?? 0f;
        var sink = TopCollectorSink?.AnchoredPosition ?? Vector2.Zero;
        var dropTo = TopCollectorSinkDropLocation?.AnchoredPosition ?? sink;
        var sequence = Loop.Tweens().Sequence();
        sequence.Append(item.TweenAnchorPosY(collectorY, CollectorTopVacuumDuration).SetEase(Ease.InQuart));
        sequence.AppendCallback(() =>
        {
            ControllerManager.InstanceOf(Loop)?.AudioController?.PlayMinerDropResourcesSound();
            // Jumps from the collector's top to the sink, so the fall below starts there.
            item.AnchoredPosition = sink;
        });
        sequence.Append(item.TweenAnchorPosY(dropTo.Y, ResourceFallSinkDuration).SetEase(Ease.Linear));
        // Scatters the landing points, from 25 units left of the target to 20 units right of it.
        sequence.Join(item.TweenAnchorPosX(dropTo.X + RandomRange(-25f, 20f), ResourceFallSinkDuration).SetEase(Ease.Linear));
        sequence.AppendCallback(() =>
        {
            item.GameObject.SetActive(false);
            _topCollectorResourceDropSequences.Remove(sequence);
        });
        sequence.OnKill(() => _topCollectorResourceDropSequences.Remove(sequence));
        sequence.Pause();
        return sequence;
    }

    /// <summary>
    /// Waits a full interval before the first dump, which gives items time to gather. The pile
    /// image is refreshed with each dump, even when storage is empty.
    /// </summary>
    private IEnumerator TopCollectorDropItemsCoroutine()
    {
        var wait = new WaitForSeconds(TopCollectorDropItemsWaitDuration);
        yield return wait;
        while (true)
        {
            SetMineCollectedResourcesImage(true);
            // Finishes the previous dump so that the sink and transmitter are back at rest before
            // new tweens start from their current values.
            _topCollectorDumpSequence?.Complete();
            var dump = Loop.Tweens().Sequence();
            dump.AppendCallback(DropStoredItems);
            if (TopCollectorTransmitter is { } transmitter)
            {
                dump.Append(transmitter.TweenLocalRotate(TransmitterZRotate, TransmitterZRotateDuration).SetEase(Ease.InOutExpo));
            }

            if (TopCollectorSink is { } sink)
            {
                dump.Append(sink.TweenScale(SinkSizeMultiply, SinkSizeIncreaseDuration).SetEase(Ease.OutExpo));
                dump.AppendInterval(0.5f / 3f);
                dump.Append(sink.TweenScale(1f, SinkSizeIncreaseDuration).SetEase(Ease.OutExpo));
            }

            if (TopCollectorTransmitter is { } back)
            {
                dump.Append(back.TweenLocalRotate(0f, TransmitterZRotateDuration).SetEase(Ease.InOutExpo));
            }

            _topCollectorDumpSequence = dump;
            yield return wait;
        }
    }

    private void DropStoredItems()
    {
        // Takes a snapshot because finished drops remove themselves from the list. Items landing
        // after this point wait for the next dump, and the reset lets them take cells from the
        // start.
        var queued = _topCollectorResourceDropSequences.ToArray();
        _storageGrid.Reset();
        foreach (var drop in queued)
        {
            drop.Play();
        }
    }
}
