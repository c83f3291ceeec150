/*
 * Runs the chest page as three tween sequences in a row. ArrangePage resets the widgets and pops
 * in the open button; a tap on it runs the fireworks, whose last callback swaps the open state for
 * the claim state and calls StartOpeningSequence. That sequence takes its sounds, spins, reveals
 * and glow from the tier's row in Plans, counts up the gold and finally enables the claim button,
 * which closes the page. Column spins are separate tweens tagged with SpinTweenIds, so
 * RevealColumn and OnDestroy stop them by id.
 */
using System.Globalization;
using System.Numerics;
using Mirel.Engine.Audio;
using Mirel.Engine.Core;
using Mirel.Engine.Rendering;
using Mirel.Engine.Tweening;
using Mirel.Engine.UI;
using Mirel.Game.Model.Spins;
using Mirel.Game.UI.Args;

namespace Mirel.Game.UI.LevelFlow;

/// <summary>
/// A gold chest of the standard level, already granted when the page opens: the player taps to open it, fireworks
/// go off, one, three or five upgrade columns spin and stop on the chest's upgrades while the gold counts up, and
/// the claim button closes the page. Nothing is chosen; everything runs in real time.
/// </summary>
public sealed class LevelGoldChestRewardPage : Page
{
    public const float SpinBackgroundTweenSpeed = 1800f;
    public const float SpinRoguelikeItemContentTweenSpeed = 1800f;
    public const float GoldRewardAmountTextIncreaseTweenDurationFinishOffset = 0.45f;
    public const float ChestOpeningSequenceDurationFinishOffset = 0.35f;
    public const float FireworksDuration = 1.2f;
    /// <summary>
    /// Parallel to Columns: the id at an index tags both strip tweens of that column, so one Kill
    /// stops background and content together. Keep the two arrays the same length.
    /// </summary>
    public static readonly string[] SpinTweenIds =
        ["first-roguelike-spin-id", "second-roguelike-spin-id", "third-roguelike-spin-id", "fourth-roguelike-spin-id", "fifth-roguelike-spin-id"];

    /// <summary>
    /// One row per tier, index 0 being tier 1. In tier 2, column 1 spins from 0 s, columns 2 and 3
    /// join at 5.818 s, and the reveals go 2, 3, 1 from 11.636 to 12.276 s. Keep reveals in time
    /// order: the first one stops the coin fountain and the last one sets when the gold count ends.
    /// A column that spins but is missing from the reveals would loop until the page is destroyed.
    /// </summary>
    private static readonly TierPlan[] Plans =
    [
        new([(0f, 2, null)], [(0f, [1])], [(5.818f, [1], 0.6f, 5)], 1.6f, 0.6f, 0.4f),
        new([(0f, 1, null), (5.818f, 2, null)], [(0f, [1]), (5.818f, [2, 3])], [(11.636f, [2], 0.6f, 1), (11.956f, [3], 0.7f, 3), (12.276f, [1], 0.8f, 5)], 2.4f, 1.2f, 1f),
        new([(0f, 1, true), (11.636f, 2, false)], [(0f, [1]), (5.818f, [2, 3]), (11.636f, [4, 5])], [(17.454f, [4, 5], 0.6f, 1), (17.774f, [2, 3], 0.7f, 3), (18.094f, [1], 0.8f, 5)], 3f, 1.2f, 1f),
    ];

    private int _levelId = 1;
    private int _chestTier = 1;
    private int _goldRewardAmount;
    private bool _isChestOpened;
    private LevelGoldChestSpinResult? _levelGoldChestSpinResult;
    private Sequence? _chestShowingSequence;
    private Sequence? _chestFireworkSequence;
    private Sequence? _chestOpeningSequence;
    private Action? _onClose;

    public Button? OpenButton { get; set; }

    public Button? ClaimButton { get; set; }

    public Text? GoldAmountText { get; set; }

    public GameObject? OpenState { get; set; }

    public GameObject? OpenStateGlow { get; set; }

    public RectTransform? OpenStateChest { get; set; }

    public GameObject? ClaimState { get; set; }

    public GameObject? ClaimStaticGlow { get; set; }

    public RectTransform? ClaimAnimatedGlow { get; set; }

    public GameObject? SpinParent { get; set; }

    public LevelGoldChestColumn[] Columns { get; } = [new(), new(), new(), new(), new()];

    public ParticleEmitter?[] Fireworks { get; } = new ParticleEmitter?[5];

    public ParticleEmitter? WindEffect { get; set; }

    public ParticleEmitter? CoinFountainEffect { get; set; }

    public ParticleEmitter? GoldAmountEffect { get; set; }

    public AudioSource? FireworkSound { get; set; }

    public AudioSource? AnimationStartSound { get; set; }

    public AudioSource? RepeatingSound { get; set; }

    /// <summary>Clips: fireworks 1 to 5, animation start 1 to 3, repeating 1 and 2.</summary>
    public string[] FireworkClips { get; set; } = ["chest_firework_1", "chest_firework_2", "chest_firework_3", "chest_firework_4", "chest_firework_5"];

    public string[] AnimationStartClips { get; set; } = ["chest_open_1", "chest_open_2", "chest_open_3"];

    public string[] RepeatingClips { get; set; } = ["chest_loop_1", "chest_loop_2"];

    public int LevelId => _levelId;

    public int ChestTier => _chestTier;

    public bool IsChestOpened => _isChestOpened;

    /// <summary>The time from the opening sequence's start to the end of its last reveal's fade.</summary>
    public static float LastRevealEnd(int chestTier) => Plan(chestTier).Reveals[^1].At + 0.12f;

    public override void ArrangePage(PageArgs pageArgs)
    {
        if (!ArrangedArgs.TryTake(this, pageArgs, out PageArgs.LevelGoldChestRewardPageArgs? args))
        {
            return;
        }

        _levelId = args.LevelId;
        _chestTier = args.ChestTier;
        _goldRewardAmount = args.GoldRewardAmount;
        _levelGoldChestSpinResult = args.LevelGoldChestSpinResult;
        _onClose = args.OnPageClose;
        ResetUI();
        var previews = _levelGoldChestSpinResult?.LevelGoldChestSpinPreviewResultList;
        // Preview k fills column k, and previews beyond the five columns are ignored. A null
        // entry, or one without properties, leaves that column without an Init call here. How many
        // columns get shown depends on the tier's plan, not on the length of this list.
        for (var k = 0; previews is not null && k < previews.Count && k < Columns.Length; k++)
        {
            if (previews[k]?.PreviewedRoguelikeProperties is { } upgrade)
            {
                Columns[k].Previewed.Init(upgrade);
            }
        }

        SetGoldText(0f);
        // The button appears after 0.2 s and grows for 0.24 s, so it accepts taps from 0.44 s.
        // Enabling it in the last callback keeps a tap from starting the fireworks while this
        // sequence is still running.
        _chestShowingSequence = Loop.Tweens().Sequence().SetUpdate(true).AppendInterval(0.2f).AppendCallback(() =>
        {
            OpenButton?.GameObject.SetActive(true);
            OpenStateGlow?.SetActive(true);
        });
        if (OpenButton is not null)
        {
            _chestShowingSequence.Append(OpenButton.Transform.TweenScale(1f, 0.24f).SetEase(Ease.OutBack));
        }

        _chestShowingSequence.AppendCallback(() =>
        {
            _chestShowingSequence = null;
            SetInteractable(OpenButton, true);
        });
    }

    public void OnOpenButtonClicked()
    {
        // A missing open button does not block this path, so the chest can still be opened by a
        // direct call; only a button that exists and is disabled does.
        if (_isChestOpened || IsPageClosed() || OpenButton is { Interactable: false })
        {
            return;
        }

        PlayClickButtonAudio();
        _isChestOpened = true;
        SetInteractable(OpenButton, false);
        var sequence = Loop.Tweens().Sequence().SetUpdate(true);
        for (var i = 0; i < 5; i++)
        {
            // The callbacks run after the loop has ended, when the shared loop variable is already
            // 5. Without this copy they would all read past the end of Fireworks.
            var index = i;
            sequence.InsertCallback(i * 0.3f, () =>
            {
                // Volume rises with each burst, from 0.6 for clip 1 to 0.8 for clip 5.
                PlayFirework(0.6f + (0.05f * index), index + 1);
                if (Fireworks[index] is { } firework)
                {
                    firework.GameObject.SetActive(true);
                    firework.Play();
                }

                if (index == 0)
                {
                    OpenButton?.GameObject.SetActive(false);
                }
            });
        }

        // Appended after the inserts, so it follows the last burst at 4 * 0.3 = 1.2 s. ClaimState
        // has to be active before the opening sequence animates the widgets of that state.
        sequence.AppendCallback(() =>
        {
            _chestFireworkSequence = null;
            OpenState?.SetActive(false);
            ClaimState?.SetActive(true);
            ClaimStaticGlow?.SetActive(false);
            ClaimAnimatedGlow?.GameObject.SetActive(true);
            StartOpeningSequence();
        });
        _chestFireworkSequence = sequence;
    }

    public void OnClaimButtonClicked()
    {
        // Stricter than the open button's check: a missing claim button also returns, so closing
        // needs a button that the opening sequence has enabled.
        if (IsPageClosed() || ClaimButton is not { Interactable: true })
        {
            return;
        }

        PlayClickButtonAudio();
        // Disabled before closing, so a second click during the close cannot pass the check above
        // and call ClosePage again.
        SetInteractable(ClaimButton, false);
        ClosePage(true, _onClose);
    }

    protected override void Start()
    {
        OpenButton?.OnClick.AddListener(OnOpenButtonClicked);
        ClaimButton?.OnClick.AddListener(OnClaimButtonClicked);
    }

    protected override void OnDestroy()
    {
        _chestShowingSequence?.Kill();
        _chestFireworkSequence?.Kill();
        _chestOpeningSequence?.Kill();
        // The column spins are not part of any sequence killed above and their content laps repeat
        // without end, so they have to be stopped by id or they would go on moving the strips of a
        // destroyed page.
        foreach (var id in SpinTweenIds)
        {
            Loop.Tweens().Kill(id);
        }

        // Append builds a new sequence for this loop and leaves the Fireworks array unchanged.
        foreach (var effect in Fireworks.Append(WindEffect).Append(GoldAmountEffect))
        {
            effect?.Stop(true);
            effect?.GameObject.SetActive(false);
        }

        CoinFountainEffect?.Stop();
    }

    // A chest tier outside 1..3 plays as tier 1, so its page can still be claimed.
    private static TierPlan Plan(int chestTier) => Plans[Math.Clamp(chestTier, 1, 3) - 1];

    private void StartOpeningSequence()
    {
        // A second call returns here, so the timeline cannot be doubled while one is held.
        if (_chestOpeningSequence is not null)
        {
            return;
        }

        var plan = Plan(_chestTier);
        // Clamped here as well as in Plan, because the raw tier would otherwise index
        // AnimationStartClips outside its range and play no start sound.
        var tier = Math.Clamp(_chestTier, 1, 3);
        var end = LastRevealEnd(tier);
        // Later steps are timed from this value. For tier 1 the last reveal ends at 5.818 + 0.12 =
        // 5.938 s, the count at 6.388 s, and the claim button appears at 6.738 s and works from
        // 6.978 s. For tier 3 the count ends at 18.664 s and the button works from 19.254 s.
        var countEnd = end + GoldRewardAmountTextIncreaseTweenDurationFinishOffset;
        var sequence = Loop.Tweens().Sequence().SetUpdate(true);
        SpinParent?.SetActive(true);
        if (CoinFountainEffect is not null)
        {
            CoinFountainEffect.GameObject.SetActive(true);
            CoinFountainEffect.Play();
        }

        PlayOnce(AnimationStartSound, AnimationStartClips, tier - 1);
        foreach (var (at, clip, looping) in plan.Repeating)
        {
            sequence.InsertCallback(at, () =>
            {
                // Setting the repeat flag again (tier 3) stops the running clip first.
                if (looping is false)
                {
                    RepeatingSound?.Stop();
                }

                PlayRepeating(clip - 1, looping);
            });
        }

        foreach (var (at, columns) in plan.Spins)
        {
            sequence.InsertCallback(at, () =>
            {
                foreach (var column in columns)
                {
                    StartColumnSpin(column - 1);
                }
            });
        }

        for (var r = 0; r < plan.Reveals.Length; r++)
        {
            var (at, columns, volume, clip) = plan.Reveals[r];
            // Copied into a local for the same reason as the burst index: the callback runs once r
            // has moved on.
            var first = r == 0;
            sequence.InsertCallback(at, () =>
            {
                if (first)
                {
                    CoinFountainEffect?.Stop();
                }

                foreach (var column in columns)
                {
                    RevealColumn(column - 1);
                }

                PlayFirework(volume, clip);
            });
        }

        // Captured by both lambdas as the tween's running value. It starts at 0, matching the text
        // set in ArrangePage, and reaches the reward linearly at countEnd.
        var gold = 0f;
        sequence.Insert(0f, Loop.Tweens().To(() => gold, v =>
        {
            gold = v;
            SetGoldText(v);
        }, _goldRewardAmount, countEnd).SetEase(Ease.Linear).OnComplete(() =>
        {
            // Writes the exact reward, so the final text does not depend on the float value of the
            // last tween step.
            SetGoldText(_goldRewardAmount);
            if (GoldAmountEffect is not null)
            {
                GoldAmountEffect.GameObject.SetActive(true);
                GoldAmountEffect.Play();
            }
        }));
        if (ClaimAnimatedGlow is not null)
        {
            // The glow grows until GlowBackLead seconds before the count ends, then shrinks back
            // to 1. In tier 1 it peaks at 6.388 - 0.6 = 5.788 s and is swapped for the static glow
            // at 6.188 s. The lead must stay at least as long as the shrink for the swap to come
            // before the count's end.
            var grow = countEnd - plan.GlowBackLead;
            sequence.Insert(0f, ClaimAnimatedGlow.TweenScale(plan.GlowScale, grow).SetEase(Ease.Linear));
            sequence.Insert(grow, ClaimAnimatedGlow.TweenScale(1f, plan.GlowBackDuration).SetEase(Ease.Linear));
            sequence.InsertCallback(grow + plan.GlowBackDuration, () =>
            {
                ClaimStaticGlow?.SetActive(true);
                ClaimAnimatedGlow.GameObject.SetActive(false);
            });
        }

        var claimAt = countEnd + ChestOpeningSequenceDurationFinishOffset;
        sequence.InsertCallback(claimAt, () => ClaimButton?.GameObject.SetActive(true));
        if (ClaimButton is not null)
        {
            sequence.Insert(claimAt, ClaimButton.Transform.TweenScale(1f, 0.24f).SetEase(Ease.OutBack));
        }

        // Waits for the 0.24 s pop-in to finish; change both durations together.
        sequence.InsertCallback(claimAt + 0.24f, () => SetInteractable(ClaimButton, true));
        _chestOpeningSequence = sequence;
    }

    /// <summary>
    /// Takes a zero-based index, while the plans number columns from 1. Starts the strips from
    /// wherever they stand, which is the start position set by ResetUI.
    /// </summary>
    private void StartColumnSpin(int index)
    {
        var column = Columns[index];
        column.Column?.GameObject.SetActive(true);
        column.Background?.GameObject.SetActive(true);
        column.Content?.GameObject.SetActive(true);
        var id = SpinTweenIds[index];
        if (column.Background is { } background)
        {
            // Duration comes from the remaining distance, so speed stays constant. From -1890 to
            // -580 is 1310 units, about 0.73 s at 1800 units per second.
            var distance = MathF.Abs(LevelGoldChestColumn.BackgroundEndY - background.AnchoredPosition.Y);
            background.TweenAnchorPosY(LevelGoldChestColumn.BackgroundEndY, distance / SpinBackgroundTweenSpeed).SetEase(Ease.Linear).SetUpdate(true).SetTarget(id);
        }

        if (column.Content is { } content)
        {
            var distance = MathF.Abs(LevelGoldChestColumn.ContentEndY - content.AnchoredPosition.Y);
            // The run-in covers 3660 units in about 2.03 s. It stays separate from the laps
            // because it starts further up the strip than they do.
            content.TweenAnchorPosY(LevelGoldChestColumn.ContentEndY, distance / SpinRoguelikeItemContentTweenSpeed).SetEase(Ease.Linear).SetUpdate(true).SetTarget(id)
                .OnComplete(() =>
                {
                    // Moves the strip to the loop position before the lap tween is created, so
                    // each restart returns to -2430 rather than -4230. A lap is 1860 units, about
                    // 1.03 s, and keeps the run-in's speed.
                    content.AnchoredPosition = content.AnchoredPosition with { Y = LevelGoldChestColumn.ContentLoopY };
                    var lap = MathF.Abs(LevelGoldChestColumn.ContentEndY - LevelGoldChestColumn.ContentLoopY) / SpinRoguelikeItemContentTweenSpeed;
                    // Carries the same id as the run-in, so RevealColumn stops the column
                    // whichever of the two is running.
                    content.TweenAnchorPosY(LevelGoldChestColumn.ContentEndY, lap).SetEase(Ease.Linear).SetUpdate(true).SetTarget(id).SetLoops(-1, LoopType.Restart);
                });
        }
    }

    private void RevealColumn(int index)
    {
        var column = Columns[index];
        // Ends the spin first, so the strip holds still while it fades out over the revealed
        // upgrade. The 0.12 s fade is the same value LastRevealEnd adds, so change them together.
        Loop.Tweens().Kill(SpinTweenIds[index]);
        column.Previewed.SetExperienceRoguelikeItemStatus(true);
        column.ContentGroup?.TweenFade(0f, 0.12f).SetUpdate(true);
    }

    /// <summary>
    /// Puts the widgets back to the state the sequences assume: strips at their start positions,
    /// content opaque and both buttons disabled and hidden. ArrangePage calls it before building
    /// the showing sequence.
    /// </summary>
    private void ResetUI()
    {
        SetInteractable(OpenButton, false);
        SetInteractable(ClaimButton, false);
        OpenState?.SetActive(true);
        ClaimState?.SetActive(false);
        OpenStateGlow?.SetActive(false);
        ClaimStaticGlow?.SetActive(false);
        ClaimAnimatedGlow?.GameObject.SetActive(false);
        if (OpenStateChest is not null)
        {
            OpenStateChest.AnchoredPosition = new Vector2(0f, -266f);
        }

        SpinParent?.SetActive(false);
        foreach (var column in Columns)
        {
            if (column.ContentGroup is not null)
            {
                column.ContentGroup.Alpha = 1f;
            }

            column.Column?.GameObject.SetActive(false);
            column.Background?.GameObject.SetActive(false);
            column.Content?.GameObject.SetActive(false);
            column.Previewed.SetExperienceRoguelikeItemStatus(false);
            SetY(column.Background, LevelGoldChestColumn.BackgroundStartY);
            SetY(column.Content, LevelGoldChestColumn.ContentStartY);
        }

        foreach (var button in new[] { OpenButton, ClaimButton })
        {
            if (button is not null)
            {
                button.GameObject.SetActive(false);
                // Starting scale for the pop-in; the showing and opening sequences later grow the
                // buttons to 1.
                button.Transform.LocalScale = new Vector3(0.02f);
            }
        }
    }

    /// <summary>
    /// Clip numbers count from 1 as in the plans, and a number outside FireworkClips plays nothing.
    /// </summary>
    private void PlayFirework(float volume, int clip)
    {
        if (FireworkSound is not null && clip >= 1 && clip <= FireworkClips.Length)
        {
            FireworkSound.Volume = volume;
            FireworkSound.PlayOneShot(FireworkClips[clip - 1]);
        }
    }

    /// <summary>
    /// Takes a zero-based clip index. A null looping value leaves the source's repeat flag as it
    /// was, which is what tiers 1 and 2 rely on.
    /// </summary>
    private void PlayRepeating(int clip, bool? looping)
    {
        if (RepeatingSound is null || clip < 0 || clip >= RepeatingClips.Length)
        {
            return;
        }

        if (looping is { } loop)
        {
            RepeatingSound.Looping = loop;
        }

        RepeatingSound.Clip = RepeatingClips[clip];
        RepeatingSound.Play();
    }

    private static void PlayOnce(AudioSource? source, string[] clips, int index)
    {
        if (source is not null && index >= 0 && index < clips.Length)
        {
            source.Clip = clips[index];
            source.Play();
        }
    }

    private void SetGoldText(float value)
    {
        if (GoldAmountText is not null)
        {
            // The invariant "F" format prints two decimals with a point whatever the device
            // language, so 250 shows as 250.00.
            GoldAmountText.Value = value.ToString("F", CultureInfo.InvariantCulture);
        }
    }

    private static void SetInteractable(Button? button, bool interactable)
    {
        if (button is not null)
        {
            button.Interactable = interactable;
        }
    }

    private static void SetY(RectTransform? rect, float y)
    {
        if (rect is not null)
        {
            rect.AnchoredPosition = rect.AnchoredPosition with { Y = y };
        }
    }

    /// <summary>
    /// Times are seconds from the start of the opening sequence; columns and clips count from 1,
    /// and the callers subtract 1 where they index an array. GlowBackLead is measured backwards
    /// from the end of the gold count, not from the start.
    /// </summary>
    private sealed record TierPlan(
        (float At, int Clip, bool? Looping)[] Repeating,
        (float At, int[] Columns)[] Spins,
        (float At, int[] Columns, float Volume, int Clip)[] Reveals,
        float GlowScale,
        float GlowBackLead,
        float GlowBackDuration);
}
