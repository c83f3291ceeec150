/*
 * Boots the whole game offline from its first scene and checks the start-up chain: how long it
 * waits, which scene it opens, and what it stores and logs. Each Launch on the shared _rig is a
 * new start over the data left by earlier ones, which is how the tests tell a first start from a
 * later one. SecondsUntilScene runs the game until a scene is active and returns the time taken,
 * which the tests hold against a range. The registry and stores belong to one launch, so they are
 * read again from _rig after the next. The retry test skips the waiting and feeds results straight
 * to the initialization controller.
 */
using Mirel.Engine.Core;
using Mirel.Game.Common.Helpers.Constants;
using Mirel.Game.Controllers.SceneControllers;
using Mirel.Game.Helpers.Enums;

using Mirel.Game.Tests.Hosting;
using Mirel.Game.Controllers.Services;
using Mirel.Game.Controllers.Core;

namespace Mirel.Game.Tests.Boot;

public sealed class StartUpChainTests : IDisposable
{
    private const string Gameplay = SceneConstants.TOKEN_SCENE_NAME_GAMEPLAY;
    private const string Menu = SceneConstants.TOKEN_SCENE_NAME_MENU;
    /// <summary>
    /// The chain writes this line to the support log once per start, so counting it counts the
    /// starts.
    /// </summary>
    private static readonly string Separator = new('-', 80);

    private readonly GameTestHost _rig = GameTestHost.Unlaunched();

    public void Dispose() => _rig.Dispose();

    [Theory]
    [InlineData(true, 4.5f, 5.3f)] // about 3.1 s of fetch polling, 1 s, the 0.5 s fade, at most 0.5 s of reachability check
    [InlineData(false, 1.4f, 2.4f)] // the fetch is answered within a few frames
    public void A_first_start_offline_waits_for_the_first_fetch_at_most_about_3_seconds_and_opens_the_run(
        bool fetchFails, float earliest, float latest)
    {
        _rig.Launch(new GameLaunch(FetchFails: fetchFails));

        var seconds = _rig.SecondsUntilScene(Gameplay);

        Assert.InRange(seconds, earliest, latest);
        // The list is compared whole and in order, so a scene that is skipped, repeated or opened
        // in between fails here.
        Assert.Equal([SceneConstants.TOKEN_SCENE_NAME_GAME_LOADER, SceneConstants.TOKEN_SCENE_NAME_STARTER, Gameplay], _rig.ActiveScenes);
        Assert.Equal(1, _rig.LiveRegistryCount());
        Assert.True(_rig.Registry.UserController!.IsFirstOpening);
        Assert.Contains((LogKind.Log, GameLoaderSceneController.LoadingMessage), _rig.Log);
        // The loaded message is logged as a warning even on a good start, which is why the next
        // check rejects errors only.
        Assert.Contains((LogKind.Warning, GameLoaderSceneController.LoadedMessage), _rig.Log);
        Assert.DoesNotContain(_rig.Log, l => l.Kind == LogKind.Error);

        var plain = _rig.Loop.RequireSystem<GameStores>().Plain;
        Assert.Equal("1.0.0", plain.GetString(GameInitializationController.LastUpdateVersionKey));
        // The stamp is taken while the chain runs, a little after the launch time, hence the 2
        // seconds of room.
        Assert.InRange(plain.GetInt(GameInitializationController.LastUpdateTimestampKey), ToSeconds(GameTestHost.DefaultStartUtc), ToSeconds(GameTestHost.DefaultStartUtc) + 2);

        var lines = _rig.SupportLines();
        Assert.Contains($"INFO [{nameof(GameInitializationController)}] {Separator}", lines);
        // No advertising identifier was given to this launch, so the chain takes the branch
        // without one.
        Assert.Contains($"INFO [{nameof(GameInitializationController)}] Initializing Controllers with normal flow without IDFA!", lines);
    }

    [Theory]
    [InlineData(false, Gameplay)]
    [InlineData(true, Menu)]
    public void A_later_start_opens_its_scene_one_second_after_the_services_start(bool tutorialDone, string expected)
    {
        _rig.Launch();
        // The first launch runs as far as gameplay so that the second finds a stored player and is
        // no longer a first opening.
        _rig.SecondsUntilScene(Gameplay);
        if (tutorialDone)
        {
            // The completed step is the only difference between the two rows, and it has to
            // survive into the next launch to turn the opening scene from gameplay to menu.
            _rig.Registry.UserController!.AddCompletedTutorialStep(TutorialSteps.IntroduceGameMechanics);
        }

        _rig.Launch(new GameLaunch(GameTestHost.DefaultStartUtc.AddHours(5)));
        var seconds = _rig.SecondsUntilScene(expected);

        Assert.InRange(seconds, 1.4f, 2.2f);
        Assert.False(_rig.Registry.UserController!.IsFirstOpening);
        Assert.Equal(1, _rig.LiveRegistryCount());
        // The log file is kept across launches: two starts leave two separator lines.
        Assert.Equal(2, _rig.SupportLines().Count(l => l.EndsWith(Separator, StringComparison.Ordinal)));
    }

    [Fact]
    public void The_version_mark_changes_only_when_the_app_version_does()
    {
        _rig.Launch();
        _rig.SecondsUntilScene(Gameplay);
        var firstStamp = ToSeconds(GameTestHost.DefaultStartUtc);

        // A day later with the same version, the stamp must still lie in the first launch's
        // window; a rewrite would move it 86400 seconds ahead.
        _rig.Launch(new GameLaunch(GameTestHost.DefaultStartUtc.AddDays(1)));
        _rig.SecondsUntilScene(Gameplay);
        var plain = _rig.Loop.RequireSystem<GameStores>().Plain;
        Assert.Equal("1.0.0", plain.GetString(GameInitializationController.LastUpdateVersionKey));
        Assert.InRange(plain.GetInt(GameInitializationController.LastUpdateTimestampKey), firstStamp, firstStamp + 2);

        var updated = GameTestHost.DefaultStartUtc.AddDays(2);
        _rig.Launch(new GameLaunch(updated, AppVersion: "1.1.0"));
        _rig.SecondsUntilScene(Gameplay);
        // Fetched again because the new launch has its own loop and stores; the earlier reference
        // belongs to the launch that has ended.
        plain = _rig.Loop.RequireSystem<GameStores>().Plain;
        Assert.Equal("1.1.0", plain.GetString(GameInitializationController.LastUpdateVersionKey));
        Assert.InRange(plain.GetInt(GameInitializationController.LastUpdateTimestampKey), ToSeconds(updated), ToSeconds(updated) + 2);
    }

    [Fact]
    public void With_the_pistol_test_on_every_start_before_the_tutorial_replaces_the_gear_with_a_new_pistol()
    {
        var ids = new List<int>();
        // The launches lie an hour apart while the window for the creation time is 6 seconds wide,
        // so a pistol kept from an earlier launch cannot pass as new.
        for (var launch = 0; launch <= 2; launch++)
        {
            // The remote value is set as an override once the cached values have been read.
            _rig.Launch(new GameLaunch(GameTestHost.DefaultStartUtc.AddHours(launch)));
            Assert.True(_rig.Host!.RunUntil(() => _rig.Registry.UserController!.IsUserDataLoaded, 10));
            // Set again for each launch, and before the run to gameplay, because the gear is
            // replaced on the way there.
            _rig.Registry.ConfigController!.SetIntConfig(GameInitializationController.StartWithPistolABKey, 1);
            _rig.SecondsUntilScene(Gameplay);
            var gear = _rig.Registry.UserController!.GetWeaponGear();
            // Exactly one item also proves that the pistol of the launch before was removed rather
            // than joined by another.
            var pistol = Assert.Single(gear);
            Assert.Equal(
                (GameInitializationController.StartingPistolWeaponId, 1, 0, 1),
                (pistol.WeaponId, pistol.EquippedSlotId, pistol.StarTier, pistol.ExperienceLevel));
            Assert.InRange(pistol.CreatedTimestamp, ToSeconds(GameTestHost.DefaultStartUtc.AddHours(launch)), ToSeconds(GameTestHost.DefaultStartUtc.AddHours(launch)) + 6);
            // Equal stamps mean the pistol is equipped at the moment it is made.
            Assert.Equal(pistol.CreatedTimestamp, pistol.EquippedTimestamp);
            ids.Add(pistol.EquipmentId);
        }

        // Strictly rising ids show that each launch made a new item instead of restamping the old
        // one.
        Assert.True(ids[0] < ids[1] && ids[1] < ids[2], $"equipment ids {string.Join(", ", ids)}");
    }

    /// <summary>
    /// The constant for an empty identifier takes the same branch as a launch given none, so having
    /// an answer from the provider is not enough to count as tracking.
    /// </summary>
    [Theory]
    [InlineData(SessionDataController.EmptyAdvertisingIdentifier, "without IDFA")]
    [InlineData("6f1c2b3a-9d8e-4f70-a1b2-c3d4e5f60718", "with IDFA")]
    public void The_tracking_branch_follows_the_stored_advertising_identifier(string identifier, string branch)
    {
        _rig.Launch(new GameLaunch(AdvertisingIdentifier: identifier));
        _rig.SecondsUntilScene(Gameplay);

        Assert.Contains($"INFO [{nameof(GameInitializationController)}] Initializing Controllers with normal flow {branch}!", _rig.SupportLines());
    }

    [Fact]
    public void A_restart_boots_again_with_one_new_registry_to_the_menu_once_the_first_run_has_begun()
    {
        _rig.Launch();
        _rig.SecondsUntilScene(Gameplay);

        // The first run records its tutorial step as it begins, so the next boot opens the menu.
        _rig.RunUntil(() => _rig.Registry.UserController!.IsTutorialStepCompleted(TutorialSteps.IntroduceGameMechanics), 600);
        // Kept from before the restart, as it is the only way to tell the new registry from the
        // old one afterwards.
        var first = _rig.Registry;
        // This holder must outlive the restart. The second boot meets it still alive, which is
        // what the "already exist" warning checked below reports.
        var holder = NeverDestroyControllerManager.InstanceOf(_rig.Loop);
        Assert.True(holder.IsAlive());

        first.RestartGame();
        // Both conditions are needed: the old registry would satisfy the first one alone until it
        // is replaced.
        Assert.True(_rig.Host!.RunUntil(() => ControllerManager.InstanceOf(_rig.Loop).IsAlive() && _rig.Registry != first, 10));
        // The new registry brings its own initialization controller, so the address set for the
        // earlier one no longer applies and must be set again before the chain reaches its
        // reachability check.
        _rig.Registry.GameInitializationController!.PingAddress = string.Empty;
        // Running to the starter scene first keeps the loader's time out of the measurement, so
        // the range below can match that of an ordinary later start.
        _rig.Host!.RunUntil(() => _rig.Loop.Scenes.ActiveScene.Name == SceneConstants.TOKEN_SCENE_NAME_STARTER, 10);
        var seconds = _rig.SecondsUntilScene(Menu);

        Assert.InRange(seconds, 1.4f, 2.2f);
        Assert.False(first.IsAlive());
        Assert.True(ControllerManager.InstanceOf(_rig.Loop).IsAlive());
        Assert.NotSame(first, _rig.Registry);
        Assert.Equal(1, _rig.LiveRegistryCount());
        Assert.Same(holder, NeverDestroyControllerManager.InstanceOf(_rig.Loop));
        Assert.Contains((LogKind.Warning, "NeverDestroyControllerManager already exist!"), _rig.Log);
        Assert.DoesNotContain(_rig.Log, l => l.Kind == LogKind.Error);
    }

    [Fact]
    public void Each_failed_retry_waits_the_next_fibonacci_step_and_a_success_resets_it()
    {
        _rig.Launch();
        var chain = _rig.Registry.GameInitializationController!;
        var firebaseWaits = new List<float>();
        var signInWaits = new List<float>();
        // Both callbacks fail in turn within one loop, yet each ends at 7 failures and not 14, so
        // the two retry counters are independent.
        for (var i = 0; i < 7; i++)
        {
            chain.OnInitializeFirebase(false);
            chain.OnCompleteSilentUserAuthFlow(false);
            firebaseWaits.Add(chain.InitializeFirebaseWaitTime);
            signInWaits.Add(chain.StartSilentUserAuthFlowWaitTime);
        }

        // The waits in seconds start at 1, 1, 2; from the fourth on, each is the one before plus
        // the one three places back, as in 4 + 2 = 6 and 6 + 3 = 9.
        Assert.Equal([1f, 1f, 2f, 3f, 4f, 6f, 9f], firebaseWaits);
        Assert.Equal(firebaseWaits, signInWaits);
        Assert.Equal((7, 7), (chain.InitializeFirebaseFailCount, chain.StartSilentUserAuthFlowFailCount));

        // One success clears both the failure count and the wait, so a later failure would start
        // again from the shortest step.
        chain.OnInitializeFirebase(true);
        chain.OnCompleteSilentUserAuthFlow(true);
        Assert.Equal((0, 0f, 0, 0f), (chain.InitializeFirebaseFailCount, chain.InitializeFirebaseWaitTime, chain.StartSilentUserAuthFlowFailCount, chain.StartSilentUserAuthFlowWaitTime));
    }

    /// <summary>
    /// Whole seconds since the Unix epoch, with the fraction cut off by the cast, as an int to
    /// match the stamps read with GetInt.
    /// </summary>
    private static int ToSeconds(DateTime utc) => (int)(utc - DateTime.UnixEpoch).TotalSeconds;
}
