using Mirel.Engine.Audio;
using Mirel.Engine.Core;
using Mirel.Engine.Rendering;
using Mirel.Engine.UI;

namespace Mirel.Game.UI.LevelFlow;

/// <summary>One column of a card page: the masked strip of cells that spins, the card's rectangle and its button.</summary>
public sealed class CardReelColumn
{
    public const float PassEndY = -1344.6f;
    public const float PassStartY = 149.4f;
    public const float RestY = -149.4f;

    private Action? _playRollingSound;
    private Action? _startPass;
    private Action? _settle;
    private Action? _stopRolling;

    public RectTransform? Card { get; set; }

    public RectTransform? Strip { get; set; }

    public Button? Button { get; set; }

    public Text? TitleText { get; set; }

    /// <summary>The card's own figure (the base-stats line).</summary>
    public Text? DescriptionText { get; set; }

    /// <summary>The stat now and after the pick.</summary>
    public Text? FromText { get; set; }

    public Text? ToText { get; set; }

    /// <summary>The strip's cells, the previewed card first.</summary>
    public List<CardReelCell> Cells { get; } = [];

    public GameObject? TopPart { get; set; }

    public GameObject? BottomPart { get; set; }

    public AudioSource? RollingSound { get; set; }

    public AudioSource? StopSound { get; set; }

    /// <summary>The burst at the end of a rarity stage (weapon chest).</summary>
    public ParticleEmitter? TransitionParticle { get; set; }

    /// <summary>Whether the spin now running shows the part below the card at the settle.</summary>
    internal bool ShowsBottomPart { get; set; }

    // The spin's steps, made once per column so that a spin makes no closures.
    internal Action PlayRollingSound => _playRollingSound ??= () => RollingSound?.Play();

    internal Action StartPass => _startPass ??= () => SetStripY(PassStartY);

    internal Action Settle => _settle ??= () =>
    {
        SetStripY(PassStartY);
        TopPart?.SetActive(true);
        BottomPart?.SetActive(ShowsBottomPart);
    };

    internal Action StopRolling => _stopRolling ??= () =>
    {
        RollingSound?.Stop();
        StopSound?.Play();
    };

    internal void SetStripY(float y)
    {
        if (Strip is not null)
        {
            Strip.AnchoredPosition = Strip.AnchoredPosition with { Y = y };
        }
    }
}
