namespace Mirel.Platform.Haptics;

/// <summary>
/// The device's haptics. Amplitude and frequency run from 0 to 1 (values outside are clamped). While
/// <see cref="HapticsEnabled"/> is off every play is ignored. Main thread only; nothing throws.
/// </summary>
public interface IHapticsService
{
    /// <summary>The global switch; on at start.</summary>
    bool HapticsEnabled { get; set; }

    /// <summary>A short single pulse.</summary>
    void PlayEmphasis(float amplitude, float frequency);

    /// <summary>A steady vibration for <paramref name="duration"/> seconds.</summary>
    void PlayConstant(float amplitude, float frequency, float duration);

    void PlayPreset(HapticPresetType preset);

    /// <summary>Stops whatever is playing.</summary>
    void Stop();
}
