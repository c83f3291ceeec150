/*
 * Builds the run's heroes from templates and keeps the list of those that are out. Both spawn
 * methods here follow the same path: CreateHero instantiates and places the object, an initialise
 * call gives it stats and weapons, and Announce lists it and raises OnPlayerSpawned, so
 * subscribers receive a hero that is ready. The friend spawns use the same list, container,
 * template lookup and Announce. DestroyPlayer runs the other way, raising its event while the
 * object has not yet been destroyed. TemplateLookup has to be set before the user's hero can be
 * made.
 */
using System.Numerics;
using Mirel.Engine.Core;
using Mirel.Game.Controllers.Config;
using Mirel.Game.Controllers.Core;
using Mirel.Game.Controllers.Equipment;
using Mirel.Game.Controllers.Player;
using Mirel.Game.Gameplay.Controllers.Player;
using Mirel.Game.Gameplay.Controllers.Weapons;
using Mirel.Game.Model.Config.Catalog;
using Mirel.Game.Model.Stats;
using Mirel.Game.Toolkit;

namespace Mirel.Game.Gameplay.Controllers.Factory;

/// <summary>Creates and destroys the run's heroes (never pooled): the user's, a resumed one and the friends' heroes of the event modes.</summary>
public sealed partial class ZarvoGameplayPlayerFactoryController : Component
{
    public const int UserHeroColorId = 1;

    /// <summary>Heroes out, in creation order (entries may be gone).</summary>
    public readonly List<ZarvoGameplayPlayerController?> _spawnedPlayersList = new();

    /// <summary>
    /// These three are filled by Start or by the first template lookup, whichever runs first. They
    /// stay null without a controller registry, so each use goes through a null check.
    /// </summary>
    private UserController? _userController;
    private EquipmentController? _equipmentController;
    private HeroConfigController? _heroConfigController;

    public event Action<ZarvoGameplayPlayerController>? OnPlayerSpawned;

    public event Action<ZarvoGameplayPlayerController>? OnPlayerDespawned;

    public Transform? PlayerContainerTransform { get; set; }

    /// <summary>Hero templates by the hero configs' template names.</summary>
    public Func<string, Template?>? TemplateLookup { get; set; }

    /// <summary>
    /// Hands out the list itself, not a copy: spawning or destroying a hero inside a foreach over
    /// it breaks the loop. Entries can be null.
    /// </summary>
    public IReadOnlyList<ZarvoGameplayPlayerController?> GetSpawnedPlayersList() => _spawnedPlayersList;

    /// <summary>The user's selected hero, or none when its config or template is missing.</summary>
    public ZarvoGameplayPlayerController? InstantiatePlayer(
        Vector3 position,
        float rotation,
        Vector3 localScale,
        IReadOnlyList<BaseZarvoGameplayWeaponController?>? heroWeaponsList,
        bool movementStatus,
        bool updateWeaponStatesStatus,
        bool isDamageable,
        bool showNickname,
        bool showHealthBar)
    {
        if (CreateHero(position, rotation, localScale, out var config) is not { } hero)
        {
            return null;
        }

        // The selected hero's final stats (gear and talents); the config's base stats when none is built yet.
        var selectedStats = _equipmentController?.GetSelectedHeroInstance()?.FinalHeroStats;
        // The config cannot be null here, because CreateHero gives a hero only after finding one.
        // With neither selected nor base stats, a new HeroStats is used.
        var finalStats = FennickUtilController.CopyHeroStats(selectedStats ?? config!.BaseHeroStats ?? new HeroStats());
        // The literal true is where the friend heroes pass false. User id and nickname are null
        // when there is no user controller.
        hero.Initialize(config, finalStats, _userController?.GetUserId(), _userController?.GetNickname(), UserHeroColorId, heroWeaponsList,
            movementStatus, updateWeaponStatesStatus, true, isDamageable, showNickname, showHealthBar);
        return Announce(hero);
    }

    /// <summary>The resumed hero; a fresh one when any of the three stat records is missing.</summary>
    public ZarvoGameplayPlayerController? InstantiatePlayerFromProgress(
        bool isUsingNewMovementSpeedSystem,
        Vector3 position,
        float rotation,
        Vector3 localScale,
        HeroStats? finalHeroStats,
        GameHeroStats? baseGameHeroStats,
        GameHeroStats? currentGameHeroStats,
        IReadOnlyList<BaseZarvoGameplayWeaponController?>? heroWeaponsList,
        IReadOnlyList<BaseZarvoGameplayWeaponController?>? levelWeaponsList,
        IReadOnlyList<ZarvoGameplayRotatingMeleeWeaponController?>? rotatingMeleeWeaponsList,
        bool movementStatus,
        bool updateWeaponStatesStatus,
        bool isDamageable,
        bool showNickname,
        bool showHealthBar)
    {
        // The three records are used together or not at all. The fallback hands on only
        // heroWeaponsList; the level weapons and rotating blades play no part in it.
        if (finalHeroStats is null || baseGameHeroStats is null || currentGameHeroStats is null)
        {
            return InstantiatePlayer(position, rotation, localScale, heroWeaponsList, movementStatus, updateWeaponStatesStatus, isDamageable,
                showNickname, showHealthBar);
        }

        if (CreateHero(position, rotation, localScale, out var config) is not { } hero)
        {
            return null;
        }

        // The stat records go to the hero as given, without the CopyHeroStats step that a fresh
        // hero's stats pass through.
        hero.InitializeFromProgress(isUsingNewMovementSpeedSystem, config, finalHeroStats, _userController?.GetUserId(),
            _userController?.GetNickname(), UserHeroColorId, baseGameHeroStats, currentGameHeroStats, heroWeaponsList, levelWeaponsList,
            rotatingMeleeWeaponsList, movementStatus, updateWeaponStatesStatus, true, isDamageable, showNickname, showHealthBar);
        return Announce(hero);
    }

    public void DestroyPlayer(ZarvoGameplayPlayerController? player)
    {
        // Removing from the list doubles as the guard: a second call for the same hero, or one for
        // a hero never listed, ends here without an event.
        if (player is null || !_spawnedPlayersList.Remove(player))
        {
            return;
        }

        // Raised before the destroy so that handlers can still reach the hero, as the weapon
        // factory does to take its blade handler off.
        OnPlayerDespawned.SafeInvoke(player);
        // The object may already be gone, for example with its scene; the hero is still unlisted
        // and announced as despawned.
        if (player.GameObject.IsAlive())
        {
            Loop.Destroy(player.GameObject);
        }
    }

    protected override void Start()
    {
        var registry = ControllerManager.InstanceOf(Loop);
        _userController = registry?.UserController;
        _heroConfigController = registry?.HeroConfigController;
        _equipmentController = registry?.EquipmentController;
    }

    /// <summary>Whether the user's selected hero has a config and a template to be made from.</summary>
    public bool CanInstantiatePlayer() => UserHeroTemplate(out _) is not null;

    /// <summary>
    /// Goes from the selected hero's id to its config, then to the template named by HeroPrefab. It
    /// can run before Start, so it fetches whichever controllers are still missing.
    /// </summary>
    private Template? UserHeroTemplate(out HeroConfig? config)
    {
        var registry = ControllerManager.InstanceOf(Loop);
        _userController ??= registry?.UserController;
        _heroConfigController ??= registry?.HeroConfigController;
        _equipmentController ??= registry?.EquipmentController;
        // No user or no selection gives id 0, which is looked up like any other id.
        var heroId = _userController?.GetSelectedHero()?.HeroId ?? 0;
        config = _heroConfigController?.GetHeroConfigById(heroId);
        return config is null ? null : TemplateLookup?.Invoke(config.HeroPrefab);
    }

    /// <summary>
    /// Returns a placed but uninitialised hero that is not yet listed; the caller has to initialise
    /// it and then call Announce. Whenever a hero comes back, config is set.
    /// </summary>
    private ZarvoGameplayPlayerController? CreateHero(Vector3 position, float rotation, Vector3 localScale, out HeroConfig? config)
    {
        if (UserHeroTemplate(out config) is not { } template)
        {
            return null;
        }

        var obj = Loop.Instantiate(template, PlayerContainerTransform);
        obj.Transform.Position = position;
        obj.Transform.Rotation = rotation;
        obj.Transform.LocalScale = localScale;
        var hero = obj.GetComponent<ZarvoGameplayPlayerController>();
        // A template without a hero component is unusable, so its object is destroyed rather than
        // left under the container, and the caller gets null.
        if (hero is null)
        {
            Loop.Destroy(obj);
        }

        return hero;
    }

    /// <summary>
    /// Has to come after initialisation, since handlers run inside this call. The hero is listed
    /// first, so a handler that reads the list finds it there.
    /// </summary>
    private ZarvoGameplayPlayerController Announce(ZarvoGameplayPlayerController hero)
    {
        _spawnedPlayersList.Add(hero);
        OnPlayerSpawned.SafeInvoke(hero);
        return hero;
    }
}
