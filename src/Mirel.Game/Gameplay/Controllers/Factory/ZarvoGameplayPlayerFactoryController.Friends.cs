using System.Numerics;
using Mirel.Engine.Rendering;
using Mirel.Game.Gameplay.Controllers.Player;
using Mirel.Game.Gameplay.Controllers.Weapons;
using Mirel.Game.Gameplay.TowerChallenge;

namespace Mirel.Game.Gameplay.Controllers.Factory;

public sealed partial class ZarvoGameplayPlayerFactoryController
{
    public const int FriendHeroColorId = 2;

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
        if (TemplateLookup?.Invoke(friend.HeroConfig.HeroPrefab) is not { } template)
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
        var ai = obj.GetComponent<ZarvoGameplayPlayerAIController>() ?? obj.AddComponent<ZarvoGameplayPlayerAIController>();
        ai.Initialize(hero, mapBounds, idleAreaCenterPosition, true);
        Announce(hero);
        return ai;
    }
}
