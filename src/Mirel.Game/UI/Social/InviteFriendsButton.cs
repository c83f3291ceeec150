using System.Numerics;
using Mirel.Engine.Core;
using Mirel.Engine.UI;
using Mirel.Game.Helpers;

namespace Mirel.Game.UI.Social;

/// <summary>
/// The invite button of the friends page and the add-friend popup: its reward part (the 100 crystals an invited
/// friend earns) shows below five friends, and the button stops at 100 friends.
/// </summary>
public sealed class InviteFriendsButton
{
    public const string RewardCrystalCountText = "100";
    public const int RewardHiddenFromFriendCount = 5;
    public const int MaxFriendCount = 100;

    public Button? Button { get; set; }

    public Image? BackgroundImage { get; set; }

    public string BackgroundActiveSprite { get; set; } = "button";

    public string BackgroundInactiveSprite { get; set; } = "button_inactive";

    public RectTransform? TitleContentRectTransform { get; set; }

    public RectTransform? RewardContentRectTransform { get; set; }

    public MultipleTextManager? CrystalCountText { get; set; }

    public GameObject? Preloader { get; set; }

    public bool IsRewardShown => RewardContentRectTransform is not null && RewardContentRectTransform.GameObject.ActiveSelf;

    public void WriteRewardAmount() => CrystalCountText?.SetTextManagerText(RewardCrystalCountText);

    /// <summary>The button as a fresh page shows it: active background, reacting, no preloader.</summary>
    public void Reset()
    {
        Button?.GameObject.SetActive(true);
        SetPreloader(false);
        SetBackground(true);
    }

    public void Arrange(int friendCount)
    {
        TitleContentRectTransform?.GameObject.SetActive(true);
        if (friendCount >= RewardHiddenFromFriendCount)
        {
            RewardContentRectTransform?.GameObject.SetActive(false);
            Place(TitleContentRectTransform, new Vector2(0f, 7f), 1.2f);
        }
        else
        {
            RewardContentRectTransform?.GameObject.SetActive(true);
            Place(TitleContentRectTransform, new Vector2(0f, 30.8f), 1f);
            Place(RewardContentRectTransform, new Vector2(0f, -21.2f), null);
        }

        var open = friendCount < MaxFriendCount;
        if (Button is not null)
        {
            Button.Interactable = open;
        }

        SetBackground(open);
    }

    /// <summary>While the link is being made the button waits under its preloader.</summary>
    public void SetPreloader(bool shown)
    {
        Preloader?.SetActive(shown);
        if (Button is not null)
        {
            Button.Interactable = !shown;
        }
    }

    /// <summary>The invite link came back, made or not: the preloader goes and the button shows for the friend count.</summary>
    public void EndWaiting(int friendCount)
    {
        SetPreloader(false);
        Arrange(friendCount);
    }

    private void SetBackground(bool active)
    {
        if (BackgroundImage is not null)
        {
            BackgroundImage.Sprite = active ? BackgroundActiveSprite : BackgroundInactiveSprite;
        }
    }

    private static void Place(RectTransform? rect, Vector2 position, float? scale)
    {
        if (rect is null)
        {
            return;
        }

        rect.AnchoredPosition = position;
        if (scale is { } s)
        {
            rect.LocalScale = new Vector3(s, s, s);
        }
    }
}
