namespace Mirel.Game.Controllers.Core;

/// <summary>
/// The clock readings <see cref="UserController"/> needs, all whole seconds since 1970-01-01 unless noted. Registered
/// as a loop service by whoever owns the game clock; required by <see cref="UserController.InitUser"/>.
/// </summary>
public interface IUserClock
{
    /// <summary>The device clock in UTC.</summary>
    int GetClientUTCTimestampInSeconds();

    /// <summary>The device's local wall clock read as if it were UTC.</summary>
    int GetClientTimestampInSeconds();

    /// <summary>Device UTC plus the offset taken from the last validated server response.</summary>
    int GetServerUTCTimestampInSeconds();

    /// <summary>Server UTC shifted by the device's current UTC offset.</summary>
    int GetServerLocalTimestampInSeconds();

    /// <summary>The first midnight after the given instant, on the same scale.</summary>
    int GetStartOfNextDayTimestamp(int timestamp);

    /// <summary>Whole days from 1970-01-01 to now on the device's local clock.</summary>
    int GetPassedDaysUntilNow();

    /// <summary>Whole UTC days from 1970-01-01 to now, as a whole number.</summary>
    double GetUTCTotalPassedDaysUntilNow();
}
