using Mirel.Engine.Core;
using Mirel.Engine.UI;
using Mirel.Game.Common.Helpers.Constants;
using Mirel.Game.Controllers.Config;
using Mirel.Game.Controllers.Player;
using Mirel.Game.Gameplay.Controllers.Scene;
using Mirel.Game.Helpers.Enums;
using Mirel.Game.Tests.Hosting;
using Mirel.Game.UI;
using Mirel.Game.UI.Args;

namespace Mirel.Game.Tests.Run;

/// <summary>
/// A returning player in "GameplayScene", with the result, revive and pause layers captured: each page or popup
/// the run opens is recorded with its record, so a test can press its buttons.
/// </summary>
internal sealed class RunRig : IDisposable
{
    private RunRig(GameTestHost game) => Game = game;

    public GameTestHost Game { get; }

    public GameLoop Loop => Game.Loop;

    public UserController User => Game.User;

    public ZarvoGameplaySceneController Scene => Game.RequireComponent<ZarvoGameplaySceneController>();

    public FakeRemote Remote { get; } = new();

    public List<PageArgs> Pages { get; } = [];

    public List<PopupArgs> Popups { get; } = [];

    /// <param name="prepare">Runs in the menu, before the scene opens (player record, saved run, remote values).</param>
    public static RunRig Enter(Action<RunRig>? prepare = null, bool openGameplaySceneCompleted = true)
    {
        var rig = new RunRig(GameTestHost.ReturningPlayer());
        if (openGameplaySceneCompleted)
        {
            rig.User.AddCompletedTutorialStep(TutorialSteps.OpenGameplayScene);
        }
        else
        {
            rig.User.SetCompletedTutorialSteps([TutorialSteps.IntroduceGameMechanics]);
        }

        var pages = rig.Game.Registry.PageController!;
        pages.Templates.Register<PageArgs.LevelRevivePageArgs>(CapturingPage.Template(rig.Pages));
        pages.Templates.Register<PageArgs.LevelSuccessPageArgs>(CapturingPage.Template(rig.Pages));
        pages.Templates.Register<PageArgs.LevelFailPageArgs>(CapturingPage.Template(rig.Pages));

        // The level-end chest answers at once, as with no page to show, so a run goes on to its result page.
        pages.Templates.Unregister<PageArgs.ResourceChestRewardPageArgs>();
        rig.Game.Registry.PopupController!.Templates.Register<PauseGamePopupArgs>(CapturingPopup.Template(rig.Popups));
        prepare?.Invoke(rig);
        rig.Remote.Fallback = rig.Game.Registry.ConfigController;
        rig.Game.Loop.Scenes.SceneLoaded += _ =>
        {
            var controller = rig.Game.Loop.FindObjectOfType<ZarvoGameplaySceneController>();
            if (controller is not null)
            {
                controller.RemoteConfig = rig.Remote;
                if (controller.EnemyFactoryController is { TemplateLookup: null } factory)
                {
                    factory.TemplateLookup = PlainEnemyTemplate;
                }
            }
        };
        rig.Game.LoadScene(SceneConstants.TOKEN_SCENE_NAME_GAMEPLAY);
        rig.Game.Step(3);
        return rig;
    }

    public T LastPage<T>()
        where T : PageArgs =>
        Pages.OfType<T>().LastOrDefault() ?? throw new Xunit.Sdk.XunitException($"No {typeof(T).Name} was shown; pages: {string.Join(", ", Pages.Select(p => p.GetType().Name))}");

    /// <summary>Closes the active page as its close button would: its close callback, then the layer's close.</summary>
    public void ClosePage(PageArgs args)
    {
        args.OnPageClose?.Invoke();
        Game.Registry.PageController!.CloseActivePage(true, null);
        Game.Step(2);
    }

    public void ClosePopup(PopupArgs args)
    {
        args.OnPopupClose?.Invoke();
        Game.Registry.PopupController!.CloseActivePopup(true, null);
        Game.Step(2);
    }

    public Mirel.Game.Gameplay.Controllers.Enemy.BaseZarvoGameplayEnemyController? FinalBoss() =>
        Scene.EnemyFactoryController?.GetSpawnedEnemiesList().FirstOrDefault(e => e.IsFinalBoss && !e.IsDead);

    /// <summary>The level-end chest lying on the map, once the loot has shown it.</summary>
    public Mirel.Game.Gameplay.Controllers.Chests.ZarvoGameplayLevelResourceChestItemController? EndChest() =>
        Loop.FindObjectOfType<Mirel.Game.Gameplay.Controllers.Chests.ZarvoGameplayLevelResourceChestItemController>() is { IsChestOpened: false } chest
            && chest.GameObject.ActiveInHierarchy ? chest : null;

    /// <summary>Runs until the countdown has reached the level time; the waves hold still meanwhile, so the run's
    /// frame is tested apart from its enemies.</summary>
    public void RunToCountdownEnd()
    {
        Scene.WaveController?.PauseWave();
        Scene.SetCountdownSeconds(Scene.LevelTime - 1f, false);
        Game.RunUntil(() => Scene.IsWaveFinished, maxFrames: 600, because: "the countdown never reached the level time");
    }

    public void Dispose() => Game.Dispose();

    /// <summary>A bare enemy of the default kind for every template name (enough for the run's frame).</summary>
    private static Template PlainEnemyTemplate(string name) =>
        new(name, (loop, parent) =>
        {
            var obj = parent is null ? new GameObject(loop, name) : new GameObject(name, parent);
            obj.AddComponent<Mirel.Game.Gameplay.Controllers.Enemy.DefaultEnemyZarvoGameplayEnemyController>();
            return obj;
        });

    /// <summary>Remote integers by key, else the game's configuration.</summary>
    internal sealed class FakeRemote : IRemoteConfigReader
    {
        public Dictionary<string, int> Values { get; } = new(StringComparer.Ordinal);

        public IRemoteConfigReader? Fallback { get; set; }

        public event Action? OnRemoteConfigFetched
        {
            add { }
            remove { }
        }

        public int GetIntConfig(string key) => Values.TryGetValue(key, out var value) ? value : Fallback?.GetIntConfig(key) ?? 0;

        public float GetFloatConfig(string key) => Fallback?.GetFloatConfig(key) ?? 0f;

        public long GetLongConfig(string key) => Fallback?.GetLongConfig(key) ?? 0L;

        public bool GetBoolConfig(string key) => Fallback?.GetBoolConfig(key) ?? false;

        public string GetStringConfig(string key) => Fallback?.GetStringConfig(key) ?? string.Empty;

        public string GetStringConfigDefaultValue(string key) => Fallback?.GetStringConfigDefaultValue(key) ?? string.Empty;
    }

    internal sealed class CapturingPage : Page
    {
        public List<PageArgs>? Journal { get; set; }

        public static Template Template(List<PageArgs> journal) =>
            new("CapturingPage", (loop, parent) =>
            {
                var rect = new RectTransform();
                var obj = parent is null ? new GameObject(loop, "CapturingPage", rect) : new GameObject("CapturingPage", parent, rect);
                obj.AddComponent<CanvasGroup>();
                obj.AddComponent<CapturingPage>().Journal = journal;
                return obj;
            });

        public override void ArrangePage(PageArgs pageArgs) => Journal?.Add(pageArgs);
    }

    private sealed class CapturingPopup : Popup
    {
        public List<PopupArgs>? Journal { get; set; }

        public static Template Template(List<PopupArgs> journal) =>
            new("CapturingPopup", (loop, parent) =>
            {
                var rect = new RectTransform();
                var obj = parent is null ? new GameObject(loop, "CapturingPopup", rect) : new GameObject("CapturingPopup", parent, rect);
                obj.AddComponent<CanvasGroup>();
                obj.AddComponent<CapturingPopup>().Journal = journal;
                return obj;
            });

        public override void ArrangePopup(PopupArgs popupArgs) => Journal?.Add(popupArgs);
    }
}
