namespace Mirel.Platform.Haptics;

/// <summary>One played pattern: amplitude and frequency in 0..1, duration in seconds (0 for an emphasis or a preset).</summary>
public readonly record struct HapticPattern(HapticPatternKind Kind, float Amplitude, float Frequency, float Duration, HapticPresetType Preset);
