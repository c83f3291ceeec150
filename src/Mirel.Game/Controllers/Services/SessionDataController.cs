using System.Globalization;
using Mirel.Engine.Core;
using Mirel.Game.Controllers.Core;
using Mirel.Game.Helpers.Enums;
using Mirel.Game.Toolkit;

namespace Mirel.Game.Controllers.Services;

/// <summary>
/// Values of the running process that the player record does not keep: what the last run collected (for the menu's
/// bars), one-shot flags, the tutorial step, the friends picked for the event modes and the device's advertising
/// identifier. Nothing is saved; a new controller (a new process or a game restart) starts every value afresh.
/// </summary>
/// <remarks>
/// The eight <c>LastGameplay…CollectAmount</c> values are read-once: reading one returns the amount and resets it to 0.
/// A payer that adds to one reads it and writes back the sum, so the amount grows until the next reader takes it.
/// </remarks>
public sealed class SessionDataController : Component, IAdvertisingIdentifierSource
{
    /// <summary>The identifier the platform reports when tracking is limited.</summary>
    public const string EmptyAdvertisingIdentifier = "00000000-0000-0000-0000-000000000000";

    private int _lastGameplayGoldCollectAmount;
    private int _lastGameplayCrystalCollectAmount;
    private int _lastGameplayHammerCollectAmount;
    private int _lastGameplayPickaxeCollectAmount;
    private int _lastGameplayEnergyCollectAmount;
    private int _lastGameplayTowerChallengeEventTicketCollectAmount;
    private int _lastGameplaySpaceMissionEventTicketCollectAmount;
    private int _lastGameplayShootingArenaTargetCollectAmount;
    private Action<bool, string>? _advertisingIdentifierCallback;

    public int LastGameplayGoldCollectAmount
    {
        get => Take(ref _lastGameplayGoldCollectAmount);
        set => _lastGameplayGoldCollectAmount = value;
    }

    public int LastGameplayCrystalCollectAmount
    {
        get => Take(ref _lastGameplayCrystalCollectAmount);
        set => _lastGameplayCrystalCollectAmount = value;
    }

    public int LastGameplayHammerCollectAmount
    {
        get => Take(ref _lastGameplayHammerCollectAmount);
        set => _lastGameplayHammerCollectAmount = value;
    }

    public int LastGameplayPickaxeCollectAmount
    {
        get => Take(ref _lastGameplayPickaxeCollectAmount);
        set => _lastGameplayPickaxeCollectAmount = value;
    }

    public int LastGameplayEnergyCollectAmount
    {
        get => Take(ref _lastGameplayEnergyCollectAmount);
        set => _lastGameplayEnergyCollectAmount = value;
    }

    public int LastGameplayTowerChallengeEventTicketCollectAmount
    {
        get => Take(ref _lastGameplayTowerChallengeEventTicketCollectAmount);
        set => _lastGameplayTowerChallengeEventTicketCollectAmount = value;
    }

    public int LastGameplaySpaceMissionEventTicketCollectAmount
    {
        get => Take(ref _lastGameplaySpaceMissionEventTicketCollectAmount);
        set => _lastGameplaySpaceMissionEventTicketCollectAmount = value;
    }

    public int LastGameplayShootingArenaTargetCollectAmount
    {
        get => Take(ref _lastGameplayShootingArenaTargetCollectAmount);
        set => _lastGameplayShootingArenaTargetCollectAmount = value;
    }

    public GamemodeTypes LastSelectedGamemodeType { get; set; }

    /// <summary>Menu scene openings since the process started.</summary>
    public int MenuTotalShowCount { get; set; }

    /// <summary>Empty until the platform answered with an identifier.</summary>
    public string AdvertisingIdentifier { get; set; } = string.Empty;

    public bool IsMenuShootingArenaBarUIObjectiveRewardOpenTextShown { get; set; }

    public bool ShouldShowBattlePassPageAutomatic { get; set; }

    public bool ShouldShowRainbowFuryProgressPopupAutomatic { get; set; }

    public bool ShouldShowMirelDefenceEventInfoPageAutomatic { get; set; }

    public bool ShouldShowSpaceMissionEventInfoPageAutomatic { get; set; }

    public TutorialSteps CurrentTutorialStep { get; set; }

    /// <summary>The left (0) and right (1) friend of the defence mode; empty texts when none is picked.</summary>
    public string[] LastSelectedTowerChallengeFriendUserIds { get; set; } = [string.Empty, string.Empty];

    public string LastSelectedSpaceMissionFriendUserId { get; set; } = string.Empty;

    /// <summary>A read-once amount plus a payout, saturating instead of wrapping round.</summary>
    internal static int AddCollected(int taken, int amount) => (int)Math.Clamp((long)taken + amount, int.MinValue, int.MaxValue);

    /// <summary>Every value back to its start value.</summary>
    public void InitializeVariables()
    {
        _lastGameplayGoldCollectAmount = 0;
        _lastGameplayCrystalCollectAmount = 0;
        _lastGameplayHammerCollectAmount = 0;
        _lastGameplayPickaxeCollectAmount = 0;
        _lastGameplayEnergyCollectAmount = 0;
        _lastGameplayTowerChallengeEventTicketCollectAmount = 0;
        _lastGameplaySpaceMissionEventTicketCollectAmount = 0;
        _lastGameplayShootingArenaTargetCollectAmount = 0;
        LastSelectedGamemodeType = GamemodeTypes.Standard;
        MenuTotalShowCount = 0;
        AdvertisingIdentifier = string.Empty;
        IsMenuShootingArenaBarUIObjectiveRewardOpenTextShown = false;
        ShouldShowBattlePassPageAutomatic = false;
        ShouldShowRainbowFuryProgressPopupAutomatic = false;
        ShouldShowMirelDefenceEventInfoPageAutomatic = false;
        ShouldShowSpaceMissionEventInfoPageAutomatic = false;
        CurrentTutorialStep = default;
        LastSelectedTowerChallengeFriendUserIds = [string.Empty, string.Empty];
        LastSelectedSpaceMissionFriendUserId = string.Empty;
    }

    /// <summary>
    /// Asks the platform for the advertising identifier. One callback is kept: a second request before the answer
    /// replaces the first caller. The answer replaces the stored identifier (empty on failure).
    /// </summary>
    public void GetAdvertisingIdentifier(Action<bool, string>? callback = null)
    {
        _advertisingIdentifierCallback = callback;
        var source = Loop.GetSystem<IAdvertisingIdentifierProvider>();
        if (source is null || !source.RequestAdvertisingIdentifier(OnAdvertisingIdentifierAnswered))
        {
            const string message = "IDFA could not request!";
            Loop.Log.Warning(message);
            WriteSupportLog(message);
            AnswerAdvertisingIdentifier(false, string.Empty);
        }
    }

    /// <summary>Set at creation, before the other controllers start.</summary>
    protected override void Awake()
    {
        InitializeVariables();
        GetAdvertisingIdentifier();
    }

    private static int Take(ref int amount)
    {
        var taken = amount;
        amount = 0;
        return taken;
    }

    private void OnAdvertisingIdentifierAnswered(string identifier, string errorText)
    {
        if (string.IsNullOrEmpty(errorText))
        {
            var message = string.Format(CultureInfo.InvariantCulture, "IDFA fetched -> {0}", identifier);
            Loop.Log.Log(message);
            WriteSupportLog(message);
            AnswerAdvertisingIdentifier(true, identifier ?? string.Empty);
        }
        else
        {
            var message = string.Format(CultureInfo.InvariantCulture, "IDFA could not be fetched -> {0}", errorText);
            Loop.Log.Log(message);
            WriteSupportLog(message);
            AnswerAdvertisingIdentifier(false, string.Empty);
        }
    }

    private void AnswerAdvertisingIdentifier(bool success, string identifier)
    {
        AdvertisingIdentifier = identifier;
        var callback = _advertisingIdentifierCallback;
        _advertisingIdentifierCallback = null;
        callback.SafeInvoke(success, identifier);
    }

    // Taken from the registry at each line: the registry's fields may be wired after this component woke.
    private void WriteSupportLog(string message)
    {
        var registry = ControllerManager.InstanceOf(Loop);
        if (registry.IsAlive())
        {
            var supportLog = registry!.SupportLogController;
            if (supportLog.IsAlive())
            {
                supportLog!.Log(message, typeof(SessionDataController), SupportLogType.INFO);
            }
        }
    }
}
