/*
 * Runs social scenarios on a test host whose fake server supplies the friends. Each test builds
 * its own game, calls FetchFriends so that friend records exist, and then reads them back through
 * a different consumer: the event info page's slots, the defence scene's player list, or the
 * talent controller. The first two set the two selected friend ids in session data before opening
 * the page or scene, because that is where the choice of friends is handed over.
 */
using Mirel.Engine.Core;
using Mirel.Game.Common.Helpers.Constants;
using Mirel.Game.Gameplay.TowerChallenge.Scene;
using Mirel.Game.Helpers.Enums;
using Mirel.Game.Model.Stats;
using Mirel.Game.Tests.Hosting;
using Mirel.Game.Tests.Server;
using Mirel.Game.UI.Args;
using Mirel.Game.UI.Events;

namespace Mirel.Game.Tests.Social;

/// <summary>Friends fetched from the fake server in the defence event's slots and in its run.</summary>
public sealed class FriendsInEventsTests
{
    [Fact]
    public void The_slots_hold_the_stored_friends_by_user_id_across_a_refetch()
    {
        using var game = GameTestHost.SocialServer();
        game.User.SetNickname("Kestrel");
        // Position matters: the first id ends up in the left slot and the second in the right, as
        // the assertions on Ava and Bo below show.
        game.Registry.SessionDataController!.LastSelectedTowerChallengeFriendUserIds = [FakeSocialFixtures.Bo, FakeSocialFixtures.Ava];
        game.FetchFriends();
        game.Registry.PageController!.ShowTowerChallengeEventInfoPage(new PageArgs.TowerChallengeEventInfoPageArgs(false, null, null));
        game.RunUntil(() => game.Registry.PageController.GetCurrentActivePage() is TowerChallengeEventInfoPage, 300, "the info page never opened");
        game.Step(2);
        var page = (TowerChallengeEventInfoPage)game.Registry.PageController.GetCurrentActivePage()!;
        var oldAva = game.Friends.GetFriendGameplayDataIfExist(FakeSocialFixtures.Ava);
        Assert.Same(oldAva, page.RightFriendPlayerSlotItem!.GetFriendGameplayData());

        game.Clock.Advance(20);
        game.FetchFriends();

        var newAva = game.Friends.GetFriendGameplayDataIfExist(FakeSocialFixtures.Ava);
        // Proves the refetch replaced Ava's record. Without it the next assertion would also pass
        // if the slot had simply held on to the old object.
        Assert.NotSame(oldAva, newAva);
        Assert.Same(newAva, page.RightFriendPlayerSlotItem.GetFriendGameplayData());
        Assert.Equal(FakeSocialFixtures.Bo, page.LeftFriendPlayerSlotItem!.GetFriendGameplayData()?.userId);
    }

    [Fact]
    public void A_chosen_friends_hero_joins_a_defence_run_once_with_its_rebuilt_stats()
    {
        using var game = GameTestHost.SocialServer();
        game.FetchFriends();
        // The same friend fills both places, so the single entry expected in FriendPlayersList
        // shows that a repeated id yields one hero. With the user's own hero that makes the two
        // players counted below.
        game.Registry.SessionDataController!.LastSelectedTowerChallengeFriendUserIds = [FakeSocialFixtures.Ava, FakeSocialFixtures.Ava];
        game.Registry.TowerChallengeEventTicketController!.GainTowerChallengeEventTicket(1, TowerChallengeEventTicketChangeReasons.Reward);

        game.LoadScene(SceneConstants.TOKEN_SCENE_NAME_GAMEPLAY_TOWER_CHALLENGE, 600);
        game.Step(2);

        var scene = game.RequireComponent<ZarvoGameplayTowerChallengeSceneController>();
        var friend = Assert.Single(scene.FriendPlayersList).GetPlayer()!;
        Assert.Equal(2, scene.GetAllPlayersList().Count);
        Assert.False(friend.IsUser);
        Assert.Equal(151f, friend.FinalHeroStats!.HitPoint);
        // Compares references: the run's talent source must hand out the same record that the
        // friends controller stores, not an equal one.
        Assert.Same(game.Friends.GetFriendGameplayDataIfExist(FakeSocialFixtures.Ava),
            scene.RoguelikeSystemTowerChallengeGameplayController!.TalentSources!.GetFriendGameplayDataIfExist(FakeSocialFixtures.Ava));
        game.RunGameSeconds(3f);
        Assert.True(friend.IsAlive());
    }

    [Fact]
    public void A_friends_rotating_blades_take_the_friends_blade_talent()
    {
        using var game = GameTestHost.SocialServer();
        game.FetchFriends();
        var talents = game.Registry.TalentController!;
        var ava = new GameWeaponStats { Damage = 10f };
        // Control case with an id that no fetched friend has, so its damage must stay at 10.
        var stranger = new GameWeaponStats { Damage = 10f };

        talents.ApplyFriendTalentStatsToRotatingGameWeaponStats(FakeSocialFixtures.Ava, ava);
        talents.ApplyFriendTalentStatsToRotatingGameWeaponStats("stranger", stranger);

        // 10 × (1 + 10 × 0.03) = 13, compared to four decimals because the product is a float.
        Assert.Equal(13f, ava.Damage, 4); // level 10 at 3 % a level
        Assert.Equal(10f, stranger.Damage);
    }
}
