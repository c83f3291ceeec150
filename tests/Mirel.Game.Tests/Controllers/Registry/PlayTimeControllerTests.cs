/*
 * Checks that foreground time is counted per session and moved into the user's stored total when
 * focus is lost. The registry gets only the time, user and play-time controllers, and the rig's
 * steps move the clock.
 */
using Mirel.Game.Controllers.Core;
using Mirel.Game.Controllers.Player;

namespace Mirel.Game.Tests.Controllers.Registry;

public sealed class PlayTimeControllerTests : IDisposable
{
    private readonly RegistryRig _rig = new();
    private readonly UserController _user;
    private readonly PlayTimeController _playTime;

    public PlayTimeControllerTests()
    {
        var registry = _rig.CreateRegistry(r =>
        {
            r.TimeController = r.GameObject.AddComponent<TimeController>();
            r.UserController = r.GameObject.AddComponent<UserController>();
            r.PlayTimeController = r.GameObject.AddComponent<PlayTimeController>();
        });
        _user = registry.UserController!;
        _user.InitUser(null);
        // A non-zero start shows that sessions are added to the stored total and do not overwrite
        // it: 1000 + 120 = 1120.
        _user.SetTotalPlayTime(1000);
        _playTime = registry.PlayTimeController!;
        _rig.Host.Step();
    }

    public void Dispose() => _rig.Dispose();

    [Fact]
    public void Foreground_time_is_counted_on_the_device_clock_and_added_to_the_total_when_focus_is_lost()
    {
        _rig.Loop.Time.TimeScale = 0f; // a paused run is still time in the foreground
        _rig.Host.RunSeconds(120f);

        Assert.Equal(120, _playTime.GetCurrentSessionPlayTime());
        Assert.Equal(1120, _playTime.GetCurrentTotalPlayTime());

        _rig.Loop.SetApplicationFocus(false);
        Assert.Equal(1120, _user.GetTotalPlayTime());

        // A second loss without a return adds only what came after the first.
        _rig.Host.RunSeconds(30f);
        // The total becomes 1120 + 30 = 1150. Adding the whole 150 s since the start again would
        // give 1270.
        _rig.Loop.SetApplicationFocus(false);
        Assert.Equal(1150, _user.GetTotalPlayTime());

        _rig.Host.RunSeconds(600f); // in the background
        _rig.Loop.SetApplicationFocus(true);
        _rig.Host.RunSeconds(60f);
        // Regaining focus starts a new session at zero, so the 600 s in the background count
        // nowhere: 1150 + 60 = 1210.
        Assert.Equal(60, _playTime.GetCurrentSessionPlayTime());
        Assert.Equal(1210, _playTime.GetCurrentTotalPlayTime());
    }
}
