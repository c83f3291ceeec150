/*
 * Reacts to what happens during a space-mission run: heroes falling and getting up, enemies dying,
 * objectives and weapon chests appearing, opening and vanishing, and the rocket being used.
 * RegisterGameEvents subscribes the handlers and UnregisterGameEvents takes the same ones off, so
 * a handler added to one belongs in the other. Target arrows are added and removed by the
 * transform they point at. Opening an objective also pays out pickaxes, from amounts cached per
 * level and objective count, and shows a pop-up from a pool that PrepareRun fills beforehand.
 */
using Mirel.Engine.Core;
using Mirel.Engine.Routines;
using Mirel.Engine.Pooling;
using Mirel.Engine.UI;
using Mirel.Game.Controllers.Events;
using Mirel.Game.Gameplay.Controllers.Chests;
using Mirel.Game.Gameplay.Controllers.Enemy;
using Mirel.Game.Gameplay.Controllers.Player;
using Mirel.Game.UI.Rewards;

namespace Mirel.Game.Gameplay.SpaceMission.Scene;

/// <summary>What the run does when heroes pick things up, hit and kill enemies, open objectives and chests, fall and get up.</summary>
public sealed partial class ZarvoGameplaySpaceMissionSceneController
{
    /// <summary>
    /// Passed to both the kept and the freshly started sequence, so a pop-up starts the same way
    /// whichever of the two plays it.
    /// </summary>
    private static readonly System.Numerics.Vector3 PopupStartPosition = new(0f, 60f, 0f);
    private static readonly System.Numerics.Vector3 PopupStartScale = new(0.6f, 0.6f, 0.6f);
    private PoolManager? _pickaxePopupPool;
    /// <summary>
    /// Indexed by completed objectives minus one, with the matching text at the same index in the
    /// array below. Both start empty, so a total of 1 or more cannot match the cache before the
    /// first calculation.
    /// </summary>
    private int[] _objectivePickaxeAmounts = [];
    private string[] _objectivePickaxeTexts = [];
    /// <summary>
    /// Second half of the cache key: the same number of objectives on another level still needs new
    /// amounts.
    /// </summary>
    private int _objectivePickaxeAmountsLevelId;

    /// <summary>
    /// Subscribes only the heroes that exist by now, so it has to run after PrepareRun has made the
    /// player and filled _friendPlayersList.
    /// </summary>
    public override void RegisterGameEvents()
    {
        base.RegisterGameEvents();
        if (_player.IsAlive())
        {
            _player!.OnDeathStarted += OnPlayerDeathStarted;
            _player.OnDeathCompleted += OnPlayerDeathCompleted;
        }

        foreach (var ai in _friendPlayersList)
        {
            if (ai.GetPlayer() is { } friend && friend.IsAlive())
            {
                friend.OnDeathCompleted += OnFriendPlayerDeathCompleted;
                friend.OnRevive += OnFriendPlayerRevive;
            }
        }

        if (LootController is not null)
        {
            LootController.OnLevelWeaponChestShow += OnLevelWeaponChestShow;
            LootController.OnLevelWeaponChestDestroy += OnLevelWeaponChestDestroy;
            LootController.OnLevelWeaponChestOpen += OnLevelWeaponChestOpen;
            LootController.OnObjectiveItemShow += OnObjectiveItemShow;
            LootController.OnObjectiveItemDestroy += OnObjectiveItemDestroy;
            LootController.OnObjectiveItemOpen += OnObjectiveItemOpen;
        }

        if (RocketController is not null)
        {
            RocketController.OnInteract += OnInteractWithRocket;
        }
    }

    /// <summary>
    /// Removing a handler that was not added does nothing in C#, so the handlers here need not have
    /// been registered first. Liveness is tested because scene objects may already be destroyed; a
    /// friend's AI is tested before GetPlayer is called on it.
    /// </summary>
    public override void UnregisterGameEvents()
    {
        base.UnregisterGameEvents();
        if (_player.IsAlive())
        {
            _player!.OnDeathStarted -= OnPlayerDeathStarted;
            _player.OnDeathCompleted -= OnPlayerDeathCompleted;
        }

        foreach (var ai in _friendPlayersList)
        {
            if (ai.IsAlive() && ai.GetPlayer() is { } friend && friend.IsAlive())
            {
                friend.OnDeathCompleted -= OnFriendPlayerDeathCompleted;
                friend.OnRevive -= OnFriendPlayerRevive;
            }
        }

        if (LootController.IsAlive())
        {
            LootController!.OnLevelWeaponChestShow -= OnLevelWeaponChestShow;
            LootController.OnLevelWeaponChestDestroy -= OnLevelWeaponChestDestroy;
            LootController.OnLevelWeaponChestOpen -= OnLevelWeaponChestOpen;
            LootController.OnObjectiveItemShow -= OnObjectiveItemShow;
            LootController.OnObjectiveItemDestroy -= OnObjectiveItemDestroy;
            LootController.OnObjectiveItemOpen -= OnObjectiveItemOpen;
        }

        if (RocketController.IsAlive())
        {
            RocketController!.OnInteract -= OnInteractWithRocket;
        }
    }

    /// <summary>
    /// An objective opened (already counted done): its share of the mission's pickaxes with a "+N" pop-up, its
    /// arrow and circle gone, and 1 s later the warning that enemies get stronger.
    /// </summary>
    public void OnObjectiveItemOpen(ZarvoGameplaySpaceMissionObjectiveItemController item)
    {
        // The completed count already includes this item, so done is 1 at the first opening. A
        // missing loot controller gives 0 and 0, which skips the payout but not the steps after
        // it.
        var done = LootController?.CompletedObjectivesCount ?? 0;
        var total = LootController?.TotalObjectivesCount ?? 0;
        if (total > 0 && done > 0)
        {
            PrepareObjectivePickaxeAmounts(total);
            // With three objectives the second opening has done = 2, so share = min(2, 3) − 1 = 1,
            // the second amount. The minimum keeps a larger count on the last amount, and done > 0
            // above keeps the index from becoming −1.
            var share = Math.Min(done, _objectivePickaxeAmounts.Length) - 1;
            var amount = _objectivePickaxeAmounts[share];
            FireIncreasePickaxeCollectAmount(amount);
            SpawnPickaxePopup(_objectivePickaxeTexts[share], item.Transform.Position);
        }

        // The pop-up and the arrow both read the item's transform, so the item is destroyed only
        // after them.
        RemoveTargetArrow(item.Transform);
        LootController?.DestroyObjectiveItem(item);
        (_objectiveWarningDelay ??= new DelayedCall(this, ShowEnemiesGettingStrongerWarning)).Start(ObjectiveWarningDelay);
    }

    private void ShowEnemiesGettingStrongerWarning() => GameplayWarningBarUI?.StartWarningSequence(EnemiesGettingStrongerText, null);

    private void OnObjectiveItemShow(ZarvoGameplaySpaceMissionObjectiveItemController item)
    {
        AddTargetArrow(_player?.Transform, item.Transform, item.GetObjectiveSprite(), true);
        PrepareObjectivePickaxeAmounts(LootController?.TotalObjectivesCount ?? 0);
    }

    // Each opening's share of the mission's pickaxes and its "+N", worked out as the objectives are shown.
    private void PrepareObjectivePickaxeAmounts(int total)
    {
        // Several objectives shown in a row calculate once: the first call fills the cache and the
        // others return here. A total below 1 leaves the earlier values in place.
        if (total < 1 || (_objectivePickaxeAmounts.Length == total && _objectivePickaxeAmountsLevelId == _levelId))
        {
            return;
        }

        // The loop below reads total entries, so the calculation has to return at least that many;
        // the cache test above matches only when it returns exactly total.
        _objectivePickaxeAmounts = MultiplayerEventsUtilController.CalculateSpaceMissionEventObjectivePickaxeTokenAmounts(_levelId, total);
        _objectivePickaxeAmountsLevelId = _levelId;
        _objectivePickaxeTexts = new string[total];
        for (var i = 0; i < total; i++)
        {
            // Invariant culture keeps the text independent of the user's regional settings: 12
            // becomes "+12".
            _objectivePickaxeTexts[i] = "+" + _objectivePickaxeAmounts[i].ToString(System.Globalization.CultureInfo.InvariantCulture);
        }
    }

    private void OnObjectiveItemDestroy(ZarvoGameplaySpaceMissionObjectiveItemController item) => RemoveTargetArrow(item.Transform);

    /// <summary>Ignored once the run is finished; else the enemy's arrow goes and a kill by the user's hero scores.</summary>
    protected override void OnEnemyDeathStarted(BaseZarvoGameplayEnemyController enemy)
    {
        if (_isGameFinished)
        {
            return;
        }

        RemoveTargetArrow(enemy.Transform);
        if (enemy.IsLastTakeDamageFromUser)
        {
            FireEnemyKillIncreaseScore(1);
        }
    }

    private void OnLevelWeaponChestShow(ZarvoGameplayLevelWeaponChestItemController chest) =>
        AddTargetArrow(_player?.Transform, chest.Transform, chest.GetChestSprite(), true);

    private void OnLevelWeaponChestDestroy(ZarvoGameplayLevelWeaponChestItemController chest) => RemoveTargetArrow(chest.Transform);

    /// <summary>A weapon chest's page pauses the run; its close counts the claim, removes the chest and resumes.</summary>
    private void OnLevelWeaponChestOpen(ZarvoGameplayLevelWeaponChestItemController chest)
    {
        // The pause, the weapon updates and the mute set here are undone in CloseChest, so each
        // way out of the chest has to reach it or the run stays paused.
        IsGamePaused = true;
        _player?.SetUpdateWeaponStatesStatus(false);
        RemoveTargetArrow(chest.Transform);
        _audioController?.SetSoundGameplayMuteStatus(true);
        // Without a page controller there is no page whose closing could resume the run, so the
        // chest is closed at once and the claim still counts.
        if (LevelWeaponChestGameplayController is not { } pages)
        {
            CloseChest();
            return;
        }

        // The page gets the number of claims before this one, 0 for the first chest, because the
        // count rises only in CloseChest.
        pages.ShowLevelWeaponChestRewardPage(_levelId, _currentLevelWeaponChestClaimCount, false, false, null, () => IsGamePaused = true, CloseChest);

        void CloseChest()
        {
            _currentLevelWeaponChestClaimCount++;
            LootController?.DestroyLevelWeaponChest(chest);
            _audioController?.SetSoundGameplayMuteStatus(false);
            IsGamePaused = false;
            _player?.SetUpdateWeaponStatesStatus(true);
        }
    }

    /// <summary>
    /// A missing hero config only leaves the sprite null; the arrow to the fallen friend is still
    /// added.
    /// </summary>
    private void OnFriendPlayerDeathCompleted(ZarvoGameplayPlayerController hero) =>
        AddTargetArrow(_player?.Transform, hero.Transform,
            Mirel.Game.Controllers.Core.ControllerManager.InstanceOf(Loop)?.HeroConfigController?.GetGameplayHeroBodyDeadSprite(hero.HeroType, hero.HeroColorId), true);

    private void OnFriendPlayerRevive(ZarvoGameplayPlayerController hero) => RemoveTargetArrow(hero.Transform);

    /// <summary>
    /// The objectives' "+N" pop-ups, one per objective, made with their sequences while the run loads: each showing
    /// replays one, and its end returns it to the pool.
    /// </summary>
    private void PreparePickaxePopups(int count)
    {
        if (PickaxePopupPool() is not { } pool)
        {
            return;
        }

        // The holders are collected first and returned together afterwards. Returning each one
        // straight away would let the next Spawn hand out the same copy, and the pool would end up
        // with one pop-up instead of count.
        var holders = new List<GameObject>(count);
        for (var i = 0; i < count; i++)
        {
            if (pool.Spawn(PickaxeCommonCollectRewardItemUI!, PickaxePopupContainer, System.Numerics.Vector3.Zero) is not { } holder)
            {
                break;
            }

            holders.Add(holder);
            // The holder variable is new in each iteration, so every kept callback returns its own
            // pop-up. The numbers repeat those in PlayPickaxePopup, and the two have to change
            // together.
            holder.GetComponentInChildren<PickaxeCommonCollectRewardItemUI>()?.KeepCollectRewardItemSequence(
                PopupStartPosition, PopupStartScale, 0f, 0.2f, 90f, 0f, 1.2f, 1f, 0.2f, () => pool.Despawn(holder));
        }

        foreach (var holder in holders)
        {
            pool.Despawn(holder);
        }
    }

    private PoolManager? PickaxePopupPool()
    {
        if (PickaxePopupContainer is null || PickaxeCommonCollectRewardItemUI is null)
        {
            return null;
        }

        // A PoolManager already on the container is used before a new one is added, and the field
        // keeps it for later calls.
        return _pickaxePopupPool ??= PickaxePopupContainer.GameObject.GetComponent<PoolManager>() ?? PickaxePopupContainer.GameObject.AddComponent<PoolManager>();
    }

    /// <summary>A pooled "+N" pop-up over the objective that rises, fades and goes back to its pool.</summary>
    private void SpawnPickaxePopup(string text, System.Numerics.Vector3 worldPosition)
    {
        if (PickaxePopupPool() is not { } pool || !GameCamera.IsAlive())
        {
            return;
        }

        if (pool.Spawn(PickaxeCommonCollectRewardItemUI!, PickaxePopupContainer, System.Numerics.Vector3.Zero) is not { } holder
            || holder.GetComponentInChildren<PickaxeCommonCollectRewardItemUI>() is not { } popup)
        {
            return;
        }

        // The holder is placed by its local position, so the world position goes to a screen point
        // and then to a point local to the container. If that conversion fails, the holder stays
        // where it was spawned and the pop-up still plays.
        var screen = GameCamera!.WorldToScreenPoint(worldPosition);
        if (RectTransformUtility.ScreenPointToLocalPointInRectangle(PickaxePopupContainer!, new System.Numerics.Vector2(screen.X, screen.Y), out var local))
        {
            holder.Transform.LocalPosition = new System.Numerics.Vector3(local, 0f);
        }

        if (popup.AmountText is not null)
        {
            // A pooled copy may still carry the text of its last showing, so the text is set
            // before the sequence starts.
            popup.AmountText.Value = text;
        }

        // Null means that this copy has no kept sequence to replay, so one is started for it now.
        if (popup.ReplayCollectRewardItemSequence() is null)
        {
            PlayPickaxePopup(popup, pool, holder);
        }
    }

    // Apart from the spawn: a lambda's captures there would be allocated on every call, replayed pop-ups included.
    private static void PlayPickaxePopup(PickaxeCommonCollectRewardItemUI popup, PoolManager pool, GameObject holder) =>
        popup.StartCollectRewardItemSequence(PopupStartPosition, PopupStartScale, 0f, 0.2f, 90f, 0f, 1.2f, 1f, 0.2f, () => pool.Despawn(holder));
}
