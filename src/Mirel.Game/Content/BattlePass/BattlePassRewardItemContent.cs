/*
 * Builds one tier row of the pass page. The Template property hands Build to the template system,
 * and Build creates the root, the centre bar and the number circle, storing each piece in
 * BattlePassRewardItemUI as it goes. Track then runs twice, once per side, and fills the row's
 * existing Free and Premium track objects. Texts and colours set here are starting values that
 * carry no player progress.
 */
using System.Numerics;
using Mirel.Engine.Core;
using Mirel.Engine.UI;
using Mirel.Game.Content.Menu;
using Mirel.Game.Content.UI.LevelFlow;
using Mirel.Game.UI.BattlePass;

namespace Mirel.Game.Content.BattlePass;

/// <summary>A tier row of the pass page: free reward on the left, the tier number and its bar in the middle, premium on the right.</summary>
public static class BattlePassRewardItemContent
{
    public const string TemplateName = "BattlePassRewardItem";
    /// <summary>
    /// The height matches the 230-long progress bar in Build. Change both together, or the bar will
    /// no longer span exactly one row.
    /// </summary>
    public static readonly Vector2 Size = new(1000f, 230f);
    public static readonly Color FreeColor = new(0.22f, 0.3f, 0.5f, 1f);
    public static readonly Color PremiumColor = new(0.42f, 0.26f, 0.6f, 1f);

    public static Template Template { get; } = new(TemplateName, Build);

    private static GameObject Build(GameLoop loop, Transform? parent)
    {
        // Both anchors are the parent's top centre, so the row keeps its fixed size and its
        // position is measured from the parent's top edge.
        var rect = new RectTransform { SizeDelta = Size, AnchorMin = new Vector2(0.5f, 1f), AnchorMax = new Vector2(0.5f, 1f) };
        var root = BattlePassBuild.PooledRoot(loop, parent, TemplateName, rect);
        var row = root.AddComponent<BattlePassRewardItemUI>();
        root.AddComponent<BattlePassRewardItemSlot>().Row = row;
        var pattern = BattlePassRewardTemplates.Stretch("BackgroundPattern", rect);
        MenuBuild.Image(pattern, "row_pattern", new Color(1f, 1f, 1f, 0.05f));
        row.BackgroundPattern = pattern.GameObject;

        // The bar towards the next tier runs down from the number to the next row's.
        var (slider, _) = BattlePassBuild.Slider(rect, "ProgressBar", new Vector2(0f, -115f), new Vector2(26f, 230f), new Color(0.3f, 0.85f, 1f, 1f));
        // Filling from the top makes progress grow downwards, towards the next tier's row.
        slider.Direction = SliderDirection.TopToBottom;
        row.ProgressSlider = slider;
        // Sits where the bar starts: the bar's centre is 115 below the row's centre and half its
        // length is 115, so its upper end is at 0.
        var group = MenuBuild.Anchored(rect, "Number", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(130f, 130f));
        row.NumberGroup = group;
        row.NumberBackground = MenuBuild.Image(group, "tier_circle", BattlePassRewardItemUI.LockedColor);
        // The 104 circle inside the 130 one leaves a 13-wide ring of the outer colour on each
        // side.
        var inner = MenuBuild.Anchored(group, "Inner", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(104f, 104f));
        row.NumberInnerBackground = MenuBuild.Image(inner, "tier_circle", BattlePassRewardItemUI.LockedInnerColor);
        row.NumberText = BattlePassBuild.Text(group, "NumberText", Vector2.Zero, new Vector2(130f, 100f), 56f, "1");
        row.Star = LevelFlowBuild.Icon(group, "Star", "star_icon", Vector2.Zero, new Vector2(84f, 84f), Color.White).GameObject;

        // Frames are 300 wide, so a centre at -300 covers -450 to -150. That stays inside the
        // row's half width of 500 and clear of the number circle, which ends at -65.
        Track(row.Free, rect, "Free", new Vector2(-300f, 0f), FreeColor, premium: false);
        Track(row.Premium, rect, "Premium", new Vector2(300f, 0f), PremiumColor, premium: true);
        return root;
    }

    /// <summary>
    /// Fills a track that the row already owns; it creates the visuals but not the track object
    /// itself.
    /// </summary>
    private static void Track(BattlePassRewardTrackUI track, RectTransform row, string name, Vector2 position, Color color, bool premium)
    {
        var (area, button) = BattlePassRewardTemplates.RewardFrame(row, name + "Reward", position, color);
        track.RewardArea = area;
        track.RewardButton = button;
        var badge = BattlePassRewardTemplates.BuildBadge(row.GameObject.Loop, area, "Badge", 140f);
        ((RectTransform)badge.Transform).AnchoredPosition = new Vector2(0f, 28f);
        track.Badge = badge;
        var locked = BattlePassRewardTemplates.Stretch("Locked", area);
        MenuBuild.Image(locked, "panel", new Color(0f, 0f, 0f, 0.45f));
        track.LockedImage = locked.GameObject;
        var check = MenuBuild.Anchored(area, "Checkmark", new Vector2(0.5f, 0.5f), new Vector2(100f, 55f), new Vector2(80f, 80f));
        MenuBuild.Image(check, "checkmark_icon", new Color(0.3f, 0.95f, 0.4f, 1f));
        track.Checkmark = check;
        var claim = LevelFlowBuild.Button(area, "ClaimButton", new Vector2(0f, -66f), "CLAIM", LevelFlowBuild.GreenColor, new Vector2(200f, 64f));
        // The button must contain a Text. If none is found, the null-forgiving mark does not help
        // and this line throws.
        claim.GetComponentInChildren<Text>()!.FontSize = 36f;
        track.ClaimButton = claim;
        track.Alert = MenuBuild.Alert(area, "Alert", new Vector2(130f, 75f), 0.8f).GameObject;
        track.CheckmarkParticles = LevelFlowBuild.Burst(area, "CheckmarkParticles", Vector2.Zero, 14, new Color(0.4f, 1f, 0.5f, 1f));
        // The free track ends here, so its purchase lock, unlock image and lock particles are not
        // set by this method. Code shared by both tracks has to allow for that.
        if (!premium)
        {
            return;
        }

        var padlock = MenuBuild.Anchored(area, "PurchaseLock", new Vector2(0.5f, 0.5f), new Vector2(105f, 50f), new Vector2(74f, 74f));
        MenuBuild.Image(padlock, "padlock", Color.White);
        track.PurchaseLockImage = padlock;
        // Same place and size as the closed padlock, so one can replace the other without a jump;
        // the burst below uses the same point.
        var opened = MenuBuild.Anchored(area, "PurchaseUnlock", new Vector2(0.5f, 0.5f), new Vector2(105f, 50f), new Vector2(74f, 74f));
        track.PurchaseUnlockImage = MenuBuild.Image(opened, "padlock_open", new Color(1f, 0.9f, 0.4f, 1f));
        track.LockParticles = LevelFlowBuild.Burst(area, "LockParticles", new Vector2(105f, 50f), 18, new Color(1f, 0.85f, 0.3f, 1f));
    }
}
