using System.Numerics;
using Mirel.Engine.Core;
using Mirel.Engine.Rendering;
using Mirel.Engine.Tweening;
using Mirel.Engine.UI;

namespace Mirel.Game.UI.LevelFlow;

/// <summary>
/// The two previews a chest roulette ends with, shared by the gacha and the resource chest pages: the drawn cell
/// flashes and gives way to the reward card flying from it to the preview spot, and later the card is punched
/// with a burst of sparks. The caller picks the time the sequences run on.
/// </summary>
public static class ChestPreviews
{
    public const float PunchStrength = 0.6f;
    public const float PunchDuration = 0.32f;
    public const float ParticleDelay = 0.26f;

    /// <summary>
    /// 0.2 s, the select sound and the cell's two flashes (0.8 s), 0.2 s, the cell hidden with the move sound, the
    /// card's 0.4 s flight from the cell to <paramref name="spot"/>, 0.2 s.
    /// </summary>
    public static Sequence CardFromCell(GameLoop loop, GachaChestSounds sounds, GachaChartRarityItemUI? cell, BaseGachaChartRewardItemUI card, RectTransform? spot)
    {
        ArgumentNullException.ThrowIfNull(loop);
        ArgumentNullException.ThrowIfNull(sounds);
        ArgumentNullException.ThrowIfNull(card);
        var sequence = loop.Tweens().Sequence().AppendInterval(0.2f).AppendCallback(sounds.PlaySelect);
        sequence.Append(cell?.StartSelectSequence(loop, 0.2f) ?? loop.Tweens().Sequence().AppendInterval(0.8f));
        sequence.AppendInterval(0.2f).AppendCallback(() =>
        {
            cell?.SetRewardItemStatus(false);
            sounds.PlayMove();
        });
        sequence.Append(card.StartPreviewSequence(loop, 0.4f, cell?.Rect, spot));
        return sequence.AppendInterval(0.2f);
    }

    /// <summary>
    /// The stage fades out over 0.2 s, the punch sound and a punch of <paramref name="spot"/> (which carries the
    /// card), then 0.8 s; the sparks burst 0.26 s in. 1.32 s in all.
    /// </summary>
    public static Sequence Reward(GameLoop loop, GachaChestSounds sounds, CanvasGroup? stage, RectTransform? spot, ParticleEmitter? particle)
    {
        ArgumentNullException.ThrowIfNull(loop);
        ArgumentNullException.ThrowIfNull(sounds);
        var sequence = loop.Tweens().Sequence();
        if (stage is not null)
        {
            sequence.Append(stage.TweenFade(0f, 0.2f));
        }
        else
        {
            sequence.AppendInterval(0.2f);
        }

        sequence.AppendCallback(sounds.PlayPunch);
        if (spot is not null)
        {
            sequence.Append(spot.TweenPunchScale(new Vector3(PunchStrength), PunchDuration, 4, 1f));
        }
        else
        {
            sequence.AppendInterval(PunchDuration);
        }

        sequence.AppendInterval(0.8f);
        sequence.InsertCallback(ParticleDelay, () => particle?.Play());
        return sequence;
    }

    /// <summary>Kills a page's sequence (completing it first when asked) and forgets it first, so its end can't see it running.</summary>
    public static void Stop(ref Sequence? sequence, bool complete)
    {
        var running = sequence;
        sequence = null;
        running?.Kill(complete);
    }
}
