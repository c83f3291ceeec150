using Mirel.Game.Content.Menu;
using Mirel.Game.Controllers.SceneControllers;
using Mirel.Game.Helpers.Enums;
using Mirel.Game.Model.DTO.Social;
using Mirel.Game.Model.Equipment;
using Mirel.Game.Model.Stats;
using Mirel.Game.Tests.Hosting;
using Mirel.Game.UI.Menu.Figures;

namespace Mirel.Game.Tests.Menu;

public sealed class MenuFigureTests : IDisposable
{
    private readonly GameTestHost _game = MenuTestSupport.MenuPlayer(levelId: 2);

    public MenuFigureTests() => _game.SettleMenu();

    public void Dispose() => _game.Dispose();

    [Fact]
    public void The_best_two_weapons_go_left_then_right_by_rarity_level_and_star_tier()
    {
        var friend = NewFriendFigure();
        friend.Initialize(Friend(
            Weapon(WeaponTypes.Bow, RarityTiers.Common, level: 3, star: 0),
            Weapon(WeaponTypes.Sword, RarityTiers.Common, level: 5, star: 0),
            Weapon(WeaponTypes.Fist, RarityTiers.Common, level: 5, star: 1)));

        Assert.Equal("MenuWeaponFist", friend.GetWeaponController(0)!.Name);
        Assert.Equal("MenuWeaponSword", friend.GetWeaponController(1)!.Name);
        Assert.False(friend.PlayerLeftEmptyHandRectTransform!.GameObject.ActiveSelf);
        Assert.True(friend.PlayerLeftWeaponRectTransform!.GameObject.ActiveSelf);
        Assert.Equal(MenuFriendPlayerController.FriendHeroColorId, friend.HeroColorId);
        Assert.Equal(MenuFriendPlayerController.FriendHeroColorId, friend.GetWeaponController(0)!.HeroColorId);
    }

    [Fact]
    public void One_weapon_fills_the_left_hand_and_a_friend_without_data_keeps_the_figure()
    {
        var friend = NewFriendFigure();
        friend.Initialize(Friend(Weapon(WeaponTypes.Bow, RarityTiers.Common, level: 1, star: 0)));
        var held = friend.GetWeaponController(0);
        Assert.NotNull(held);
        Assert.Null(friend.GetWeaponController(1));
        Assert.True(friend.PlayerRightEmptyHandRectTransform!.GameObject.ActiveSelf);

        friend.SetFriendGameplayData(null);
        Assert.Same(held, friend.GetWeaponController(0));

        friend.SetFriendGameplayData(Friend());
        Assert.Null(friend.GetWeaponController(0));
        Assert.True(friend.PlayerLeftEmptyHandRectTransform!.GameObject.ActiveSelf);
    }

    [Fact]
    public void The_player_figure_redraws_on_every_equip_event_whatever_its_result()
    {
        var figure = MenuSceneController.InstanceOf(_game.Loop)!.GetComponentInChildren<MenuPlayerController>()!;
        Assert.Equal(MenuPlayerController.PlayerHeroColorId, figure.HeroColorId);
        Assert.NotNull(figure.GetWeaponController(0));

        figure.OnUnequipEquipment(EquipmentOperationCodes.InternalError, EquipmentTypes.Weapon);

        figure.OnEquipEquipment(EquipmentOperationCodes.Success, EquipmentTypes.Weapon);

        // Each rebuild gives the held figure back to the pool before taking one: a single figure sits in the hand.
        var after = figure.GetWeaponController(0);
        Assert.True(after!.GameObject.ActiveSelf);
        Assert.True(figure.PoolManager!.IsSpawned(after.GameObject));
        var held = new List<MenuWeaponController>();
        figure.PlayerLeftWeaponContentRectTransform!.GameObject.GetComponentsInChildren(held);
        Assert.Single(held);
    }

    private MenuFriendPlayerController NewFriendFigure() =>
        MenuFigureContent.Build<MenuFriendPlayerController>(MenuSceneController.InstanceOf(_game.Loop)!.MenuUI!.Transform, "FriendFigure", System.Numerics.Vector2.Zero);

    private static FriendsGameplayDataDTO Friend(params WeaponInstance[] weapons) => new() { weaponInstanceGearList = [.. weapons] };

    private static WeaponInstance Weapon(WeaponTypes type, RarityTiers rarity, int level, int star) =>
        new(type, rarity, new WeaponData(1, 1, 1, 0, 0, star, level), new WeaponStats(), new WeaponStats());
}
