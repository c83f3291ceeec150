namespace Mirel.Engine.Rendering;

/// <summary>Sprite names shown one after another at <see cref="FrameRate"/> frames a second while a state plays.</summary>
public sealed class SpriteFrames
{
    public SpriteFrames(float frameRate, params string[] sprites)
    {
        ArgumentNullException.ThrowIfNull(sprites);
        if (!(frameRate > 0f) || float.IsInfinity(frameRate))
        {
            throw new ArgumentOutOfRangeException(nameof(frameRate), "Frame rate must be a positive number.");
        }

        if (sprites.Length == 0)
        {
            throw new ArgumentException("At least one sprite is needed.", nameof(sprites));
        }

        FrameRate = frameRate;
        Sprites = sprites;
    }

    public float FrameRate { get; }

    public IReadOnlyList<string> Sprites { get; }

    /// <summary>The sprite at <paramref name="seconds"/> into the clip: wrapping when looping, else holding the last.</summary>
    public string At(float seconds, bool loop)
    {
        var count = Sprites.Count;
        var frame = (long)Math.Floor(Math.Max(0f, seconds) * FrameRate);
        var index = loop ? (int)(frame % count) : (int)Math.Min(frame, count - 1);
        return Sprites[index];
    }
}
