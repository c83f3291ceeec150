namespace Mirel.Platform.Haptics;

/// <summary>The preset patterns of the haptics service.</summary>
public enum HapticPresetType
{
    Selection,
    Success,
    Warning,
    Failure,
    LightImpact,
    MediumImpact,
    HeavyImpact,
    RigidImpact,
    SoftImpact,
}
