/*
 * Requires each button in the menu's left and right side columns to have at least one text
 * containing a letter, so an icon or a number alone fails. Inactive buttons and texts are searched
 * too, which covers those hidden for this player.
 */
using Mirel.Engine.UI;
using Mirel.Game.Tests.Hosting;

namespace Mirel.Game.Tests.Menu;

public sealed class MenuSideButtonLabelTests : IDisposable
{
    private readonly GameTestHost _game = MenuTestSupport.MenuPlayer(levelId: 6);

    public void Dispose() => _game.Dispose();

    [Fact]
    public void Every_side_button_of_the_home_page_says_what_it_is()
    {
        var menu = _game.SettleMenu();
        var buttons = new List<Button>();
        var texts = new List<Text>();
        foreach (var column in new[] { menu.MenuLeftBarRectTransform!, menu.MenuRightBarRectTransform! })
        {
            // Emptied for each column, so that the check below speaks for this column alone.
            buttons.Clear();
            column.GameObject.GetComponentsInChildren(buttons, includeInactive: true);
            Assert.NotEmpty(buttons);
            foreach (var button in buttons)
            {
                texts.Clear();
                button.GameObject.GetComponentsInChildren(texts, includeInactive: true);
                Assert.True(texts.Exists(t => t.Value.Any(char.IsLetter)), $"the side button {button.GameObject.Name} has no label");
            }
        }
    }
}
