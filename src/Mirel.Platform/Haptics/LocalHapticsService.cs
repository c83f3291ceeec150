namespace Mirel.Platform.Haptics;

/// <summary>
/// Haptics for a machine without a vibration motor: each accepted play is counted and kept as the last pattern,
/// and <see cref="Played"/> lets a host show or log it.
/// </summary>
public sealed class LocalHapticsService : IHapticsService
{
    public bool HapticsEnabled { get; set; } = true;

    /// <summary>Plays accepted since start.</summary>
    public int PlayCount { get; private set; }

    /// <summary>The last accepted pattern, if any.</summary>
    public HapticPattern? LastPattern { get; private set; }

    /// <summary>Calls of <see cref="Stop"/> since start.</summary>
    public int StopCount { get; private set; }

    /// <summary>Raised for every accepted play.</summary>
    public event Action<HapticPattern>? Played;

    public void PlayEmphasis(float amplitude, float frequency) =>
        Accept(new HapticPattern(HapticPatternKind.Emphasis, Unit(amplitude), Unit(frequency), 0f, default));

    public void PlayConstant(float amplitude, float frequency, float duration) =>
        Accept(new HapticPattern(HapticPatternKind.Constant, Unit(amplitude), Unit(frequency), float.IsFinite(duration) ? Math.Max(0f, duration) : 0f, default));

    public void PlayPreset(HapticPresetType preset) =>
        Accept(new HapticPattern(HapticPatternKind.Preset, 1f, 1f, 0f, preset));

    public void Stop() => StopCount++;

    private void Accept(HapticPattern pattern)
    {
        if (!HapticsEnabled)
        {
            return;
        }

        PlayCount++;
        LastPattern = pattern;
        Played?.Invoke(pattern);
    }

    private static float Unit(float value) => float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
}
