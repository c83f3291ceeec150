using Mirel.Engine.Core;
using Mirel.Engine.Hosting;
using Mirel.Game.Content.Config;
using Mirel.Game.Controllers;
using Mirel.Game.Gameplay.Controllers.Chests;
using Mirel.Game.Gameplay.Controllers.Roguelike;
using Mirel.Game.Model.Config.Catalog;
using Mirel.Game.Model.Config.Weapons;
using Mirel.Game.Tests.Controllers.Config;

namespace Mirel.Game.Tests.Loot;

/// <summary>
/// A headless loop with the standard systems and a registry carrying a fake remote configuration, the repository's
/// rarity, weapon, resource and upgrade tables, and the spin controllers; the shared random is seeded.
/// </summary>
internal sealed class LootRig : IDisposable
{
    private static readonly ConfigAssets Assets = RepoAssets.Open();

    public LootRig(int seed = 1234, Action<LootRig>? beforeStart = null, IEnumerable<RoguelikeConfig>? roguelikeConfigs = null)
    {
        Loop.Random = new Random(seed);
        var holder = new GameObject(Loop, "ControllerManager");
        Registry = holder.AddComponent<ControllerManager>();
        Remote = holder.AddComponent<FakeRemoteConfig>();
        Registry.RarityConfigController = AddCatalog<RarityConfigController, RarityConfig>(holder, Assets.LoadCatalog<RarityConfig>(ConfigAssetNames.Rarities));
        Registry.WeaponConfigController = AddCatalog<WeaponConfigController, BaseWeaponConfig>(holder, Assets.LoadWeaponCatalog());
        Registry.ResourceConfigController = AddCatalog<ResourceConfigController, ResourceConfig>(holder, Assets.LoadCatalog<ResourceConfig>(ConfigAssetNames.Resources));
        var roguelikes = Assets.LoadCatalog<RoguelikeConfig>(ConfigAssetNames.Roguelikes);
        var stats = Assets.LoadCatalog<RoguelikeStatsConfig>(ConfigAssetNames.RoguelikeStats);
        Registry.RoguelikeConfigController = holder.AddComponent<RoguelikeConfigController>();
        Registry.RoguelikeConfigController.SetEditorData(roguelikeConfigs ?? roguelikes.Configs, roguelikes.Default, stats.Configs, stats.Default);
        Registry.RoguelikeSpinController = holder.AddComponent<RoguelikeSpinController>();
        Registry.LevelGoldChestSpinController = holder.AddComponent<LevelGoldChestSpinController>();
        Registry.LevelWeaponChestSpinController = holder.AddComponent<LevelWeaponChestSpinController>();
        Remote.DefaultStrings[RoguelikeSpinController.RoguelikeStatsRarityConfigKey] = Assets.TryLoadRemoteDefaultText(RoguelikeSpinController.RoguelikeStatsRarityConfigKey)!;
        Remote.DefaultStrings[LevelWeaponChestSpinController.LevelWeaponChestRarityConfigKey] = Assets.TryLoadRemoteDefaultText(LevelWeaponChestSpinController.LevelWeaponChestRarityConfigKey)!;
        beforeStart?.Invoke(this);
        Host.Step();
    }

    public HeadlessHost Host { get; } = HeadlessHost.WithStandardSystems();

    public GameLoop Loop => Host.Loop;

    public ControllerManager Registry { get; }

    public FakeRemoteConfig Remote { get; }

    public RoguelikeSpinController RoguelikeSpin => Registry.RoguelikeSpinController!;

    public LevelGoldChestSpinController GoldChestSpin => Registry.LevelGoldChestSpinController!;

    public LevelWeaponChestSpinController WeaponChestSpin => Registry.LevelWeaponChestSpinController!;

    /// <summary>A scene object with the component, started.</summary>
    public T AddSceneComponent<T>(string name = "Scene")
        where T : Component, new()
    {
        var component = new GameObject(Loop, name).AddComponent<T>();
        Host.Step();
        return component;
    }

    public void Dispose() => Host.Dispose();

    private static TController AddCatalog<TController, TConfig>(GameObject holder, ConfigCatalog<TConfig> catalog)
        where TController : CatalogConfigController<TConfig>, new()
        where TConfig : class
    {
        var controller = holder.AddComponent<TController>();
        controller.SetEditorData(catalog.Configs, catalog.Default);
        return controller;
    }
}

/// <summary>A random whose integer draws answer a fixed value, to pin a roll.</summary>
internal sealed class FixedRandom(long value) : Random
{
    public override long NextInt64(long minValue, long maxValue) => value;

    public override int Next(int minValue, int maxValue) => (int)value;
}
