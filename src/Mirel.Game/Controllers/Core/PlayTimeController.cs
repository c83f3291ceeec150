using Mirel.Engine.Core;
using Mirel.Engine.Timing;
using Mirel.Game.Controllers.Player;

namespace Mirel.Game.Controllers.Core;

/// <summary>
/// Measures how long the game is in the foreground: a session runs from start-up or the return of focus until
/// focus is lost, when it is added to the player's stored total play time. Times are client UTC seconds.
/// </summary>
public sealed class PlayTimeController : Component
{
    private int _sessionStartTimestamp;
    private UserController? _userController;
    private TimeController? _timeController;

    /// <summary>Seconds since the current session started.</summary>
    public int GetCurrentSessionPlayTime() => ClientUtcNow() - _sessionStartTimestamp;

    /// <summary>The current session plus the stored total; the session alone while the record is not loaded.</summary>
    public int GetCurrentTotalPlayTime()
    {
        var stored = _userController.IsAlive() && _userController!.IsUserDataLoaded ? _userController.GetTotalPlayTime() : 0;
        return GetCurrentSessionPlayTime() + stored;
    }

    protected override void Start()
    {
        var registry = ControllerManager.InstanceOf(Loop);
        if (registry.IsAlive())
        {
            _userController = registry!.UserController;
            _timeController = registry.TimeController;
        }

        _sessionStartTimestamp = ClientUtcNow();
    }

    protected override void OnApplicationFocus(bool focused)
    {
        if (focused)
        {
            _sessionStartTimestamp = ClientUtcNow();
            return;
        }

        if (!_userController.IsAlive() || !_userController!.IsUserDataLoaded)
        {
            return;
        }

        _userController.SetTotalPlayTime(GetCurrentTotalPlayTime());

        // The stretch is now in the total: a second loss of focus without a return must not add it again.
        _sessionStartTimestamp = ClientUtcNow();
    }

    private int ClientUtcNow() =>
        _timeController.IsAlive() ? _timeController!.GetClientUTCTimestampInSeconds() : (int)Loop.Clock.UnixSeconds();
}
