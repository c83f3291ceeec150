using Mirel.Engine.Core;

namespace Mirel.Game.Controllers.Player;

/// <summary>Runs an action once the player record is loaded: at once when it already is, else when it loads.</summary>
internal sealed class UserDataLoadedHook(Action action)
{
    private UserController? _user;

    public void Start(UserController? user)
    {
        if (user is null)
        {
            return;
        }

        if (user.IsUserDataLoaded)
        {
            action();
            return;
        }

        _user = user;
        user.OnUserDataLoaded += OnUserDataLoaded;
    }

    public void Stop()
    {
        if (_user.IsAlive())
        {
            _user!.OnUserDataLoaded -= OnUserDataLoaded;
        }

        _user = null;
    }

    private void OnUserDataLoaded()
    {
        Stop();
        action();
    }
}
