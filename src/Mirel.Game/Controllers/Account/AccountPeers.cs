using Mirel.Engine.Core;
using Mirel.Engine.Timing;
using Mirel.Game.Controllers.Core;
using Mirel.Platform.Accounts;
using Mirel.Platform.SignIn;

namespace Mirel.Game.Controllers.Account;

/// <summary>The outside services (the composition root's) and peers the account and sign-in controllers share.</summary>
internal static class AccountPeers
{
    internal static IAccountService AccountService(GameLoop loop) => loop.RequireSystem<IAccountService>();

    internal static IFacebookService FacebookService(GameLoop loop) => loop.RequireSystem<IFacebookService>();

    internal static IGoogleSignInService GoogleSignInService(GameLoop loop) => loop.RequireSystem<IGoogleSignInService>();

    /// <summary>The support log in the registry's peers, else the registry's; none means no support lines.</summary>
    internal static IUserSupportLog? SupportLog(GameLoop loop)
    {
        if (ControllerManager.PeersOf(loop).UserSupportLog is { } standIn)
        {
            return standIn;
        }

        var registry = ControllerManager.InstanceOf(loop);
        return registry.IsAlive() && registry!.SupportLogController.IsAlive() ? registry.SupportLogController : null;
    }

    /// <summary>Client UTC minutes from the registry's clock, else from the loop's.</summary>
    internal static int ClientUtcMinutes(GameLoop loop)
    {
        var registry = ControllerManager.InstanceOf(loop);
        if (registry.IsAlive() && registry!.TimeController.IsAlive())
        {
            return registry.TimeController!.GetClientUTCTimestampInMinutes();
        }

        return (int)(loop.Clock.UnixSeconds() / 60);
    }
}
