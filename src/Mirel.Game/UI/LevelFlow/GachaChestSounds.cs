using Mirel.Engine.Audio;

namespace Mirel.Game.UI.LevelFlow;

/// <summary>
/// The five sounds of a chest opening (start, the frame's tick, select, move, punch) with their volumes; the gacha
/// and the resource chest pages play the same set.
/// </summary>
public sealed class GachaChestSounds
{
    public AudioSource? GachaStartAudioSource { get; set; }

    public AudioSource? GachaIterateItemAudioSource { get; set; }

    public AudioSource? GachaSelectItemAudioSource { get; set; }

    public AudioSource? GachaMoveItemAudioSource { get; set; }

    public AudioSource? GachaPunchItemAudioSource { get; set; }

    public float GachaStartVolume { get; set; } = 0.6f;

    public float GachaIterateItemVolume { get; set; } = 0.3f;

    public float GachaSelectItemVolume { get; set; } = 0.6f;

    public float GachaMoveItemVolume { get; set; } = 0.6f;

    public float GachaPunchItemVolume { get; set; } = 0.6f;

    public void PlayStart() => Play(GachaStartAudioSource, GachaStartVolume);

    /// <summary>The frame's tick, once over whatever plays, louder as the frame nears its stop (<paramref name="volumeScale"/> up to 1).</summary>
    public void PlayIterate(float volumeScale)
    {
        if (GachaIterateItemAudioSource is { Clip: { } clip } tick)
        {
            tick.Volume = GachaIterateItemVolume;
            tick.PlayOneShot(clip, volumeScale);
        }
    }

    public void PlaySelect() => Play(GachaSelectItemAudioSource, GachaSelectItemVolume);

    public void PlayMove() => Play(GachaMoveItemAudioSource, GachaMoveItemVolume);

    public void PlayPunch() => Play(GachaPunchItemAudioSource, GachaPunchItemVolume);

    private static void Play(AudioSource? source, float volume)
    {
        if (source is not null)
        {
            source.Volume = volume;
            source.Play();
        }
    }
}
