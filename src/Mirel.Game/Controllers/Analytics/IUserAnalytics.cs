namespace Mirel.Game.Controllers.Analytics;

/// <summary>The analytics events <see cref="UserController"/> sends. Optional loop service.</summary>
public interface IUserAnalytics
{
    /// <summary>"local_user_data_initialized", sent once the record is loaded and the session counted.</summary>
    void SendLocalUserDataInitializedEvent();
}
