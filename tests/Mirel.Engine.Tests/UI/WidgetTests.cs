/*
 * Tests input fields, toggle groups and sliders by tapping, dragging and typing as a player would.
 * Each test records the widgets' events in lists, so both the final state and the order and number
 * of notifications are checked. BuildField wires up an input field with its label and placeholder,
 * and CountSprites tells what is really drawn. Typed text is queued on the host and reaches the
 * field in the next step.
 */
using System.Numerics;
using System.Text.RegularExpressions;
using Mirel.Engine.Input;
using Mirel.Engine.Rendering;
using Mirel.Engine.UI;

namespace Mirel.Engine.Tests.UI;

public sealed class WidgetTests
{
    [Fact]
    public void InputFieldTakesTypingWhileFocusedUpToItsLimit()
    {
        using var ui = new UIFixture();
        var (field, label, placeholder) = BuildField(ui);
        var changes = new List<string>();
        var ends = new List<string>();
        field.OnValueChanged.AddListener(changes.Add);
        field.OnEndEdit.AddListener(ends.Add);

        // With no focus the text is dropped and not kept for later: the first change recorded
        // below is "H".
        ui.Host.Input.TypeText("ignored");
        ui.Host.Step();
        Assert.Equal(string.Empty, field.Text);

        ui.Host.Tap(ui.Screen(Vector2.Zero));
        Assert.True(field.IsFocused);
        ui.Host.Input.TypeText("Hello");
        ui.Host.Step();
        // Text typed in one frame still raises one event for each character.
        Assert.Equal(new[] { "H", "He", "Hel", "Hell", "Hello" }, changes);
        Assert.Equal("Hello", label.Value);
        Assert.False(placeholder.Enabled);

        // Five characters are there already, so only "Wor" of the next text fits.
        field.CharacterLimit = 8;
        ui.Host.Input.TypeText("World!");
        ui.Host.Step();
        Assert.Equal("HelloWor", field.Text);

        // Backspace from the key and from the typed text in one frame removes one character.
        ui.Host.Input.TypeText("\b");
        ui.Host.Input.KeyPress(KeyCode.Backspace);
        ui.Host.Step();
        Assert.Equal("HelloWo", field.Text);
        ui.Host.PressKey(KeyCode.Backspace);
        Assert.Equal("HelloW", field.Text);

        // A surrogate pair goes in and out whole, and never past the limit.
        ui.Host.Input.TypeText("\U0001F600");
        ui.Host.Step();
        // The emoji takes two UTF-16 units and the limit counts units: 6 + 2 = 8 just fits. A
        // second one would need 10 and is refused whole.
        Assert.Equal("HelloW\U0001F600", field.Text);
        ui.Host.Input.TypeText("\U0001F600");
        ui.Host.Step();
        Assert.Equal("HelloW\U0001F600", field.Text);
        ui.Host.PressKey(KeyCode.Backspace);
        Assert.Equal("HelloW", field.Text);

        ui.Host.PressKey(KeyCode.Return);
        Assert.False(field.IsFocused);
        Assert.Null(ui.UI.Selected);
        // Return ends the edit exactly once and also clears the selection.
        Assert.Equal(new[] { "HelloW" }, ends);
        ui.Host.Input.TypeText("x");
        ui.Host.Step();
        Assert.Equal("HelloW", field.Text);
    }

    /// <summary>
    /// Each row gives the typed text, the stored text and the shown text. The integer type takes a
    /// minus only at the front. The name type drops the leading and the doubled space and
    /// capitalises each word, though not the letter after an apostrophe. A password is stored as
    /// typed and differs only in the label, and markup in a standard field is shown and not
    /// applied.
    /// </summary>
    [Theory]
    [InlineData(InputContentType.IntegerNumber, "-12a-3", "-123", "-123")]
    [InlineData(InputContentType.Alphanumeric, "ab c_9\u00e9", "abc9", "abc9")]
    [InlineData(InputContentType.Name, " john  o'neil x", "John O'neil X", "John O'neil X")]
    [InlineData(InputContentType.Password, "pw12", "pw12", "\u2022\u2022\u2022\u2022")]
    [InlineData(InputContentType.Standard, "<b>hi</b>", "<b>hi</b>", "<b>hi</b>")]
    public void ContentTypesFilterWhatIsTyped(InputContentType type, string typed, string expected, string shown)
    {
        using var ui = new UIFixture();
        var (field, label, _) = BuildField(ui);
        field.ContentType = type;
        // Gives the field focus without a tap; typing would be ignored otherwise.
        field.ActivateInputField();
        ui.Host.Input.TypeText(typed);
        ui.Host.Step();

        Assert.Equal(expected, field.Text);
        Assert.Equal(shown, label.Value);
        Assert.Contains(shown, UIQuery.VisibleTexts(ui.Loop));
    }

    [Fact]
    public void AFilterCanRewriteTheTextFromItsChangeListener()
    {
        using var ui = new UIFixture();
        var (field, _, _) = BuildField(ui);
        var valid = new Regex("^[A-Za-z0-9]+$");
        field.OnValueChanged.AddListener(t =>
        {
            // The length check ends the chain: an empty string does not match the pattern either,
            // and cutting its last character would throw.
            if (t.Length > 0 && !valid.IsMatch(t))
            {
                // Setting the text inside the listener raises the event again, so the cutting goes
                // on until the text is valid.
                field.Text = t[..^1];
            }
        });
        var ends = new List<string>();
        field.OnEndEdit.AddListener(ends.Add);

        ui.Host.Tap(ui.Screen(Vector2.Zero));
        ui.Host.Input.TypeText("ab c!d");
        ui.Host.Step();
        // The space and the "!" are cut as soon as each arrives, so the letters after them join
        // on: "ab", "abc", "abcd".
        Assert.Equal("abcd", field.Text);

        field.Text = "abc def";
        // The whole string arrives at once here and is cut from the end: "abc de", "abc d", "abc "
        // and then "abc".
        Assert.Equal("abc", field.Text);

        // Pressing anywhere else ends the edit.
        ui.Host.Tap(ui.Screen(new Vector2(0, 600)));
        Assert.Equal(new[] { "abc" }, ends);
        Assert.False(field.IsFocused);
    }

    [Fact]
    public void TogglesInAGroupKeepExactlyOneOn()
    {
        using var ui = new UIFixture();
        var group = ui.Rect("Tabs", Vector2.Zero, new Vector2(600, 100)).GameObject.AddComponent<ToggleGroup>();
        var toggles = new Toggle[3];
        for (var i = 0; i < 3; i++)
        {
            // The tabs are centred at x = -200, 0 and 200, which is where the taps below aim.
            var background = UIFixture.Image("Tab" + i, group.Transform, new Vector2((i - 1) * 200, 0), new Vector2(180, 100));
            var check = UIFixture.Image("Check", background.Transform, Vector2.Zero, new Vector2(50, 50));
            check.Sprite = "check";
            toggles[i] = background.GameObject.AddComponent<Toggle>();
            toggles[i].Graphic = check;
            toggles[i].Group = group;
        }

        var changes = new List<string>();
        toggles[0].OnValueChanged.AddListener(on => changes.Add("0:" + on));
        toggles[1].OnValueChanged.AddListener(on => changes.Add("1:" + on));

        ui.Host.Tap(ui.Screen(new Vector2(-200, 0)));
        ui.Host.Tap(ui.Screen(Vector2.Zero));
        ui.Host.Tap(ui.Screen(Vector2.Zero)); // the only one on stays on
        // The old toggle goes off before the new one reports on, and the repeated tap raises no
        // event.
        Assert.Equal(new[] { "0:True", "0:False", "1:True" }, changes);
        Assert.Equal(toggles[1], group.ActiveToggle);
        // The check mark is drawn only for the toggle that is on.
        Assert.Equal(1, CountSprites(ui, "check"));

        group.AllowSwitchOff = true;
        ui.Host.Tap(ui.Screen(Vector2.Zero));
        Assert.False(group.AnyTogglesOn());
        Assert.Equal(0, CountSprites(ui, "check"));
    }

    [Fact]
    public void SliderFollowsThePressAndDragAndShowsItsValue()
    {
        using var ui = new UIFixture();
        var slider = ui.Image("Volume", Vector2.Zero, new Vector2(400, 40)).GameObject.AddComponent<Slider>();
        var fill = UIFixture.Rect("Fill", slider.Transform, Vector2.Zero, Vector2.Zero);
        fill.GameObject.AddComponent<Image>();
        slider.FillRect = fill;
        slider.MinValue = 0;
        slider.MaxValue = 100;
        slider.WholeNumbers = true;
        var values = new List<float>();
        slider.OnValueChanged.AddListener(values.Add);

        // Pressing three quarters along the bar.
        ui.Down(ui.Screen(new Vector2(100, 0)));
        // The bar runs from -200 to 200, so x = 100 gives 300 / 400 = 75%.
        Assert.Equal(75f, slider.Value);
        Assert.Equal(new Vector2(0.75f, 1), fill.AnchorMax);
        ui.Move(ui.Screen(new Vector2(-161, 0)));
        ui.Up(ui.Screen(new Vector2(-161, 0)));
        // x = -161 gives 39 / 400 = 9.75, which whole numbers round to 10. The release at the same
        // point raises no further event.
        Assert.Equal(new[] { 75f, 10f }, values);

        slider.Value = 150;
        Assert.Equal(100f, slider.Value);
        slider.SetValueWithoutNotify(40);
        Assert.Equal(0.4f, slider.NormalizedValue, 4);
        // The assigned 150 was clamped and reported as 100, while the silent change to 40 left no
        // entry.
        Assert.Equal(new[] { 75f, 10f, 100f }, values);

        slider.Interactable = false;
        // This point stands for 25, so an active slider would have moved.
        ui.Host.Tap(ui.Screen(new Vector2(-100, 0)));
        Assert.Equal(40f, slider.Value);
    }

    private static int CountSprites(UIFixture ui, string sprite)
    {
        // Steps a frame first, so the render list shows the current state. Each call therefore
        // moves the loop on by one frame.
        ui.Host.Step();
        var n = 0;
        foreach (var c in ui.Loop.RenderList.Commands)
        {
            if (c.Kind == DrawKind.Sprite && c.Sprite == sprite)
            {
                n++;
            }
        }

        return n;
    }

    /// <summary>
    /// The field covers the canvas centre, so a tap at the origin gives it focus. Both texts are
    /// its children, and the field decides what the label shows and whether the placeholder is
    /// enabled.
    /// </summary>
    private static (InputField Field, Text Label, Text Placeholder) BuildField(UIFixture ui)
    {
        var background = ui.Image("Nickname", Vector2.Zero, new Vector2(400, 80));
        var field = background.GameObject.AddComponent<InputField>();
        var label = UIFixture.Rect("Text", background.Transform, Vector2.Zero, new Vector2(380, 60)).GameObject.AddComponent<Text>();
        var placeholder = UIFixture.Rect("Placeholder", background.Transform, Vector2.Zero, new Vector2(380, 60)).GameObject.AddComponent<Text>();
        placeholder.Value = "Enter a name";
        field.TextComponent = label;
        field.Placeholder = placeholder;
        return (field, label, placeholder);
    }
}
