/*
 * Gives each test its own headless loop at 60 steps per second with a seeded random source, while
 * the editor data is located once and shared by all fixtures.
 */
using Mirel.Engine.Core;
using Mirel.Engine.Hosting;
using Mirel.Game.Content.Config;
using Mirel.Game.Content.Gameplay.World;

namespace Mirel.Game.Tests.Gameplay.World;

/// <summary>A headless loop with the standard systems (tweens, physics, audio) and the repository's editor data.</summary>
internal sealed class WorldFixture : IDisposable
{
    private static readonly Lazy<ConfigAssets> LazyAssets = new(ConfigAssets.Locate);

    public WorldFixture(int seed = 1)
    {
        // Host must be set first, because Loop reads through it.
        Host = HeadlessHost.WithStandardSystems(1f / 60f);
        Loop.Random = new Random(seed);
    }

    public static ConfigAssets Assets => LazyAssets.Value;

    public HeadlessHost Host { get; }

    public GameLoop Loop => Host.Loop;

    public static StageMapConfig ForestMap() => StageMapTemplates.LoadConfigs(Assets, new EngineLog())[0];

    public GameObject Object(string name) => Loop.CreateObject(name);

    public void Dispose() => Host.Dispose();
}
