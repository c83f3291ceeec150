/*
 * Runs the vibration controller on a headless loop with a local haptics service that records what
 * was played and an in-memory store in place of the player's saved data. The constructor builds
 * one holder object carrying the registry and its time, user and vibration controllers, and each
 * test then acts through that registry. The tests read the results back from the haptics service:
 * its play count, stop count, last pattern and enabled flag.
 */
using Mirel.Engine.Core;
using Mirel.Engine.Hosting;
using Mirel.Engine.Storage;
using Mirel.Game.Controllers.Core;
using Mirel.Game.Controllers.Player;
using Mirel.Game.Controllers.Services;
using Mirel.Platform.Haptics;

namespace Mirel.Game.Tests.Controllers.Services;

public sealed class VibrationControllerTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly LocalHapticsService _haptics = new();
    private readonly InMemoryPreferenceStore _store = new();
    private readonly GameObject _holder;
    private readonly ControllerManager _registry;

    public VibrationControllerTests()
    {
        // Both services are registered on the loop before any controller is added, so they are
        // there when the components first look for them.
        _host.Loop.SetService<IHapticsService>(_haptics);
        _host.Loop.SetService(new GameStores(_store, _store));
        _holder = new GameObject(_host.Loop, "ControllerManager");
        _registry = _holder.AddComponent<ControllerManager>();
        _registry.TimeController = _holder.AddComponent<TimeController>();
        _registry.UserController = _holder.AddComponent<UserController>();
        _registry.VibrationController = _holder.AddComponent<VibrationController>();
        _host.Step();
    }

    public void Dispose()
    {
        _host.Dispose();
    }

    [Fact]
    public void Switching_on_plays_one_default_pulse_and_switching_off_silences_every_pattern()
    {
        var vibration = _registry.VibrationController!;

        vibration.SetHapticStatus(true);
        vibration.VibrateDefault();
        var pulse = Assert.NotNull(_haptics.LastPattern);
        Assert.Equal(HapticPatternKind.Emphasis, pulse.Kind);
        Assert.InRange(pulse.Amplitude, 0.01f, 1f);
        Assert.InRange(pulse.Frequency, 0f, 1f);
        Assert.Equal(1, _haptics.PlayCount);

        vibration.SetHapticStatus(false);
        vibration.VibrateEmphasis(1f, 0f);
        vibration.VibrateConstant(0.5f, 0.5f, 1f);
        vibration.VibratePreset(HapticPresetType.Success);
        // The count is still the 1 from the default pulse, so none of the three calls above got
        // through.
        Assert.Equal(1, _haptics.PlayCount);

        vibration.SetHapticStatus(true);
        vibration.VibrateConstant(0.5f, 0.5f, 1f);
        vibration.VibratePresetInGame(HapticPresetType.HeavyImpact);
        // The first pulse and the constant pattern make 2; the in-game preset requested right
        // after the constant one adds no play, and the last pattern stays Constant.
        Assert.Equal(2, _haptics.PlayCount);
        Assert.Equal(HapticPatternKind.Constant, _haptics.LastPattern!.Value.Kind);
    }

    [Fact]
    public void The_switch_follows_the_player_record_when_it_loads_and_stops_following_when_disabled()
    {
        _store.SetString(UserController.CurrentUserKey, "{\"IsVibrationActive\":false}");

        _registry.UserController!.InitUser(null);
        Assert.False(_haptics.HapticsEnabled);

        _registry.VibrationController!.Enabled = false;
        Assert.Equal(1, _haptics.StopCount);
        // Set by hand to the opposite of the stored false, so a controller still listening to the
        // user load below would turn it off again and be noticed.
        _haptics.HapticsEnabled = true;
        _registry.UserController.InitUser(null);
        Assert.True(_haptics.HapticsEnabled);
    }
}
