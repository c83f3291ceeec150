/*
 * Builds the pieces that the social rows and sub-pages have in common, on top of the UIBuild,
 * LevelFlowBuild and ShopBuild helpers. Text and List create objects under a parent and hand them
 * back for the caller to wire up, while InviteButton fills in the fields of an InviteFriendsButton
 * that the caller already holds. The class keeps no state beyond two fixed colours, so its methods
 * need only an existing parent and no particular order.
 */
using System.Numerics;
using Mirel.Engine.Core;
using Mirel.Engine.Rendering;
using Mirel.Engine.UI;
using Mirel.Game.Content.Shop;
using Mirel.Game.Content.UI;
using Mirel.Game.Content.UI.LevelFlow;
using Mirel.Game.UI.Social;

namespace Mirel.Game.Content.Social;

/// <summary>The social screens' shared parts: texts, vertical lists and the invite button.</summary>
internal static class SocialBuild
{
    public static readonly Color RowTextColor = Color.White;
    public static readonly Color HintColor = new(0.72f, 0.73f, 0.84f, 1f);

    /// <summary>
    /// Text starts out in RowTextColor with a black outline; a caller that wants another colour
    /// sets it on the returned text, as the hints and small titles do with HintColor.
    /// </summary>
    public static Text Text(Transform parent, string name, Vector2 position, Vector2 size, float fontSize, string value, TextAnchor alignment = TextAnchor.MiddleCenter)
    {
        var text = UIBuild.Text(name, parent, size, fontSize, RowTextColor, 3f, Color.Black);
        text.RectTransform.AnchoredPosition = position;
        text.Alignment = alignment;
        text.Value = value;
        return text;
    }

    /// <summary>A vertical list: a masked viewport filling the scroll view, and a top-anchored content whose rows stack down.</summary>
    public static ScrollRect List(Transform parent, string name, Vector2 position, Vector2 size, float spacing, out RectTransform content)
    {
        var view = UIBuild.Rect(name, parent);
        view.SizeDelta = size;
        view.AnchoredPosition = position;
        var viewport = UIBuild.Stretch("Viewport", view);
        viewport.GameObject.AddComponent<RectMask2D>();
        content = UIBuild.Rect("Content", viewport);
        // With anchors and pivot at the viewport's top centre, the content's top edge stays put
        // while it grows, so added rows extend it downward.
        content.AnchorMin = new Vector2(0.5f, 1f);
        content.AnchorMax = new Vector2(0.5f, 1f);
        content.Pivot = new Vector2(0.5f, 1f);
        // Only the width is fixed here. The height starts at 0 and is left to the size fitter
        // below, which takes it from the layout group's preferred height.
        content.SizeDelta = new Vector2(size.X, 0f);
        var layout = content.GameObject.AddComponent<VerticalLayoutGroup>();
        layout.Spacing = spacing;
        layout.ChildAlignment = TextAnchor.UpperCenter;
        content.GameObject.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        var scroll = view.GameObject.AddComponent<ScrollRect>();
        scroll.Viewport = viewport;
        scroll.Content = content;
        scroll.Horizontal = false;
        return scroll;
    }

    /// <summary>"INVITE FRIENDS" over the 100 crystals an invited friend brings, with its waiting spinner.</summary>
    public static void InviteButton(Transform parent, InviteFriendsButton invite, Vector2 position)
    {
        var size = new Vector2(520f, 130f);
        // The button's own label is empty because the title and the reward are built below as
        // separate children, each under a holder that the invite component keeps.
        var button = LevelFlowBuild.Button(parent, "InviteFriendsButton", position, string.Empty, LevelFlowBuild.GreenColor, size);
        invite.Button = button;
        invite.BackgroundImage = button.GameObject.GetComponent<Image>();
        var title = UIBuild.Rect("TitleContent", button.Transform);
        title.SizeDelta = new Vector2(500f, 60f);
        Text(title, "Title", Vector2.Zero, new Vector2(500f, 60f), 46f, "INVITE FRIENDS");
        invite.TitleContentRectTransform = title;
        var reward = UIBuild.Rect("RewardContent", button.Transform);
        reward.SizeDelta = new Vector2(300f, 50f);
        LevelFlowBuild.Icon(reward, "CrystalIcon", "crystal_icon", new Vector2(-40f, 0f), new Vector2(44f, 44f), Color.White);
        invite.CrystalCountText = ShopBuild.Text(reward, "CrystalCount", new Vector2(30f, 0f), new Vector2(120f, 50f), 38f, InviteFriendsButton.RewardCrystalCountText);
        invite.RewardContentRectTransform = reward;
        invite.Preloader = ShopBuild.Preloader(button.Transform, "Preloader", size);
    }
}
