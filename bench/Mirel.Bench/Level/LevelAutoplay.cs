using Mirel.Engine.Core;
using Mirel.Engine.Hosting;
using Mirel.Engine.Timing;
using Mirel.Engine.UI;
using Mirel.Game;
using Mirel.Game.Common.Helpers.Constants;
using Mirel.Game.Content.Config;
using Mirel.Game.Controllers.Core;
using Mirel.Game.Controllers.Player;
using Mirel.Game.Gameplay.Controllers.Player;
using Mirel.Game.Gameplay.Controllers.Scene;
using Mirel.Game.Gameplay.SpaceMission.Scene;
using Mirel.Game.Gameplay.TowerChallenge.Scene;
using Mirel.Game.Helpers.Enums;
using Mirel.Platform.Consent;

namespace Mirel.Bench.Level;

/// <summary>
/// The real game, booted headless through the window's entry point on a folder of its own, played through one
/// standard level as a returning player would: the level started from the menu, the hero AI steering the user's
/// hero, and every page and popup answered (<see cref="LevelAutoplay"/>'s answers). The caller steps the frames.
/// </summary>
public sealed partial class LevelAutoplay : IDisposable
{
    /// <summary>The device clock at the first launch.</summary>
    public static readonly DateTime StartUtc = new(2026, 5, 4, 9, 30, 0, DateTimeKind.Utc);

    private const int BootFrameLimit = 3000;
    private const int SpaceUnlockLevel = 5;
    private static readonly TimeSpan SyncAnswerWait = TimeSpan.FromMilliseconds(10);
    private readonly LevelRunOptions _options;
    private readonly bool _ownsFolder;
    private ZarvoGameplayPlayerAIController? _ai;

    public LevelAutoplay(LevelRunOptions options)
    {
        _options = options ?? throw new ArgumentNullException(nameof(options));
        Assets = new ConfigAssets(options.AssetsRoot ?? BenchAssets.Find()
            ?? throw new InvalidOperationException(BenchAssets.NotFoundMessage));
        _ownsFolder = options.DataDirectory is null;
        DataPath = options.DataDirectory ?? Directory.CreateTempSubdirectory("mirel-level-").FullName;
        Directory.CreateDirectory(DataPath);
    }

    public string DataPath { get; }

    /// <summary>The editor data the game reads.</summary>
    public ConfigAssets Assets { get; }

    public int LevelId => Math.Max(_options.Level, 1);

    public int Seed => _options.Seed;

    public HeadlessHost Host { get; private set; } = null!;

    public GameLoop Loop => Host.Loop;

    public ControllerManager Registry =>
        ControllerManager.InstanceOf(Loop) ?? throw new InvalidOperationException("No registry has woken on this loop.");

    public UserController User => Registry.UserController!;

    public string ActiveScene => Loop.Scenes.ActiveScene.Name;

    /// <summary>The run's scene controller once the level has started; null before and after.</summary>
    public ZarvoGameplaySceneController? Scene { get; private set; }

    /// <summary>The defence run's scene controller while a defence run plays; null otherwise.</summary>
    public ZarvoGameplayTowerChallengeSceneController? DefenceScene { get; private set; }

    public bool IsDefence => _options.Defence;

    /// <summary>The space mission's scene controller while a mission plays; null otherwise.</summary>
    public ZarvoGameplaySpaceMissionSceneController? SpaceScene { get; private set; }

    public bool IsSpace => _options.Space;

    /// <summary>The record's pickaxes when the mission was started.</summary>
    public int PickaxesBefore { get; private set; }

    /// <summary>The user's hero of whichever run plays.</summary>
    public ZarvoGameplayPlayerController? RunHero => Scene?.Player ?? DefenceScene?.Player ?? SpaceScene?.Player;

    /// <summary>Enemies out in whichever run plays.</summary>
    public int RunEnemyCount =>
        Scene?.EnemyFactoryController?.GetSpawnedEnemiesList().Count ?? DefenceScene?.EnemyFactoryController?.GetSpawnedEnemiesList().Count
        ?? SpaceScene?.EnemyFactoryController?.GetSpawnedEnemiesList().Count ?? 0;

    /// <summary>The loop's frame count when the level's scene came up (the boot's length in frames).</summary>
    public int StartFrame { get; private set; }

    /// <summary>Kills scored in the run, read when its result page opened.</summary>
    public int Kills { get; private set; }

    /// <summary>Set once the level has started and the game has come back to the menu after its result.</summary>
    public bool IsDone { get; private set; }

    /// <summary>
    /// Boots to the menu as a returning player: a first start plays the tutorial's run, so its steps are marked
    /// done (the tutorial finished) and the game starts again a day later, as a player's next launch.
    /// </summary>
    public void Boot()
    {
        Launch(StartUtc);
        RunBootUntilPlayable();
        if (!HasFinishedTutorial())
        {
            foreach (var step in Enum.GetValues<TutorialSteps>())
            {
                if (step != TutorialSteps.None)
                {
                    User.AddCompletedTutorialStep(step);
                }
            }

            var next = Host.Clock.UtcNow.AddDays(1);
            Quit();
            Launch(next);
            RunBootUntilPlayable();
        }

        if (ActiveScene != SceneConstants.TOKEN_SCENE_NAME_MENU)
        {
            throw new InvalidOperationException($"The boot of a returning player ended in \"{ActiveScene}\", not the menu.");
        }
    }

    /// <summary>
    /// Makes standard level N the player's next level and, with the run's seed, presses the menu's play button
    /// once the menu shows nothing over it (pressing again, as a player would, while the menu is still opening).
    /// </summary>
    public void StartLevel()
    {
        if (_options.Defence)
        {
            StartDefence();
            return;
        }

        if (_options.Space)
        {
            StartSpace();
            return;
        }

        User.SetCurrentLevelId(LevelId);
        Loop.Random = new Random(_options.Seed);
        for (var f = 0; Scene is null; f++)
        {
            if (f > BootFrameLimit)
            {
                throw new InvalidOperationException($"The level never started; scene \"{ActiveScene}\", shown: {Shown()?.GetType().Name ?? "nothing"}.");
            }

            if (f % LookFrames == LookFrames - 1 && ActiveScene == SceneConstants.TOKEN_SCENE_NAME_MENU && Shown() is null)
            {
                Loop.Find(Mirel.Game.Content.Scenes.MenuScene.PlayButtonName)?.GetComponent<Button>()?.Click();
            }

            Step();
        }

        StartFrame = Loop.Time.FrameCount;
    }

    /// <summary>
    /// Readies another level after one has come back to the menu: the next <see cref="StartLevel"/> plays it, with
    /// the energy topped up as a player who waited for it would have.
    /// </summary>
    public void BeginRun()
    {
        IsDone = false;
        _resultSeen = false;
        Scene = null;
        DefenceScene = null;
        SpaceScene = null;
        User.SetEnergyAmount(Math.Max(User.GetEnergyAmount(), 30));
    }

    /// <summary>
    /// Makes defence level N the player's next defence level and, with the run's seed, opens the defence scene from
    /// the menu once nothing shows over it (as the event page's play does), with a ticket to spend.
    /// </summary>
    public void StartDefence()
    {
        User.SetCurrentMirelDefenceLevelId(LevelId);
        Registry.TowerChallengeEventTicketController?.GainTowerChallengeEventTicket(1, Mirel.Game.Helpers.Enums.TowerChallengeEventTicketChangeReasons.Reward);
        Loop.Random = new Random(_options.Seed);
        var opened = false;
        for (var f = 0; DefenceScene is null; f++)
        {
            if (f > BootFrameLimit)
            {
                throw new InvalidOperationException($"The defence run never started; scene \"{ActiveScene}\", shown: {Shown()?.GetType().Name ?? "nothing"}.");
            }

            if (!opened && f % LookFrames == LookFrames - 1 && ActiveScene == SceneConstants.TOKEN_SCENE_NAME_MENU && Shown() is null)
            {
                Registry.SceneLoadingController?.OpenScene(SceneConstants.TOKEN_SCENE_NAME_GAMEPLAY_TOWER_CHALLENGE, true);
                opened = true;
            }

            Step();
        }

        StartFrame = Loop.Time.FrameCount;
    }

    /// <summary>
    /// Makes mission N the player's next space mission and, with the run's seed, goes the player's way to it: the
    /// menu's event button once nothing shows over the menu, the hub's space card, the info page's play (which
    /// spends a ticket). The player is lifted to the mission's unlock level and named, as the hub asks.
    /// </summary>
    public void StartSpace()
    {
        Mirel.Game.Content.Scenes.PreviewScenes.MakeReturningPlayer(User, SpaceUnlockLevel, "Bench");
        User.SetCurrentSpaceMissionLevelId(LevelId);
        PickaxesBefore = User.GetPickaxeToken();
        Registry.SpaceMissionEventTicketController?.GainSpaceMissionEventTicket(1, Mirel.Game.Helpers.Enums.SpaceMissionEventTicketChangeReasons.Reward);
        Loop.Random = new Random(_options.Seed);
        for (var f = 0; SpaceScene is null; f++)
        {
            if (f > BootFrameLimit)
            {
                throw new InvalidOperationException($"The space mission never started; scene \"{ActiveScene}\", shown: {Shown()?.GetType().Name ?? "nothing"}.");
            }

            if (f % LookFrames == LookFrames - 1 && ActiveScene == SceneConstants.TOKEN_SCENE_NAME_MENU && Shown() is null)
            {
                Loop.FindObjectOfType<Mirel.Game.UI.Menu.Pages.MainMenuPage>()?.OnMultiplayerEventButtonClicked();
            }

            Step();
        }

        StartFrame = Loop.Time.FrameCount;
    }

    /// <summary>One frame, then the player's answers to what it shows.</summary>
    public void Step()
    {
        Host.Step();
        AfterStep();
    }

    /// <summary>The player's part after a frame (for a caller that steps the host itself, to time it).</summary>
    public void AfterStep()
    {
        OwnBytes = 0;
        Play();
        EndNotes();
    }

    /// <summary>
    /// With a game server set, runs frames until the sync queue is empty or <paramref name="maxSeconds"/> have passed;
    /// returns the simulated seconds waited (0 offline, where the queue waits for a later session).
    /// </summary>
    public float WaitForSync(float maxSeconds)
    {
        var sync = Registry.ServerSyncController;
        if (sync is null || string.IsNullOrEmpty(Registry.ServerConfigController?.GameServerConfig.ProductionServerUrl))
        {
            return 0f;
        }

        var frames = 0;
        var limit = (int)(maxSeconds / _options.FrameSeconds);
        while (!sync.IsWaitingServerSyncTypesListEmpty() && frames < limit)
        {
            // The server answers on its own threads in wall time: each frame waits briefly for an answer to arrive,
            // so a busy machine does not use up the game time of the wait before the server has spoken.
            Loop.MainThread.WaitForPost(SyncAnswerWait);
            Host.Step();
            frames++;
        }

        return frames * _options.FrameSeconds;
    }

    public void Dispose()
    {
        Quit();
        if (_ownsFolder)
        {
            try
            {
                Directory.Delete(DataPath, recursive: true);
            }
            catch (IOException)
            {
            }
            catch (UnauthorizedAccessException)
            {
            }
        }
    }

    private void Launch(DateTime utc)
    {
        Host = HeadlessHost.WithStandardSystems(_options.FrameSeconds, new ManualClock(utc));
        Loop.CollectAfterSceneLoad = _options.CollectAfterSceneLoad;
        Loop.DrawsFrames = _options.Draw;
        GameEntry.Start(Loop, DataPath, Assets);
        Loop.RequireSystem<GameStores>().Flusher!.WritesInBackground = true; // as the window saves
        if (_options.Resolver is { } resolver)
        {
            for (var f = 0; !ControllerManager.InstanceOf(Loop).IsAlive() && f < 10; f++)
            {
                Host.Step();
            }

            Registry.GameInitializationController!.PingAddress = resolver.Host;
            Registry.GameInitializationController!.PingPort = resolver.Port;
        }
    }

    /// <summary>Closes the game as a window close does: focus lost, then quit.</summary>
    private void Quit()
    {
        if (Host is null)
        {
            return;
        }

        Loop.SetApplicationFocus(false);
        Host.Dispose();
        Host = null!;
    }

    private void RunBootUntilPlayable()
    {
        for (var f = 0; ActiveScene is not (SceneConstants.TOKEN_SCENE_NAME_GAMEPLAY or SceneConstants.TOKEN_SCENE_NAME_MENU); f++)
        {
            if (f > BootFrameLimit)
            {
                throw new InvalidOperationException($"The boot never reached a playable scene; scene \"{ActiveScene}\".");
            }

            Host.Step();
            AnswerConsent();
        }
    }

    private bool HasFinishedTutorial() => User.IsTutorialStepCompleted(TutorialSteps.IntroduceGameMechanics);

    /// <summary>The consent form, when the start-up chain shows it: accepted.</summary>
    private void AnswerConsent()
    {
        var prompt = Loop.Find(LocalConsentService.PromptName);
        if (prompt is not null && FindChild(prompt.Transform, LocalConsentService.AcceptButtonName)?.GameObject.GetComponent<Button>() is { } accept)
        {
            accept.Click();
        }
    }

    /// <summary>
    /// Keeps the hero AI on the user's hero, in place of the joystick; once the level-end chest is out, the hero
    /// walks into it instead, as a player follows its indicator (the AI only fights and idles round its start, so a
    /// chest left far off by the final boss would wait for ever).
    /// </summary>
    private void SteerHero(ZarvoGameplaySceneController scene)
    {
        if (scene.Player is not { } hero)
        {
            return;
        }

        if (!_ai.IsAlive() || _ai!.GetPlayer() != hero)
        {
            _ai = hero.GameObject.GetComponent<ZarvoGameplayPlayerAIController>() ?? hero.GameObject.AddComponent<ZarvoGameplayPlayerAIController>();
            _ai.Initialize(hero, scene.GameplayAreaBounds, hero.Transform.Position2D, true);
            if (scene.JoystickController.IsAlive())
            {
                scene.JoystickController!.Enabled = false;
            }
        }

        var chest = scene.LootController?.LevelEndChestItem;
        var toChest = chest is { IsChestOpened: false } && chest.GameObject.ActiveInHierarchy;
        _ai.SetAIStatus(!toChest);
        if (toChest)
        {
            var delta = chest!.Transform.Position2D - hero.Transform.Position2D;
            hero.SetMovementDirection(delta == System.Numerics.Vector2.Zero ? delta : System.Numerics.Vector2.Normalize(delta));
        }
    }

    /// <summary>Keeps the tree-guarding AI on the user's hero of a defence run, in place of the joystick.</summary>
    private void SteerDefenceHero(ZarvoGameplayTowerChallengeSceneController scene)
    {
        if (scene.Player is not { } hero || (_ai.IsAlive() && _ai!.GetPlayer() == hero) || scene.WaveController is not { } waves || scene.Tower is not { } tower)
        {
            return;
        }

        _ai = hero.GameObject.GetComponent<ZarvoGameplayPlayerAIController>() ?? hero.GameObject.AddComponent<ZarvoGameplayPlayerAIController>();
        _ai.Initialize(hero, waves.MapBounds, tower.Transform.Position2D, true);
        if (scene.JoystickController.IsAlive())
        {
            scene.JoystickController!.Enabled = false;
        }
    }

    /// <summary>
    /// Walks the user's hero of a space mission, in place of the joystick: to the nearest objective still standing
    /// (standing in it until it opens), then back to the rocket.
    /// </summary>
    private static void SteerSpaceHero(ZarvoGameplaySpaceMissionSceneController scene)
    {
        if (scene.Player is not { } hero || scene.IsGameFinished || scene.IsLeavingMission)
        {
            return;
        }

        if (scene.JoystickController.IsAlive() && scene.JoystickController!.Enabled)
        {
            scene.JoystickController.Enabled = false;
        }

        var position = hero.Transform.Position2D;
        var goal = scene.RocketController.IsAlive() ? scene.RocketController!.Transform.Position2D + new System.Numerics.Vector2(0f, -1f) : position;
        var nearest = float.MaxValue;
        var items = scene.LootController?.GetObjectiveItemsList();
        for (var i = 0; i < (items?.Count ?? 0); i++) // indexed: the bench's own steering allocates nothing per frame
        {
            var item = items![i];
            var distance = System.Numerics.Vector2.Distance(position, item.Transform.Position2D);
            if (!item.IsObjectiveCompleted && distance < nearest)
            {
                nearest = distance;
                goal = item.Transform.Position2D;
            }
        }

        var delta = goal - position;
        hero.SetMovementDirection(delta.LengthSquared() < 0.25f ? System.Numerics.Vector2.Zero : System.Numerics.Vector2.Normalize(delta));
    }

    private static Transform? FindChild(Transform parent, string name)
    {
        for (var i = 0; i < parent.ChildCount; i++)
        {
            var child = parent.GetChild(i);
            if (child.GameObject.Name == name)
            {
                return child;
            }

            if (FindChild(child, name) is { } deep)
            {
                return deep;
            }
        }

        return null;
    }
}
