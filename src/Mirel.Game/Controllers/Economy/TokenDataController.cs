using System.Globalization;
using Mirel.Engine.Core;
using Mirel.Game.Controllers.Core;
using Mirel.Game.Controllers.Player;
using Mirel.Game.Helpers.Enums;

namespace Mirel.Game.Controllers.Economy;

/// <summary>
/// Earns and spends the two token currencies: hammers (equipment upgrades) and pickaxes (idle-miner upgrades). Each
/// operation writes one support-log line naming where the tokens came from or went to; spends never take more than
/// is held. The amounts live in the player record and change through <see cref="UserController"/>.
/// </summary>
/// <remarks>
/// Amounts of 0 or less are ignored without a line; a grant that would carry the amount past the largest 32-bit
/// value is refused, so it never wraps round.
/// </remarks>
public sealed class TokenDataController : Component
{
    private UserController? _userController;
    private SupportLogController? _supportLogController;

    private UserController User => (_userController ?? throw new InvalidOperationException("TokenDataController needs the registry's UserController."));

    /// <summary>Nothing to prepare; kept for the start-up chain.</summary>
    public void InitializeVariables()
    {
    }

    public void EarnHammerToken(int hammerTokenAmount, string location)
    {
        var user = User;
        var owned = user.GetHammerToken();
        if (CanEarn(owned, hammerTokenAmount))
        {
            WriteSupportLog("Earn Hammer Token -> User Hammer Token Amount: {0} - Earn Hammer Token Amount: {1} - Loc: {2}", owned, hammerTokenAmount, location);
            user.EarnHammerToken(hammerTokenAmount);
        }
    }

    /// <summary>Spends when positive and held; the line is written before the check, so a refusal is logged too.</summary>
    public bool ConsumeHammerToken(int hammerTokenAmount, string location)
    {
        if (hammerTokenAmount <= 0)
        {
            return false;
        }

        var user = User;
        var owned = user.GetHammerToken();
        WriteSupportLog("Consume Hammer Token -> User Hammer Token Amount: {0} - Earn Hammer Token Amount: {1} - Loc: {2}", owned, hammerTokenAmount, location);
        if (owned < hammerTokenAmount)
        {
            return false;
        }

        user.ConsumeHammerToken(hammerTokenAmount);
        return true;
    }

    public void EarnPickaxeToken(int pickaxeTokenAmount, string location)
    {
        var user = User;
        var owned = user.GetPickaxeToken();
        if (CanEarn(owned, pickaxeTokenAmount))
        {
            WriteSupportLog("Earn Pickaxe Token -> User Pickaxe Token Amount: {0} - Earn Pickaxe Token Amount: {1} - Loc: {2}", owned, pickaxeTokenAmount, location);
            user.EarnPickaxeToken(pickaxeTokenAmount);
        }
    }

    public bool ConsumePickaxeToken(int pickaxeTokenAmount, string location)
    {
        if (pickaxeTokenAmount <= 0)
        {
            return false;
        }

        var user = User;
        var owned = user.GetPickaxeToken();
        WriteSupportLog("Consume Pickaxe Token -> User Pickaxe Token Amount: {0} - Earn Pickaxe Token Amount: {1} - Loc: {2}", owned, pickaxeTokenAmount, location);
        if (owned < pickaxeTokenAmount)
        {
            return false;
        }

        user.ConsumePickaxeToken(pickaxeTokenAmount);
        return true;
    }

    public int GetPickaxeTokenAmount() => User.GetPickaxeToken();

    private static bool CanEarn(int owned, int amount) => amount > 0 && (long)owned + amount <= int.MaxValue;

    private void WriteSupportLog(string format, int owned, int amount, string location)
    {
        if (_supportLogController is { } supportLog)
        {
            var message = string.Format(CultureInfo.InvariantCulture, format, owned, amount, location);
            supportLog.Log(message, typeof(TokenDataController), SupportLogType.INFO);
        }
    }

    protected override void Start() => TakePeers();

    /// <summary>Takes the registry's peers, once, when the controller starts.</summary>
    private void TakePeers()
    {
        var registry = ControllerManager.InstanceOf(Loop);
        _userController = registry?.UserController;
        _supportLogController = registry?.SupportLogController;
    }
}
