using System.Numerics;
using Mirel.Engine.Core;
using Mirel.Engine.Pooling;
using Mirel.Engine.UI;
using Mirel.Game.Controllers.Config;
using Mirel.Game.Helpers.Enums;
using Mirel.Game.Model.Config.Weapons;
using Mirel.Game.Model.Equipment;

namespace Mirel.Game.UI.Menu.Figures;

/// <summary>
/// A flat hero figure of the menu: two legs, a body and two hands, each empty or holding a pooled weapon figure
/// posed by the weapon config's menu transform. The player's and a friend's figures differ only in where the
/// hero and the weapons come from.
/// </summary>
public abstract class MenuFigure : Component
{
    public const int HandCount = 2;

    protected HeroTypes _heroType = HeroTypes.Mirel;
    protected int _heroColorId = 1;
    protected HeroConfigController? _heroConfigController;
    protected WeaponConfigController? _weaponConfigController;
    private readonly MenuWeaponController?[] _weaponControllers = new MenuWeaponController?[HandCount];

    public Image? PlayerLeftLegImage { get; set; }

    public Image? PlayerRightLegImage { get; set; }

    public Image? PlayerBodyImage { get; set; }

    public Image? PlayerEmptyHandLeftImage { get; set; }

    public Image? PlayerEmptyHandRightImage { get; set; }

    public Image? PlayerShadowImage { get; set; }

    public RectTransform? PlayerControllerRectTransform { get; set; }

    public RectTransform? PlayerContentRectTransform { get; set; }

    public RectTransform? PlayerAnimationContentRectTransform { get; set; }

    public RectTransform? PlayerLeftEmptyHandRectTransform { get; set; }

    public RectTransform? PlayerRightEmptyHandRectTransform { get; set; }

    public RectTransform? PlayerLeftWeaponRectTransform { get; set; }

    public RectTransform? PlayerRightWeaponRectTransform { get; set; }

    public RectTransform? PlayerLeftWeaponContentRectTransform { get; set; }

    public RectTransform? PlayerRightWeaponContentRectTransform { get; set; }

    /// <summary>The weapon figure templates by the config's <see cref="BaseWeaponConfig.MenuWeaponPrefab"/> name.</summary>
    public Func<string, Template?>? MenuWeaponTemplates { get; set; }

    /// <summary>The pools the weapon figures come from and go back to.</summary>
    public PoolManager? PoolManager { get; set; }

    public HeroTypes HeroType => _heroType;

    public int HeroColorId => _heroColorId;

    /// <summary>The weapon figure in the left (0) or right (1) hand, or none.</summary>
    public MenuWeaponController? GetWeaponController(int hand) => _weaponControllers[hand];

    /// <summary>Both hands empty: weapon holders hidden and their figures back in the pool.</summary>
    public void ResetMenuPlayer()
    {
        SetHand(0, false);
        SetHand(1, false);
        ResetHolder(PlayerLeftWeaponContentRectTransform);
        ResetHolder(PlayerRightWeaponContentRectTransform);
        for (var hand = 0; hand < HandCount; hand++)
        {
            ReturnWeaponController(hand);
        }
    }

    /// <summary>Draws the body for the current look and puts up to two weapons in the hands, best first, left first.</summary>
    protected void BuildFigure(IReadOnlyList<WeaponInstance>? weapons)
    {
        ResetMenuPlayer();
        var heroes = _heroConfigController;
        SetSprite(PlayerLeftLegImage, heroes?.GetMenuHeroLeftLegSprite(_heroType, _heroColorId));
        SetSprite(PlayerRightLegImage, heroes?.GetMenuHeroRightLegSprite(_heroType, _heroColorId));
        SetSprite(PlayerBodyImage, heroes?.GetMenuHeroBodySprite(_heroType, _heroColorId));
        var emptyHand = heroes?.GetMenuHeroEmptyHandSprite(_heroType, _heroColorId);
        SetSprite(PlayerEmptyHandLeftImage, emptyHand);
        SetSprite(PlayerEmptyHandRightImage, emptyHand);
        if (weapons is null)
        {
            return;
        }

        for (var hand = 0; hand < Math.Min(HandCount, weapons.Count); hand++)
        {
            var weapon = weapons[hand];
            if (weapon is null)
            {
                continue;
            }

            var config = _weaponConfigController?.GetWeaponConfigByType(weapon.WeaponType);
            if (config is null)
            {
                return;
            }

            PlaceWeapon(hand, config);
        }
    }

    private void PlaceWeapon(int hand, BaseWeaponConfig config)
    {
        SetHand(hand, true);
        var content = hand == 0 ? PlayerLeftWeaponContentRectTransform : PlayerRightWeaponContentRectTransform;
        if (content is not null)
        {
            content.LocalPosition = config.WeaponMenuPosition;
            content.LocalRotation = config.WeaponMenuRotation.Z;
            content.LocalScale = config.WeaponMenuScale;
        }

        ReturnWeaponController(hand);
        var template = MenuWeaponTemplates?.Invoke(config.MenuWeaponPrefab);
        if (template is null || PoolManager is null || content is null)
        {
            return;
        }

        var figure = PoolManager.Spawn(template, content, Vector3.Zero);
        if (figure is null)
        {
            return;
        }

        figure.Transform.LocalPosition = Vector3.Zero;
        figure.Transform.LocalRotation = 0f;
        figure.Transform.LocalScale = Vector3.One;
        var controller = figure.GetComponent<MenuWeaponController>();
        _weaponControllers[hand] = controller;
        controller?.Initialize(_heroType, _heroColorId);
    }

    private void SetHand(int hand, bool holdsWeapon)
    {
        var empty = hand == 0 ? PlayerLeftEmptyHandRectTransform : PlayerRightEmptyHandRectTransform;
        var holder = hand == 0 ? PlayerLeftWeaponRectTransform : PlayerRightWeaponRectTransform;
        empty?.GameObject.SetActive(!holdsWeapon);
        holder?.GameObject.SetActive(holdsWeapon);
    }

    private static void ResetHolder(RectTransform? content)
    {
        if (content is not null)
        {
            content.LocalPosition = Vector3.Zero;
        }
    }

    private void ReturnWeaponController(int hand)
    {
        var controller = _weaponControllers[hand];
        _weaponControllers[hand] = null;
        if (controller is not null && controller.GameObject.IsAlive())
        {
            if (PoolManager is null || !PoolManager.Despawn(controller.GameObject))
            {
                Loop.Destroy(controller.GameObject);
            }
        }
    }

    // A missing or empty sprite array gives no sprite; the image is left without one.
    private static void SetSprite(Image? image, string? sprite)
    {
        if (image is not null && !string.IsNullOrEmpty(sprite))
        {
            image.Sprite = sprite;
        }
    }
}
