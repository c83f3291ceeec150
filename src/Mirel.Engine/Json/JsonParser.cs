/*
 * Parses JSON text by recursive descent, moving one shared cursor through the string with no
 * separate token list. Parse makes a parser for each call, and ParseValue picks the routine from
 * the first character, while objects and arrays call back into ParseValue for their contents. Each
 * routine expects the cursor on its first character and leaves it just past its last, so the order
 * of the steps matters. Whitespace is skipped only by Parse and the two container routines. The
 * first error ends the parse with an exception, and no partial tree is returned.
 */
using System.Buffers;
using System.Globalization;
using System.Text;

namespace Mirel.Engine.Json;

/// <summary>
/// A strict RFC 8259 parser into <see cref="JsonValue"/> trees. Errors are <see cref="FormatException"/>s that give
/// the line and column but never quote the input, so a message can be logged without leaking stored values.
/// </summary>
internal sealed class JsonParser
{
    /// <summary>Nesting deeper than this is rejected, so hostile input cannot exhaust the stack.</summary>
    internal const int MaxDepth = 256;

    // What ends a run of a string's plain text: its closing quote, an escape, or a control character (an error).
    private static readonly SearchValues<char> StringStops = SearchValues.Create(
        "\"\\\u0000\u0001\u0002\u0003\u0004\u0005\u0006\u0007\u0008\u0009\u000A\u000B\u000C\u000D\u000E\u000F"
        + "\u0010\u0011\u0012\u0013\u0014\u0015\u0016\u0017\u0018\u0019\u001A\u001B\u001C\u001D\u001E\u001F");

    private readonly string _text;
    /// <summary>
    /// Index of the next unread character. It equals the text length at the end, and the container
    /// loops may step one past that before they step back to report an error.
    /// </summary>
    private int _pos;
    /// <summary>
    /// Created at the first string that needs it, then reused. Sharing is possible because
    /// ParseString copies the result out before any nested value is parsed.
    /// </summary>
    private StringBuilder? _scratch;

    private JsonParser(string text)
    {
        _text = text;
    }

    internal static JsonValue Parse(string text)
    {
        if (text is null)
        {
            throw new FormatException("There is no JSON text (null).");
        }

        var parser = new JsonParser(text);
        // SkipWhitespace does not accept a byte order mark, so a single leading one is passed
        // here. It still counts as a column in error positions.
        if (parser._pos < text.Length && text[parser._pos] == '\uFEFF')
        {
            parser._pos++;
        }

        parser.SkipWhitespace();
        if (parser._pos >= text.Length)
        {
            throw parser.Error("the text holds no JSON value");
        }

        var value = parser.ParseValue(0);
        parser.SkipWhitespace();
        // Also catches what a routine leaves behind: for "01" ParseNumber stops after the 0, and
        // the 1 is refused here.
        if (parser._pos < text.Length)
        {
            throw parser.Error("unexpected text after the JSON value");
        }

        return value;
    }

    private JsonValue ParseValue(int depth)
    {
        // The root has depth 0 and each container passes depth + 1, so a value at depth 256 is
        // accepted and one at 257 is refused.
        if (depth > MaxDepth)
        {
            throw Error($"nesting deeper than {MaxDepth} levels");
        }

        if (_pos >= _text.Length)
        {
            throw Error("unexpected end of text");
        }

        var c = _text[_pos];
        switch (c)
        {
            case '{': return ParseObject(depth);
            case '[': return ParseArray(depth);
            case '"': return JsonValue.FromString(ParseString());
            case 't': ExpectWord("true"); return JsonValue.True;
            case 'f': ExpectWord("false"); return JsonValue.False;
            case 'n': ExpectWord("null"); return JsonValue.Null;
            default:
                if (c == '-' || (c >= '0' && c <= '9'))
                {
                    // The literal goes on as text, so no numeric type is chosen and no precision
                    // is lost at this point.
                    return JsonValue.FromNumberLiteral(ParseNumber());
                }

                throw Error("unexpected character");
        }
    }

    private JsonValue ParseObject(int depth)
    {
        var obj = JsonValue.CreateObject();
        _pos++;
        SkipWhitespace();
        // The empty object is handled before the loop, so after a comma a member name is required
        // and {"a":1,} fails.
        if (Peek() == '}')
        {
            _pos++;
            return obj;
        }

        while (true)
        {
            SkipWhitespace();
            if (Peek() != '"')
            {
                throw Error("expected a quoted member name");
            }

            var key = ParseString();
            SkipWhitespace();
            if (Peek() != ':')
            {
                throw Error("expected ':' after a member name");
            }

            _pos++;
            SkipWhitespace();
            // Repeated keys are not checked here; pairs reach Set in text order.
            obj.Set(key, ParseValue(depth + 1));
            SkipWhitespace();
            var next = Peek();
            _pos++;
            if (next == '}')
            {
                return obj;
            }

            if (next != ',')
            {
                // Steps back so the error points at the offending character, or at the end of the
                // text, where Peek gave '\0'.
                _pos--;
                throw Error("expected ',' or '}' in an object");
            }
        }
    }

    private JsonValue ParseArray(int depth)
    {
        var array = JsonValue.CreateArray();
        _pos++;
        SkipWhitespace();
        if (Peek() == ']')
        {
            _pos++;
            return array;
        }

        while (true)
        {
            SkipWhitespace();
            array.Add(ParseValue(depth + 1));
            SkipWhitespace();
            var next = Peek();
            _pos++;
            if (next == ']')
            {
                return array;
            }

            if (next != ',')
            {
                _pos--;
                throw Error("expected ',' or ']' in an array");
            }
        }
    }

    private string ParseString()
    {
        _pos++; // opening quote
        var start = _pos;
        // Fast path: no escapes.
        SkipToStringStop();
        if (_pos < _text.Length && _text[_pos] == '"')
        {
            var plain = _text.Substring(start, _pos - start);
            _pos++;
            return plain;
        }

        // Reached on an escape, a control character or the end of the text; the plain run already
        // scanned is kept as the start of the result.
        var sb = _scratch ??= new StringBuilder();
        sb.Clear();
        sb.Append(_text, start, _pos - start);
        while (_pos < _text.Length)
        {
            var c = _text[_pos];
            if (c == '"')
            {
                _pos++;
                return sb.ToString();
            }

            if (c < 0x20)
            {
                throw Error("control character inside a string");
            }

            if (c != '\\')
            {
                var run = _pos;
                SkipToStringStop();
                sb.Append(_text, run, _pos - run);
                continue;
            }

            _pos++;
            if (_pos >= _text.Length)
            {
                // A backslash as the last character has nothing to escape, so it is reported as an
                // unterminated string.
                break;
            }

            var e = _text[_pos++];
            switch (e)
            {
                case '"': sb.Append('"'); break;
                case '\\': sb.Append('\\'); break;
                case '/': sb.Append('/'); break;
                case 'b': sb.Append('\b'); break;
                case 'f': sb.Append('\f'); break;
                case 'n': sb.Append('\n'); break;
                case 'r': sb.Append('\r'); break;
                case 't': sb.Append('\t'); break;
                case 'u':
                    // The length test comes first because AsSpan would throw another exception
                    // type on a short text. The hex style allows no sign, space or 0x prefix.
                    if (_pos + 4 > _text.Length
                        || !int.TryParse(_text.AsSpan(_pos, 4), NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out var code))
                    {
                        // The backslash and the letter were both consumed, so going back two puts
                        // the error on the backslash.
                        _pos -= 2;
                        throw Error("invalid \\u escape");
                    }

                    sb.Append((char)code);
                    _pos += 4;
                    break;
                default:
                    _pos -= 2;
                    throw Error("invalid escape sequence");
            }
        }

        throw Error("unterminated string");
    }

    private string ParseNumber()
    {
        var start = _pos;
        if (Peek() == '-')
        {
            _pos++;
        }

        // A leading zero must stand alone, so no further integer digits are taken after it.
        if (Peek() == '0')
        {
            _pos++;
        }
        else if (!SkipDigits())
        {
            throw Error("invalid number");
        }

        if (Peek() == '.')
        {
            _pos++;
            if (!SkipDigits())
            {
                throw Error("invalid number: digits expected after '.'");
            }
        }

        if (Peek() is 'e' or 'E')
        {
            _pos++;
            if (Peek() is '+' or '-')
            {
                _pos++;
            }

            if (!SkipDigits())
            {
                throw Error("invalid number: digits expected in the exponent");
            }
        }

        return _text.Substring(start, _pos - start);
    }

    /// <summary>
    /// Returns false when no digit was found, which is how "-", "1." and "1e" are refused.
    /// </summary>
    private bool SkipDigits()
    {
        var start = _pos;
        while (_pos < _text.Length && _text[_pos] >= '0' && _text[_pos] <= '9')
        {
            _pos++;
        }

        return _pos > start;
    }

    /// <summary>
    /// Text shorter than the word compares as unequal, so no length check is needed. Only the
    /// prefix is tested: in "truex" the x is left for the caller to refuse.
    /// </summary>
    private void ExpectWord(string word)
    {
        if (string.CompareOrdinal(_text, _pos, word, 0, word.Length) != 0)
        {
            throw Error("unexpected word");
        }

        _pos += word.Length;
    }

    /// <summary>
    /// The '\0' at the end matches no character the callers look for, so they need no bounds check
    /// of their own.
    /// </summary>
    private char Peek() => _pos < _text.Length ? _text[_pos] : '\0';

    // To the next quote, backslash or control character of a string, or to the end of the text.
    private void SkipToStringStop()
    {
        var at = _text.AsSpan(_pos).IndexOfAny(StringStops);
        // The index found is relative to the slice, hence the added cursor.
        _pos = at < 0 ? _text.Length : _pos + at;
    }

    private void SkipWhitespace()
    {
        while (_pos < _text.Length)
        {
            var c = _text[_pos];
            // JSON allows just these four; char.IsWhiteSpace would let others through, such as a
            // no-break space.
            if (c != ' ' && c != '\t' && c != '\n' && c != '\r')
            {
                return;
            }

            _pos++;
        }
    }

    private FormatException Error(string what)
    {
        var line = 1;
        var column = 1;
        var end = Math.Min(_pos, _text.Length);
        for (var i = 0; i < end; i++)
        {
            if (_text[i] == '\n')
            {
                line++;
                column = 1;
            }
            else
            {
                column++;
            }
        }

        return new FormatException($"Invalid JSON at line {line}, column {column}: {what}.");
    }
}
