
namespace Mirel.Game.Tests.Hosting;

// Moving the device clock, and the server time the controllers read from it.
internal sealed partial class GameTestHost
{
    /// <summary>The registry clock's server UTC time in seconds.</summary>
    public int ServerNow => Registry.TimeController!.GetServerUTCTimestampInSeconds();

    /// <summary>Moves the device clock without game time passing (a jump, or a long absence).</summary>
    public void MoveDeviceClock(double seconds) => Clock.SetUtc(Clock.UtcNow.AddSeconds(seconds));

    public void MoveDeviceClock(TimeSpan by) => Clock.SetUtc(Clock.UtcNow + by);

    /// <summary>Sets the device clock to a UTC moment without game time passing.</summary>
    public void SetDeviceUtc(DateTime utc) => Clock.SetUtc(utc);
}
