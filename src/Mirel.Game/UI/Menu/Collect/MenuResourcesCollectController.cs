/*
 * Routes collect requests for four token kinds to one MenuCollectFamily each, which holds that
 * kind's target icons, animation and last seen amount. The constructor builds the families, and
 * Start then fetches the user controller and lets each family record its starting amount and icon
 * scales. After that, callers either name an amount to fly in or let the family work it out from
 * the player's balance. Bulk steps such as setup, spread and teardown loop over Families, while
 * the per-kind methods only forward.
 */
using System.Numerics;
using Mirel.Engine.Core;
using Mirel.Game.Controllers.Core;
using Mirel.Game.Controllers.Player;

namespace Mirel.Game.UI.Menu.Collect;

/// <summary>
/// Flies earned tokens that have no bar of their own in the menu into their menu icons: hammer and pickaxe tokens,
/// defence-event and space-mission tickets. Each kind is a <see cref="MenuCollectFamily"/>; the kinds run
/// independently. Destroying the component completes every running collect.
/// </summary>
public sealed partial class MenuResourcesCollectController : Component
{
    /// <summary>
    /// In degrees; 300 gives the same pose as -60.
    /// </summary>
    public const float TicketIconSpawnRotation = 300f;

    /// <summary>
    /// Null until Start, and also afterwards if no controller registry is found; the kinds' amounts
    /// then read as 0.
    /// </summary>
    private UserController? _userController;

    public MenuResourcesCollectController()
    {
        // The lambda reads the field at each call, not its value now. That is why the families can
        // be built here, before Start has found the controller.
        HammerToken = new MenuCollectFamily(this, "HammerToken", "hammer_token_icon", 0f, () => _userController?.GetHammerToken() ?? 0);
        PickaxeToken = new MenuCollectFamily(this, "PickaxeToken", "pickaxe_token_icon", 0f, () => _userController?.GetPickaxeToken() ?? 0);
        MirelDefenceTicket = new MenuCollectFamily(this, "MirelDefenceTicket", "defence_ticket_icon", TicketIconSpawnRotation,
            () => _userController?.GetMirelDefenceEventTicketAmount() ?? 0);
        SpaceMissionTicket = new MenuCollectFamily(this, "SpaceMissionTicket", "space_mission_ticket_icon", TicketIconSpawnRotation,
            () => _userController?.GetSpaceMissionEventTicketAmount() ?? 0);
        // Start, SetRandomSpread and OnDestroy reach the kinds only through this list. A kind left
        // out of it would miss its starting amount and would not be completed on destroy.
        Families = [HammerToken, PickaxeToken, MirelDefenceTicket, SpaceMissionTicket];
    }

    public MenuCollectFamily HammerToken { get; }

    public MenuCollectFamily PickaxeToken { get; }

    public MenuCollectFamily MirelDefenceTicket { get; }

    public MenuCollectFamily SpaceMissionTicket { get; }

    public IReadOnlyList<MenuCollectFamily> Families { get; }

    /// <summary>The random spread of the icons' start points, shared by the four kinds.</summary>
    public void SetRandomSpread(float minX, float maxX, float minY, float maxY)
    {
        foreach (var family in Families)
        {
            family.Animation.RandomMinX = minX;
            family.Animation.RandomMaxX = maxX;
            family.Animation.RandomMinY = minY;
            family.Animation.RandomMaxY = maxY;
        }
    }

    /// <summary>
    /// The amount is flown as given, without comparing it to the player's balance; 0 or less only
    /// runs the callback.
    /// </summary>
    public void CollectHammerToken(int hammerTokenAmount, bool showCollectAmountText, bool completePreviousAnimationImmediately, Vector3 collectStartPos, Action? onCollectComplete) =>
        HammerToken.Collect(hammerTokenAmount, showCollectAmountText, completePreviousAnimationImmediately, collectStartPos, onCollectComplete);

    /// <summary>
    /// Flies the balance minus the amount already seen: with 12 owned and 9 seen, 3 fly in. With 9
    /// owned and 9 seen the result is 0, so nothing flies and the callback runs at once.
    /// </summary>
    public void CollectHammerToken(bool showCollectAmountText, bool completePreviousAnimationImmediately, Vector3 collectStartPos, Action? onCollectComplete) =>
        HammerToken.Collect(showCollectAmountText, completePreviousAnimationImmediately, collectStartPos, onCollectComplete);

    public void CollectPickaxeToken(int pickaxeTokenAmount, bool showCollectAmountText, bool completePreviousAnimationImmediately, Vector3 collectStartPos, Action? onCollectComplete) =>
        PickaxeToken.Collect(pickaxeTokenAmount, showCollectAmountText, completePreviousAnimationImmediately, collectStartPos, onCollectComplete);

    public void CollectPickaxeToken(bool showCollectAmountText, bool completePreviousAnimationImmediately, Vector3 collectStartPos, Action? onCollectComplete) =>
        PickaxeToken.Collect(showCollectAmountText, completePreviousAnimationImmediately, collectStartPos, onCollectComplete);

    /// <summary>
    /// With completePreviousAnimationImmediately set and an amount of at least 1, this kind's
    /// running collect is ended before the new one starts. The other kinds are left alone.
    /// </summary>
    public void CollectMirelDefenceTicket(int ticketAmount, bool showCollectAmountText, bool completePreviousAnimationImmediately, Vector3 collectStartPos, Action? onCollectComplete) =>
        MirelDefenceTicket.Collect(ticketAmount, showCollectAmountText, completePreviousAnimationImmediately, collectStartPos, onCollectComplete);

    public void CollectMirelDefenceTicket(bool showCollectAmountText, bool completePreviousAnimationImmediately, Vector3 collectStartPos, Action? onCollectComplete) =>
        MirelDefenceTicket.Collect(showCollectAmountText, completePreviousAnimationImmediately, collectStartPos, onCollectComplete);

    /// <summary>
    /// If neither look of the target icon is active in the hierarchy, no icons fly and the callback
    /// runs straight away.
    /// </summary>
    public void CollectSpaceMissionTicket(int ticketAmount, bool showCollectAmountText, bool completePreviousAnimationImmediately, Vector3 collectStartPos, Action? onCollectComplete) =>
        SpaceMissionTicket.Collect(ticketAmount, showCollectAmountText, completePreviousAnimationImmediately, collectStartPos, onCollectComplete);

    public void CollectSpaceMissionTicket(bool showCollectAmountText, bool completePreviousAnimationImmediately, Vector3 collectStartPos, Action? onCollectComplete) =>
        SpaceMissionTicket.Collect(showCollectAmountText, completePreviousAnimationImmediately, collectStartPos, onCollectComplete);

    /// <summary>
    /// Also finishes tweens on the kind's target icons and hides the parent of the flying icons,
    /// even when no collect is running.
    /// </summary>
    public void CompleteCollectHammerTokenAnimationsImmediately() => HammerToken.CompleteImmediately();

    public void CompleteCollectPickaxeTokenAnimationsImmediately() => PickaxeToken.CompleteImmediately();

    public void CompleteCollectMirelDefenceTicketAnimationsImmediately() => MirelDefenceTicket.CompleteImmediately();

    public void CompleteCollectSpaceMissionTicketAnimationsImmediately() => SpaceMissionTicket.CompleteImmediately();

    public int GetUserHammerTokenAmount() => HammerToken.GetUserAmount();

    public int GetUserPickaxeTokenAmount() => PickaxeToken.GetUserAmount();

    public int GetUserMirelDefenceTicketAmount() => MirelDefenceTicket.GetUserAmount();

    public int GetUserSpaceMissionTicketAmount() => SpaceMissionTicket.GetUserAmount();

    /// <summary>
    /// Moves the baseline that the overload without an amount subtracts: with 12 tokens owned,
    /// setting 10 here makes its next call fly 2.
    /// </summary>
    public void SetHammerTokenAmountInteger(int amount) => HammerToken.AmountInteger = amount;

    /// <summary>
    /// True means a collect started now would show nothing and only run its callback.
    /// </summary>
    public bool IsHammerTokenCollectTargetInactive() => HammerToken.IsTargetInactive();

    protected override void Start()
    {
        // Must come before the loop: Initialize takes the current balance as already seen. Without
        // the controller it would record 0, and the next collect without an amount would fly in
        // the whole balance. Target icons also need to be assigned by now, or their recorded scale
        // falls back to one.
        _userController = ControllerManager.InstanceOf(Loop)?.UserController;
        foreach (var family in Families)
        {
            family.Initialize();
        }
    }

    protected override void OnDestroy()
    {
        // The family checks that its icons and their parent are alive before touching them, so
        // they may be destroyed before this component.
        foreach (var family in Families)
        {
            family.CompleteImmediately();
        }
    }
}
