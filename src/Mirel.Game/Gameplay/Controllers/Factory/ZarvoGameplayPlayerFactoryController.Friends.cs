using System.Numerics;
using Mirel.Engine.Core;
using Mirel.Engine.Rendering;
using Mirel.Game.Gameplay.Controllers.Player;
using Mirel.Game.Gameplay.Controllers.Weapons;
using Mirel.Game.Gameplay.TowerChallenge;

namespace Mirel.Game.Gameplay.Controllers.Factory;

public sealed partial class ZarvoGameplayPlayerFactoryController
{
    public const int FriendHeroColorId = 2;

    /// <summary>The space mission's friend template (a hero with its revive circle); the hero's own template when unset.</summary>
    public Template? SpaceMissionFriendTemplate { get; set; }

    /// <summary>
    /// A friend's hero for the defence run from its checked data, steered by the tree-guarding AI bound to the map
    /// and the idle area's centre and switched on; none when its template is missing.
    /// </summary>
    public ZarvoGameplayPlayerAIController? InstantiateMirelDefenceFriendPlayer(
        Vector3 position,
        float rotation,
        Vector3 localScale,
        Bounds mapBounds,
        Vector2 idleAreaCenterPosition,
        CheckedFriend friend,
        IReadOnlyList<BaseZarvoGameplayWeaponController?>? heroWeaponsList,
        bool movementStatus,
        bool updateWeaponStatesStatus,
        bool isDamageable,
        bool showNickname,
        bool showHealthBar)
    {
        ArgumentNullException.ThrowIfNull(friend);
        if (CreateFriendHero(TemplateLookup?.Invoke(friend.HeroConfig.HeroPrefab), position, rotation, localScale, friend, heroWeaponsList, movementStatus,
                updateWeaponStatesStatus, isDamageable, showNickname, showHealthBar) is not { } hero)
        {
            return null;
        }

        var obj = hero.GameObject;
        var ai = obj.GetComponent<ZarvoGameplayPlayerAIController>() ?? obj.AddComponent<ZarvoGameplayPlayerAIController>();
        ai.Initialize(hero, mapBounds, idleAreaCenterPosition, true);
        Announce(hero);
        return ai;
    }

    /// <summary>
    /// A friend's hero for a space mission from its checked data, on the space friend template (the hero with its
    /// revive circle) when one is set, steered by the AI that follows the user's hero and switched on.
    /// </summary>
    public ZarvoGameplaySpaceMissionPlayerAIController? InstantiateSpaceMissionFriendPlayer(
        Vector3 position,
        float rotation,
        Vector3 localScale,
        ZarvoGameplayPlayerController? playerUser,
        CheckedFriend friend,
        IReadOnlyList<BaseZarvoGameplayWeaponController?>? heroWeaponsList,
        bool movementStatus,
        bool updateWeaponStatesStatus,
        bool isDamageable,
        bool showNickname,
        bool showHealthBar)
    {
        ArgumentNullException.ThrowIfNull(friend);
        var template = SpaceMissionFriendTemplate ?? TemplateLookup?.Invoke(friend.HeroConfig.HeroPrefab);
        if (CreateFriendHero(template, position, rotation, localScale, friend, heroWeaponsList, movementStatus, updateWeaponStatesStatus, isDamageable,
                showNickname, showHealthBar) is not { } hero)
        {
            return null;
        }

        var ai = hero.GameObject.GetComponent<ZarvoGameplaySpaceMissionPlayerAIController>() ?? hero.GameObject.AddComponent<ZarvoGameplaySpaceMissionPlayerAIController>();
        ai.Initialize(hero, playerUser, true);
        Announce(hero);
        return ai;
    }

    private ZarvoGameplayPlayerController? CreateFriendHero(Template? template, Vector3 position, float rotation, Vector3 localScale, CheckedFriend friend,
        IReadOnlyList<BaseZarvoGameplayWeaponController?>? heroWeaponsList, bool movementStatus, bool updateWeaponStatesStatus, bool isDamageable,
        bool showNickname, bool showHealthBar)
    {
        ArgumentNullException.ThrowIfNull(friend);
        if (template is null)
        {
            return null;
        }

        var obj = Loop.Instantiate(template, PlayerContainerTransform);
        obj.Transform.Position = position;
        obj.Transform.Rotation = rotation;
        obj.Transform.LocalScale = localScale;
        if (obj.GetComponent<ZarvoGameplayPlayerController>() is not { } hero)
        {
            Loop.Destroy(obj);
            return null;
        }

        hero.Initialize(friend.HeroConfig, friend.FinalHeroStats, friend.UserId, friend.Nickname, FriendHeroColorId, heroWeaponsList,
            movementStatus, updateWeaponStatesStatus, false, isDamageable, showNickname, showHealthBar);
        return hero;
    }
}
