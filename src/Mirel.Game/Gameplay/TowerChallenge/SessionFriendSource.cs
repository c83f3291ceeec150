using Mirel.Engine.Core;
using Mirel.Game.Controllers.Core;

namespace Mirel.Game.Gameplay.TowerChallenge;

/// <summary>
/// The friends a defence run takes: the user ids chosen on the event page (kept in the session data, left slot
/// first), resolved through the friends service's last fetch and checked against the local configs. An id
/// chosen twice joins once; an id the last fetch does not hold is left out.
/// </summary>
public static class SessionFriendSource
{
    public static IReadOnlyList<CheckedFriend> ChosenFriends(ControllerManager? registry)
    {
        if (!registry.IsAlive() || registry!.FriendsController is not { } friends || !friends.IsAlive()
            || registry.SessionDataController?.LastSelectedTowerChallengeFriendUserIds is not { } ids
            || registry.HeroConfigController is not { } heroes || registry.WeaponConfigController is not { } weapons)
        {
            return [];
        }

        var result = new List<CheckedFriend>();
        foreach (var id in ids.Take(2).Where(id => !string.IsNullOrEmpty(id)).Distinct(StringComparer.Ordinal))
        {
            if (FriendGameplayDataCheck.Check(friends.GetFriendGameplayDataIfExist(id), heroes.GetHeroConfigById, weapons.GetWeaponConfigByType) is { } friend)
            {
                result.Add(friend);
            }
        }

        return result;
    }
}
