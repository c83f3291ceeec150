namespace Mirel.Engine.Audio;

/// <summary>
/// Named mixer groups in a tree under "Master", each with a volume in decibels. Exposed parameters are names
/// bound to a group's volume, set with <see cref="SetFloat"/> as on a phone engine's mixer.
/// </summary>
public sealed class AudioMixer
{
    public const string MasterGroup = "Master";
    public const float MinDecibels = -80f;

    private readonly Dictionary<string, Group> _groups = new(StringComparer.Ordinal);
    private readonly Dictionary<string, string> _exposed = new(StringComparer.Ordinal);

    public AudioMixer() => _groups[MasterGroup] = new Group(MasterGroup, null);

    /// <summary>Raised when any volume changes (the audio system then re-applies voice volumes).</summary>
    public event Action? Changed;

    public void AddGroup(string name, string parent = MasterGroup)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        if (!_groups.ContainsKey(parent))
        {
            throw new ArgumentException($"No mixer group '{parent}'.", nameof(parent));
        }

        _groups.TryAdd(name, new Group(name, parent));
    }

    public bool HasGroup(string name) => _groups.ContainsKey(name);

    /// <summary>Binds an exposed parameter name to a group's volume.</summary>
    public void ExposeVolume(string parameter, string group)
    {
        if (!_groups.ContainsKey(group))
        {
            throw new ArgumentException($"No mixer group '{group}'.", nameof(group));
        }

        _exposed[parameter] = group;
    }

    /// <summary>Sets an exposed parameter (decibels, clamped to -80..20); false when the name isn't exposed.</summary>
    public bool SetFloat(string parameter, float decibels)
    {
        if (!_exposed.TryGetValue(parameter, out var group))
        {
            return false;
        }

        SetGroupVolume(group, decibels);
        return true;
    }

    public bool GetFloat(string parameter, out float decibels)
    {
        decibels = 0f;
        if (!_exposed.TryGetValue(parameter, out var group))
        {
            return false;
        }

        decibels = _groups[group].Decibels;
        return true;
    }

    public void SetGroupVolume(string group, float decibels)
    {
        if (!_groups.TryGetValue(group, out var g))
        {
            throw new ArgumentException($"No mixer group '{group}'.", nameof(group));
        }

        g.Decibels = float.IsNaN(decibels) ? MinDecibels : Math.Clamp(decibels, MinDecibels, 20f);
        Changed?.Invoke();
    }

    public float GetGroupVolume(string group) => _groups.TryGetValue(group, out var g) ? g.Decibels : 0f;

    /// <summary>Linear gain of a group including its ancestors (0 at -80 dB); unknown groups play at the master's.</summary>
    public float GetLinearGain(string? group)
    {
        var name = group is not null && _groups.ContainsKey(group) ? group : MasterGroup;
        var gain = 1f;
        for (var g = _groups[name]; ; g = _groups[g.Parent!])
        {
            gain *= DecibelsToLinear(g.Decibels);
            if (g.Parent is null)
            {
                break;
            }
        }

        return gain;
    }

    public static float DecibelsToLinear(float db) => db <= MinDecibels ? 0f : MathF.Pow(10f, db / 20f);

    public static float LinearToDecibels(float linear) => linear <= 0.0001f ? MinDecibels : 20f * MathF.Log10(linear);

    private sealed class Group(string name, string? parent)
    {
        public string Name { get; } = name;

        public string? Parent { get; } = parent;

        public float Decibels { get; set; }
    }
}
