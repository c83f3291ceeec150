using Mirel.Engine.Core;
using Mirel.Game.Controllers.Core;
using Mirel.Game.Controllers.Player;
using Mirel.Platform.Haptics;

namespace Mirel.Game.Controllers.Services;

/// <summary>
/// Haptics: emphasis, constant and preset patterns, and the global switch, which follows the player's vibration
/// setting once the player record has loaded. Amplitude and frequency run from 0 to 1.
/// </summary>
public sealed class VibrationController : Component
{
    // The default pulse: a short, clearly felt confirmation (the settings popups play it when vibration is switched on).
    private readonly float _vibrateDefaultAmplitude = 0.8f;
    private readonly float _vibrateDefaultFrequency = 0.5f;

    private UserController? _subscribedUserController;

    /// <summary>The haptics service; the loop's when not set.</summary>
    public IHapticsService? HapticsService { get; set; }

    /// <summary>The owner of the player's vibration setting; the registry's while unset.</summary>
    public UserController? UserController { get; set; }

    public void VibrateEmphasis(float amplitude, float frequency) => Haptics().PlayEmphasis(amplitude, frequency);

    public void VibrateConstant(float amplitude, float frequency, float duration) => Haptics().PlayConstant(amplitude, frequency, duration);

    public void VibratePreset(HapticPresetType presetType) => Haptics().PlayPreset(presetType);

    /// <summary>In-run presets are not played.</summary>
    public void VibratePresetInGame(HapticPresetType presetType)
    {
    }

    public void VibrateDefault() => VibrateEmphasis(_vibrateDefaultAmplitude, _vibrateDefaultFrequency);

    /// <summary>The global haptics switch.</summary>
    public void SetHapticStatus(bool status) => Haptics().HapticsEnabled = status;

    protected override void OnEnable() => Subscribe();

    // The record's owner may join the registry object after this component was enabled.
    protected override void Start() => Subscribe();

    protected override void OnDisable()
    {
        Haptics().Stop();
        if (_subscribedUserController is not null)
        {
            _subscribedUserController.OnUserDataLoaded -= OnUserDataLoaded;
            _subscribedUserController = null;
        }
    }

    private void Subscribe()
    {
        var registry = ControllerManager.InstanceOf(Loop);
        if (UserController is null && registry.IsAlive())
        {
            UserController = registry!.UserController;
        }

        if (!UserController.IsAlive() || ReferenceEquals(UserController, _subscribedUserController))
        {
            return;
        }

        if (_subscribedUserController is not null)
        {
            _subscribedUserController.OnUserDataLoaded -= OnUserDataLoaded;
        }

        UserController!.OnUserDataLoaded += OnUserDataLoaded;
        _subscribedUserController = UserController;
    }

    private void OnUserDataLoaded()
    {
        if (_subscribedUserController.IsAlive())
        {
            SetHapticStatus(_subscribedUserController!.GetIsVibrationActive());
        }
    }

    private IHapticsService Haptics()
    {
        return HapticsService ??= Loop.RequireSystem<IHapticsService>();
    }
}
