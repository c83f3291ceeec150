using Mirel.Engine.Core;
using Mirel.Game.Controllers.Config;
using Mirel.Game.Controllers.Core;
using Mirel.Game.Gameplay.Controllers.Player;
using Mirel.Game.Gameplay.Controllers.Roguelike;
using Mirel.Game.Gameplay.Controllers.Scene;
using Mirel.Game.Helpers.Enums;
using Mirel.Game.Model.Config.Catalog;
using Mirel.Game.Model.DTO.Social;
using Mirel.Game.Model.Properties;
using Mirel.Game.Model.Stats;

namespace Mirel.Game.Tests.Loot;

public class RoguelikeSystemTests
{
    private static RoguelikeProperties Card(RoguelikeTypes type, float multiplier) =>
        new(new RarityConfig(), new RoguelikeConfig { RoguelikeType = type }, new RoguelikeStatsConfig { RoguelikeType = type, RarityTier = RarityTiers.Common, StatMultiplier = multiplier });

    private static RoguelikeSystemGameplayController Standard(LootRig rig, ZarvoGameplayPlayerController hero, TalentStats? talents = null)
    {
        var system = rig.AddSceneComponent<RoguelikeSystemGameplayController>("RoguelikeSystem");
        system.Initialize(hero, GamemodeTypes.Standard, talents ?? new TalentStats());
        return system;
    }

    [Fact]
    public void Hit_point_cards_scale_from_the_base_and_a_life_recovery_pick_heals_until_the_next_page()
    {
        using var rig = new LootRig();
        var hero = rig.AddHero(hitPoint: 100f);
        var system = Standard(rig, hero);
        var stats = hero.CurrentGameHeroStats!;
        system.OnExperienceLevelUpPageSelectRoguelikeCallback(Card(RoguelikeTypes.HitPoint, 10f));
        system.OnExperienceLevelUpPageSelectRoguelikeCallback(Card(RoguelikeTypes.HitPoint, 10f));
        Assert.Equal(120f, stats.MaxHitPoint, 3);
        Assert.Equal(120f, stats.CurrentHitPoint, 3);

        stats.CurrentHitPoint = 60f;
        system.OnExperienceLevelUpPageSelectRoguelikeCallback(Card(RoguelikeTypes.LifeRecovery, 30f));
        Assert.Equal(96f, stats.CurrentHitPoint, 3);
        Assert.Equal(30f, system.CurrentRoguelikeStats.LifeRecoveryMultiplier);

        // Every application heals again until the next level-up page resets the pick.
        system.OnLevelGoldChestSpinRoguelike(Card(RoguelikeTypes.Damage, 10f));
        Assert.Equal(120f, stats.CurrentHitPoint, 3);
        system.ShowExperienceLevelUpPage(1, 3, false, null, null, null, null);
        Assert.Equal(0f, system.CurrentRoguelikeStats.LifeRecoveryMultiplier);
    }

    [Fact]
    public void A_new_run_folds_the_talents_in_and_a_resumed_run_keeps_the_saved_record()
    {
        using var rig = new LootRig();
        var hero = rig.AddHero();
        var system = Standard(rig, hero, new TalentStats { DamageMultiplier = 5f, CriticalChanceMultiplier = 2f, BossDamageMultiplier = 50f });
        var applied = 0;
        system.OnApplyAllEarnedRoguelikeStats += () => applied++;
        system.OnExperienceLevelUpPageSelectRoguelikeCallback(Card(RoguelikeTypes.Damage, 10f));
        Assert.Equal(15f, system.CurrentRoguelikeStats.DamageMultiplier);
        Assert.Equal(7f, hero.CurrentGameHeroStats!.CriticalChance, 3);
        Assert.Equal(1, applied);

        var saved = new RoguelikeStats { DamageMultiplier = 15f, HitPointMultiplier = 20f };
        var resumed = rig.AddSceneComponent<RoguelikeSystemGameplayController>("Resumed");
        resumed.InitializeFromProgress(hero, new TalentStats { DamageMultiplier = 5f }, saved);
        Assert.Equal(15f, resumed.CurrentRoguelikeStats.DamageMultiplier);
        Assert.NotSame(saved, resumed.CurrentRoguelikeStats);
        resumed.InitializeFromProgress(hero, null, null);
        Assert.Equal(0f, resumed.CurrentRoguelikeStats.DamageMultiplier);
    }

    [Fact]
    public void Without_its_page_the_level_up_answers_open_a_pick_and_close_on_the_next_frame()
    {
        using var rig = new LootRig();
        var hero = rig.AddHero();
        var system = Standard(rig, hero);
        var calls = new List<string>();
        RoguelikeProperties? picked = null;
        system.OnExperienceLevelUpPageSelectRoguelike += p => picked = p;
        system.ShowExperienceLevelUpPage(1, 2, false, null, _ => calls.Add("select"), () => calls.Add("open"), () => calls.Add("close"));
        Assert.Empty(calls);
        rig.Host.Step();
        Assert.Equal(["open", "select", "close"], calls);
        Assert.NotNull(picked);
        var kind = picked!.RoguelikeStatsConfig.RoguelikeType;
        if (kind != RoguelikeTypes.RotatingBlades)
        {
            Assert.True(Mirel.Game.Controllers.Core.FennickUtilController.GetRoguelikeStatMultiplierFromRoguelikeType(kind, system.CurrentRoguelikeStats) > 0f);
        }
    }

    [Fact]
    public void Gold_chest_grants_from_the_scene_are_earned_and_applied()
    {
        using var rig = new LootRig();
        var hero = rig.AddHero();
        var scene = new GameObject(rig.Loop, "Scene").AddComponent<ZarvoGameplaySceneController>();
        var system = new GameObject(rig.Loop, "RoguelikeSystem").AddComponent<RoguelikeSystemGameplayController>();
        system.SceneController = scene;
        rig.Host.Step();
        system.Initialize(hero, GamemodeTypes.Standard, null);
        scene.FireLevelGoldChestSpinRoguelike(Card(RoguelikeTypes.MovementSpeed, 10f));
        scene.FireLevelGoldChestSpinRoguelike(Card(RoguelikeTypes.MovementSpeed, 10f));
        Assert.Equal(20f, system.CurrentRoguelikeStats.MovementSpeedMultiplier);

        rig.Loop.Destroy(system.GameObject);
        rig.Host.Step();
        scene.FireLevelGoldChestSpinRoguelike(Card(RoguelikeTypes.MovementSpeed, 10f));
        Assert.Equal(20f, system.CurrentRoguelikeStats.MovementSpeedMultiplier);
    }

    [Fact]
    public void In_the_event_modes_a_pick_changes_every_heros_record_and_blades_are_granted_once_to_all()
    {
        using var rig = new LootRig();
        var user = rig.AddHero();
        var friend = rig.AddHero(userId: "friend-1");
        var stranger = rig.AddHero(userId: "friend-2");
        var system = rig.AddSceneComponent<RoguelikeSystemTowerChallengeGameplayController>("RoguelikeSystem");
        var scene = new EventScene();
        system.SceneController = scene;
        system.TalentSources = new Talents(
            new TalentStats { DamageMultiplier = 5f },
            new Dictionary<string, FriendsGameplayDataDTO>
            {
                ["friend-1"] = new() { userId = "friend-1", talentStats = new TalentStats { DamageMultiplier = float.NaN, AttackRangeMultiplier = 7f } },
            });
        system.Initialize(user, [user, friend, null, stranger], GamemodeTypes.TowerChallenge);
        Assert.Equal(3, system.PlayerCurrentRoguelikeStatsDict.Count);
        Assert.Same(system.PlayerCurrentRoguelikeStatsDict[user], system.PlayerUserCurrentRoguelikeStats);
        Assert.Equal(5f, system.PlayerUserCurrentRoguelikeStats.DamageMultiplier);
        Assert.Equal(0f, system.PlayerCurrentRoguelikeStatsDict[friend].DamageMultiplier);
        Assert.Equal(7f, system.PlayerCurrentRoguelikeStatsDict[friend].AttackRangeMultiplier);

        system.OnExperienceLevelUpPageSelectRoguelikeCallback(Card(RoguelikeTypes.Damage, 10f));
        Assert.Equal([15f, 10f, 10f], system.PlayerCurrentRoguelikeStatsDict.Values.Select(r => r.DamageMultiplier));
        system.OnExperienceLevelUpPageSelectRoguelikeCallback(Card(RoguelikeTypes.RotatingBlades, 2f));
        Assert.Equal([2], scene.Grants);
    }

    [Fact]
    public void A_friends_talents_are_capped_by_the_talent_configuration_taken_once_at_start()
    {
        using var rig = new LootRig();
        ControllerManager.PeersOf(rig.Loop).UserTalentConfig = new TalentMaxima(TalentTypes.AttackRange, 3f);
        var user = rig.AddHero();
        var friend = rig.AddHero(userId: "friend-1");
        var system = rig.AddSceneComponent<RoguelikeSystemTowerChallengeGameplayController>("RoguelikeSystem");
        system.SceneController = new EventScene();
        system.TalentSources = new Talents(
            new TalentStats(),
            new Dictionary<string, FriendsGameplayDataDTO>
            {
                ["friend-1"] = new() { userId = "friend-1", talentStats = new TalentStats { AttackRangeMultiplier = 7f } },
            });
        rig.Host.Step();

        // A stand-in swapped in after start is not looked up again.
        ControllerManager.PeersOf(rig.Loop).UserTalentConfig = new TalentMaxima(TalentTypes.AttackRange, 1f);
        system.Initialize(user, [user, friend], GamemodeTypes.TowerChallenge);
        Assert.Equal(3f, system.PlayerCurrentRoguelikeStatsDict[friend].AttackRangeMultiplier);
    }

    private sealed class EventScene : IRoguelikeEventModeScene
    {
        public List<int> Grants { get; } = [];

        public void GiveRedSwordWeaponToAllPlayers(int count) => Grants.Add(count);
    }

    private sealed class Talents(TalentStats own, Dictionary<string, FriendsGameplayDataDTO> friends) : IRoguelikeTalentSources
    {
        public TalentStats? GetCurrentTalentStats() => own;

        public FriendsGameplayDataDTO? GetFriendGameplayDataIfExist(string userId) => friends.GetValueOrDefault(userId);
    }

    private sealed class TalentMaxima(TalentTypes capped, float max) : IUserTalentConfig
    {
        public TalentConfig? GetTalentConfigByTypeFromTalentConfigList(TalentTypes talentType) =>
            new() { TalentType = talentType, MaxTalentStatMultiplier = talentType == capped ? max : 0f };

        public TalentStatsConfig? GetTalentStatsConfigByTypeFromTalentStatsConfigList(TalentTypes talentType) => null;
    }
}
