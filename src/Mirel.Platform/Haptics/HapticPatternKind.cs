/*
 * Tells which play method produced a pattern: pulse, steady vibration or preset.
 */
namespace Mirel.Platform.Haptics;

public enum HapticPatternKind
{
    Emphasis,
    Constant,
    Preset,
}
