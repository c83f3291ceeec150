using Mirel.Engine.UI;

namespace Mirel.Game.UI.Equipment;

/// <summary>One stat line of an equipment card or popup: its row and its text.</summary>
public sealed class EquipmentStatRow
{
    public RectTransform? Row { get; set; }

    public Text? Text { get; set; }

    public bool IsShown => Row?.GameObject.ActiveSelf == true;

    public string Value => Text?.Value ?? string.Empty;

    public void Show(string value)
    {
        if (Text is not null)
        {
            Text.Value = value;
        }

        Row?.GameObject.SetActive(true);
    }

    public void Hide() => Row?.GameObject.SetActive(false);
}
