using Mirel.Engine.Core;
using Mirel.Engine.Storage;
using Mirel.Engine.Timing;
using Mirel.Game.Controllers.Core;
using Mirel.Platform.Accounts;
using Mirel.Platform.SignIn;

namespace Mirel.Game.Controllers.Account;

/// <summary>The outside services and peers the account and sign-in controllers share: a loop service when one is
/// registered, else the local stand-in, made once and registered for the others.</summary>
internal static class AccountPeers
{
    internal static IAccountService AccountService(GameLoop loop) =>
        loop.GetSystem<IAccountService>() ?? Register<IAccountService>(loop, new LocalAccountService(loop, DataPath(loop)));

    internal static IFacebookService FacebookService(GameLoop loop) =>
        loop.GetSystem<IFacebookService>() ?? Register<IFacebookService>(loop, new LocalFacebookService(loop, Prompter(loop), DataPath(loop))
        {
            AppEventsSink = loop.GetSystem<Mirel.Platform.Analytics.IAppEventsService>(),
        });

    internal static IGoogleSignInService GoogleSignInService(GameLoop loop) =>
        loop.GetSystem<IGoogleSignInService>() ?? Register<IGoogleSignInService>(loop, new LocalGoogleSignInService(loop, Prompter(loop), DataPath(loop)));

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

    private static ISignInPrompter Prompter(GameLoop loop) =>
        loop.GetSystem<ISignInPrompter>() ?? Register<ISignInPrompter>(loop, new CanvasSignInPrompter(loop));

    private static string DataPath(GameLoop loop) => (loop.GetSystem<DataFolder>() ?? new DataFolder()).Path;

    private static T Register<T>(GameLoop loop, T service)
        where T : class
    {
        loop.SetService(service);
        return service;
    }
}
