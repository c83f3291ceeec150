/*
 * Checks how the menu announces features that have opened since they were last recorded. The tests
 * of the overlay set the unlock inputs with Unlock and then call CreateGetOverlaySequence, which
 * records the open features and returns a sequence, or null when there is nothing to show. The
 * sequence advances only as the game runs, so the tests step through it by game seconds. The
 * padlock test stands apart and checks the arithmetic of the swings alone.
 */
using Mirel.Game.Content.FeatureUnlock;
using Mirel.Game.Controllers.FeatureUnlock;
using Mirel.Game.Helpers.Enums;
using Mirel.Game.Tests.Hosting;

namespace Mirel.Game.Tests.FeatureUnlock;

/// <summary>The menu's announcement of newly unlocked features.</summary>
public sealed class UnlockAnnouncementTests : IDisposable
{
    private readonly GameTestHost _game = GameTestHost.ReturningPlayer();
    private readonly MenuUnlockFeatureController _overlay;

    public UnlockAnnouncementTests()
    {
        _overlay = FeatureUnlockContent.BuildMenuOverlay(_game.Loop);
        _game.Step();
    }

    public void Dispose() => _game.Dispose();

    [Fact]
    public void Two_features_unlocked_together_play_one_after_the_other_in_table_order_then_fade_out()
    {
        Unlock(group: 1, levelId: 1, playCount: 2); // talents and the battle pass
        var sequence = _overlay.CreateGetOverlaySequence(false);

        Assert.NotNull(sequence);
        Assert.Equal(2f * 3.616f + 0.2f, sequence!.Duration, 2);
        Assert.True(_game.User.GetIsFeatureUnlocked(UnlockFeatureTypes.TalentUnlock)); // recorded before it plays
        Assert.True(_game.User.GetIsFeatureUnlocked(UnlockFeatureTypes.BattlePassUnlock));
        Assert.True(_overlay.OverlayRectTransform!.GameObject.ActiveSelf);

        // One announcement takes 3.616 s, so the checks fall at 0.5 s in the first, at 4.116 s in
        // the second, and at 7.732 s, past the whole length of 7.432 s.
        _game.RunGameSeconds(0.5f);
        Assert.Equal("Talents", _overlay.FeatureTextArray[1]!.Value);
        Assert.Equal(1f, _overlay.OverlayCanvasGroup!.Alpha);
        _game.RunGameSeconds(3.616f);
        Assert.Equal("Season Pass", _overlay.FeatureTextArray[0]!.Value);
        Assert.True(_overlay.LockRectTransform!.GameObject.ActiveSelf); // reset for the second
        _game.RunGameSeconds(3.616f);
        Assert.False(_overlay.OverlayRectTransform.GameObject.ActiveSelf);
        Assert.False(sequence.IsActive && !sequence.IsComplete);

        Assert.Null(_overlay.CreateGetOverlaySequence(false)); // nothing new the next time
        Assert.False(_overlay.OverlayRectTransform.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_record_from_another_account_records_the_open_features_silently_at_its_first_visit()
    {
        Unlock(group: 2, levelId: 2, playCount: 1); // rainbow fury, talents, social
        _game.User.SetIsFeaturesUnlockable(false);

        // With the flag off, this call shows nothing but still records the open features and turns
        // the flag on, so that later unlocks are announced.
        Assert.Null(_overlay.CreateGetOverlaySequence(false));
        Assert.True(_game.User.GetIsFeaturesUnlockable());
        Assert.True(_game.User.GetIsFeatureUnlocked(UnlockFeatureTypes.SocialUnlock));
        Assert.False(_overlay.OverlayRectTransform!.GameObject.ActiveSelf);

        Unlock(group: 2, levelId: 2, playCount: 2); // the battle pass and the defence event open next
        // By the unlock rules the multiplayer event opens here too, yet the length checked below
        // covers just two announcements.
        var sequence = _overlay.CreateGetOverlaySequence(true);
        Assert.Equal(2f * 3.616f + 0.2f, sequence!.Duration, 2);
        _overlay.HideOverlay();
        Assert.False(sequence.IsActive);
        Assert.False(_overlay.OverlayRectTransform.GameObject.ActiveSelf);
    }

    /// <summary>
    /// The expected numbers fit a duration of 0.06 * (1 + 1/n) and a factor of 1 - 0.675/n for
    /// swing n. Swing 1 gives 0.12 s and 0.325, which is 4.875 of 15 degrees; swing 2 gives 0.09 s
    /// and 0.6625, or 9.938 degrees.
    /// </summary>
    [Fact]
    public void The_padlock_swings_grow_shorter_and_wider_towards_fifteen_degrees()
    {
        float[] d1 = [0.12f, 0.08f, 0.072f, 0.0686f, 0.0667f, 0.0655f];
        float[] a1 = [4.875f, 11.625f, 12.975f, 13.554f, 13.875f, 14.08f];
        float[] d2 = [0.09f, 0.075f, 0.07f, 0.0675f, 0.066f, 0.065f];
        float[] a2 = [-9.938f, -12.469f, -13.312f, -13.734f, -13.988f, -14.156f];
        var total = 0f;
        for (var i = 0; i < 6; i++)
        {
            // Swings count from 1, so i = 0 reads swings 1 and 2 and i = 5 reads 11 and 12. The
            // factor carries no sign; the checks below make even swings negative.
            var first = MenuUnlockFeatureController.LockShakeSwing(0.12f, (2 * i) + 1);
            var second = MenuUnlockFeatureController.LockShakeSwing(0.12f, (2 * i) + 2);
            Assert.Equal(d1[i], first.Duration, 0.0006f);
            Assert.Equal(a1[i], 15f * first.Factor, 0.006f);
            Assert.Equal(d2[i], second.Duration, 0.0006f);
            Assert.Equal(a2[i], -15f * second.Factor, 0.006f);
            total += first.Duration + second.Duration;
        }

        Assert.Equal(0.906f, total, 0.001f);
    }

    private void Unlock(int group, int levelId, int playCount)
    {
        _game.User.SetFeatureUnlockABStatus(group);
        _game.User.SetCurrentLevelId(levelId);
        _game.User.SetTotalLevelPlayCount(playCount);
    }
}
