using Mirel.Game.Model.Config.Catalog;
using Mirel.Game.Model.Equipment;
using Mirel.Game.Model.Stats;

namespace Mirel.Game.Gameplay.TowerChallenge;

/// <summary>A friend's hero after <see cref="FriendGameplayDataCheck"/>: a known hero, bounded stats, known weapons.</summary>
public sealed record CheckedFriend(string UserId, string Nickname, HeroConfig HeroConfig, HeroStats FinalHeroStats, IReadOnlyList<WeaponInstance> Weapons);
