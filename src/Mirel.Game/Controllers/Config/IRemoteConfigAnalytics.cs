namespace Mirel.Game.Controllers.Config;

/// <summary>What the remote configuration asks of analytics.</summary>
public interface IRemoteConfigAnalytics
{
    /// <summary>Sets a user property of the analytics service.</summary>
    void SetUserProperty(string name, string value);

    /// <summary>Sends the signup milestone (once per player; the analytics side keeps track).</summary>
    void SendSignupEvent();
}
