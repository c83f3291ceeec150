using Mirel.Engine.Input;

namespace Mirel.Engine.UI;

/// <summary>
/// A one-line text entry. A press on it selects it (see <see cref="UIEventSystem.SetSelected"/>); while
/// selected it appends the frame's typed characters that its <see cref="ContentType"/> accepts, up to
/// <see cref="CharacterLimit"/>, and raises <see cref="OnValueChanged"/> once per accepted character. Backspace
/// removes the last character; Return, or selecting something else, ends the edit and raises
/// <see cref="OnEndEdit"/>. Writing <see cref="Text"/> from code also raises <see cref="OnValueChanged"/>, so a
/// listener may rewrite the text (a filter) and be called again.
/// </summary>
public sealed class InputField : Selectable, ISelectHandler, IDeselectHandler
{
    private const char PasswordDot = '\u2022';

    private string _text = string.Empty;
    private int _characterLimit;
    private Text? _textComponent;
    private Graphic? _placeholder;
    private bool _focused;
    private InputContentType _contentType;

    public UIEvent<string> OnValueChanged { get; } = new();

    public UIEvent<string> OnEndEdit { get; } = new();

    /// <summary>The entered text; setting it applies the character limit and raises <see cref="OnValueChanged"/> on a change.</summary>
    public string Text
    {
        get => _text;
        set => SetText(value, true);
    }

    /// <summary>Most characters (UTF-16 units) accepted; 0 for no limit.</summary>
    public int CharacterLimit
    {
        get => _characterLimit;
        set
        {
            _characterLimit = Math.Max(0, value);
            SetText(_text, true);
        }
    }

    public InputContentType ContentType
    {
        get => _contentType;
        set
        {
            _contentType = value;
            UpdateDisplay();
        }
    }

    /// <summary>The text graphic that shows the entry (markup off: it shows what was typed).</summary>
    public Text? TextComponent
    {
        get => _textComponent;
        set
        {
            _textComponent = value;
            if (value is not null)
            {
                value.RichText = false;
            }

            UpdateDisplay();
        }
    }

    /// <summary>Shown only while the text is empty.</summary>
    public Graphic? Placeholder
    {
        get => _placeholder;
        set
        {
            _placeholder = value;
            UpdateDisplay();
        }
    }

    public bool IsFocused => _focused;

    public void SetTextWithoutNotify(string value) => SetText(value, false);

    /// <summary>Selects the field, as a press on it would.</summary>
    public void ActivateInputField() => Loop.UI().SetSelected(GameObject);

    /// <summary>Ends the edit (raising <see cref="OnEndEdit"/>) if the field has the focus.</summary>
    public void DeactivateInputField()
    {
        var ui = Loop.UI();
        if (ui.Selected == GameObject)
        {
            ui.SetSelected(null);
        }
        else
        {
            EndEdit();
        }
    }

    public void OnSelect() => _focused = IsInteractable();

    public void OnDeselect() => EndEdit();

    protected internal override void Update()
    {
        if (!_focused)
        {
            return;
        }

        if (!IsInteractable())
        {
            DeactivateInputField();
            return;
        }

        var input = Loop.Input;
        var typed = input.InputString;
        var sawBackspace = false;
        var sawReturn = false;
        for (var i = 0; i < typed.Length && _focused; i++)
        {
            var c = typed[i];
            switch (c)
            {
                case '\b':
                    sawBackspace = true;
                    Backspace();
                    break;
                case '\r' or '\n':
                    sawReturn = true;
                    DeactivateInputField();
                    break;
                default:
                    if (char.IsHighSurrogate(c) && i + 1 < typed.Length && char.IsLowSurrogate(typed[i + 1]))
                    {
                        Append(typed.AsSpan(i, 2));
                        i++;
                    }
                    else if (!char.IsSurrogate(c))
                    {
                        Append(typed.AsSpan(i, 1));
                    }

                    break;
            }
        }

        // Hosts that report control keys only as key presses.
        if (_focused && !sawBackspace && input.GetKeyDown(KeyCode.Backspace))
        {
            Backspace();
        }

        if (_focused && !sawReturn && input.GetKeyDown(KeyCode.Return))
        {
            DeactivateInputField();
        }
    }

    protected override void OnEnable() => UpdateDisplay();

    protected override void OnDisable()
    {
        base.OnDisable();
        _focused = false;
        if (Loop.GetSystem<UIEventSystem>() is { } ui && ui.Selected == GameObject)
        {
            ui.SetSelected(null);
        }
    }

    private void EndEdit()
    {
        if (!_focused)
        {
            return;
        }

        _focused = false;
        OnEndEdit.Invoke(_text);
    }

    private void Append(ReadOnlySpan<char> unit)
    {
        if (_characterLimit > 0 && _text.Length + unit.Length > _characterLimit)
        {
            return;
        }

        if (unit.Length == 1)
        {
            var c = Validate(unit[0]);
            if (c == '\0')
            {
                return;
            }

            SetText(_text + c, true);
        }
        else if (_contentType is InputContentType.Standard or InputContentType.Password)
        {
            SetText(string.Concat(_text, unit), true);
        }
    }

    private void Backspace()
    {
        if (_text.Length == 0)
        {
            return;
        }

        var cut = _text.Length >= 2 && char.IsLowSurrogate(_text[^1]) && char.IsHighSurrogate(_text[^2]) ? 2 : 1;
        SetText(_text[..^cut], true);
    }

    /// <summary>The character to append for <paramref name="c"/>, or '\0' to refuse it.</summary>
    private char Validate(char c)
    {
        if (char.IsControl(c))
        {
            return '\0';
        }

        var last = _text.Length > 0 ? _text[^1] : '\0';
        switch (_contentType)
        {
            case InputContentType.IntegerNumber:
                return char.IsAsciiDigit(c) || (c == '-' && _text.Length == 0) ? c : '\0';
            case InputContentType.Alphanumeric:
                return char.IsAsciiLetterOrDigit(c) ? c : '\0';
            case InputContentType.Name:
                if (char.IsLetter(c))
                {
                    return last is '\0' or ' ' ? char.ToUpperInvariant(c) : char.ToLowerInvariant(c);
                }

                if (c == ' ')
                {
                    return last is '\0' or ' ' or '\'' ? '\0' : c;
                }

                return c == '\'' && char.IsLetter(last) ? c : '\0';
            default:
                return c;
        }
    }

    private void SetText(string? value, bool sendCallback)
    {
        value ??= string.Empty;
        if (_characterLimit > 0 && value.Length > _characterLimit)
        {
            var cut = _characterLimit;
            if (char.IsHighSurrogate(value[cut - 1]))
            {
                cut--;
            }

            value = value[..cut];
        }

        if (value == _text)
        {
            return;
        }

        _text = value;
        UpdateDisplay();
        if (sendCallback)
        {
            OnValueChanged.Invoke(value);
        }
    }

    private void UpdateDisplay()
    {
        if (_textComponent is not null)
        {
            _textComponent.Value = _contentType == InputContentType.Password ? new string(PasswordDot, _text.Length) : _text;
        }

        if (_placeholder is not null)
        {
            _placeholder.Enabled = _text.Length == 0;
        }
    }
}
