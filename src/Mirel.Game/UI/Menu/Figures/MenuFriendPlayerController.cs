using Mirel.Game.Controllers.Core;
using Mirel.Game.Controllers.Equipment;
using Mirel.Game.Helpers.Enums;
using Mirel.Game.Model.DTO.Social;

namespace Mirel.Game.UI.Menu.Figures;

/// <summary>A friend's hero figure in an event page's friend slot, drawn in the second colour from the friend's profile.</summary>
public sealed class MenuFriendPlayerController : MenuFigure
{
    public const int FriendHeroColorId = 2;

    private FriendsGameplayDataDTO? _friendGameplayData;

    public void Initialize(FriendsGameplayDataDTO? friendGameplayData)
    {
        var registry = ControllerManager.InstanceOf(Loop);
        _weaponConfigController = registry?.WeaponConfigController;
        _heroConfigController = registry?.HeroConfigController;
        _heroType = HeroTypes.Mirel;
        _heroColorId = FriendHeroColorId;
        _friendGameplayData = friendGameplayData;
        InitializeMenuPlayer();
    }

    public void SetFriendGameplayData(FriendsGameplayDataDTO? friendGameplayData)
    {
        _friendGameplayData = friendGameplayData;
        ReinitializeMenuPlayer();
    }

    /// <summary>With no data the figure keeps what it shows.</summary>
    public void InitializeMenuPlayer()
    {
        if (_friendGameplayData is null)
        {
            return;
        }

        if (_friendGameplayData.heroInstance is { } hero && _heroConfigController?.GetHeroConfigById(hero.HeroData.HeroId) is { } config)
        {
            _heroType = config.HeroType;
            _heroColorId = FriendHeroColorId;
        }

        BuildFriendFigure();
    }

    /// <summary>Keeps the look it has and redraws the weapons.</summary>
    public void ReinitializeMenuPlayer()
    {
        if (_friendGameplayData is not null)
        {
            BuildFriendFigure();
        }
    }

    private void BuildFriendFigure() =>
        BuildFigure(EquipmentUtilController.GetBestWeaponInstanceListWithCount(_friendGameplayData!.weaponInstanceGearList, HandCount));
}
