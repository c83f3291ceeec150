/*
 * Puts the values its caller hands over into the player's slot in one pass:
 * InitializeUserPlayerSlotItem keeps them, locks the button, swaps the add sign for the hero
 * panels and has EventInfoPagePlayerSlotTexts write the texts. Nothing here watches for later
 * changes, so a new name, level or power shows only after another call.
 */
using Mirel.Engine.Core;
using Mirel.Engine.UI;
using Mirel.Game.Helpers;
using Mirel.Game.UI.Menu.Figures;

namespace Mirel.Game.UI.Events;

/// <summary>The player's own hero on an event info page: always filled, its button never reacts; the figure builds itself.</summary>
public sealed class EventInfoPageUserPlayerSlotItem : Component
{
    private string _heroName = string.Empty;
    private int _heroLevel = 1;
    private float _heroTotalPower;

    public Button? AddFriendButton { get; set; }

    public MultipleTextManager? HeroNameText { get; set; }

    public MultipleTextManager? HeroLevelText { get; set; }

    public MultipleTextManager? HeroTotalPowerText { get; set; }

    public RectTransform? AddFriendRectTransform { get; set; }

    public RectTransform? HeroPreviewRectTransform { get; set; }

    public RectTransform? HeroInfoRectTransform { get; set; }

    public MenuPlayerController? MenuPlayerController { get; set; }

    public void InitializeUserPlayerSlotItem(string heroName, int heroLevel, float heroTotalPower)
    {
        _heroName = heroName ?? string.Empty;
        _heroLevel = heroLevel;
        _heroTotalPower = heroTotalPower;
        SetAddFriendButtonInteractableStatus(false);
        AddFriendRectTransform?.GameObject.SetActive(false);
        HeroPreviewRectTransform?.GameObject.SetActive(true);
        HeroInfoRectTransform?.GameObject.SetActive(true);
        // Level 7 with power 0 reads "Lvl 7" and "-", since Fill writes the dash for power at or
        // below zero.
        EventInfoPagePlayerSlotTexts.Fill(HeroNameText, HeroLevelText, HeroTotalPowerText, _heroName, _heroLevel, _heroTotalPower);
    }

    /// <summary>
    /// A slot wired without a button is skipped, so the rest still fills.
    /// </summary>
    public void SetAddFriendButtonInteractableStatus(bool status)
    {
        if (AddFriendButton is not null)
        {
            AddFriendButton.Interactable = status;
        }
    }
}
