/*
 * Turns a string into two lists: lines, and the pieces of text that each line points to by index.
 * Layout walks the runs and gathers the current word in _word, FlushWord moves that word onto the
 * open line or a new one, and EndLine records the line and advances _top. They share the fields
 * describing the open line and word, so Layout resets these before it reads any text. An instance
 * can be reused, each Layout call replacing the previous result.
 */
using System.Numerics;
using Mirel.Engine.Core;
using Mirel.Engine.UI;

namespace Mirel.Desktop.Text;

/// <summary>
/// Lays a text out into lines of positioned pieces with the same rules the UI measures by: lines split at
/// '\n' and, with a wrap width, greedily at spaces (a longer word keeps a line of its own); rich text run by
/// run at each run's size; a line as tall as its tallest run. Units are those of the font size.
/// </summary>
internal sealed class TextBlock
{
    /// <summary>
    /// Slack for float rounding, so that a word whose summed widths just reach the wrap width is
    /// not pushed to the next line.
    /// </summary>
    private const float Tolerance = 0.001f;

    private readonly RichTextParser _parser = new();
    private readonly List<RichTextRun> _runs = new();
    private readonly List<TextPiece> _pieces = new();
    private readonly List<TextLine> _lines = new();
    /// <summary>
    /// Pieces of the word not yet placed, with X counted from the word's start. A word may span
    /// several runs, since a change of run is not a place to break.
    /// </summary>
    private readonly List<TextPiece> _word = new();

    private ITextMeasurer _measurer = null!;
    private string _text = string.Empty;
    private float _wrap;
    private float _lineWidth;
    private float _lineHeight;
    private float _top;
    private bool _lineHasWord;
    /// <summary>
    /// Width of the spaces since the last placed word. It joins the line only when another word
    /// follows there, so trailing spaces add nothing to a line's width.
    /// </summary>
    private float _pendingSpace;
    private float _wordWidth;
    private float _wordHeight;
    /// <summary>
    /// Index in _pieces of the open line's first piece.
    /// </summary>
    private int _lineStart;

    /// <summary>
    /// The live list, cleared and refilled by the next Layout call.
    /// </summary>
    public List<TextPiece> Pieces => _pieces;

    public List<TextLine> Lines => _lines;

    /// <summary>The widest line and the sum of the line heights.</summary>
    public Vector2 Size { get; private set; }

    public void Layout(string text, Color color, float fontSize, bool richText, float wrapWidth, ITextMeasurer measurer)
    {
        ArgumentNullException.ThrowIfNull(measurer);
        _text = text ?? string.Empty;
        _measurer = measurer;
        // Zero, negative, NaN and infinite widths all mean no wrapping: against infinity the
        // overflow test in FlushWord cannot succeed.
        _wrap = wrapWidth > 0f && float.IsFinite(wrapWidth) ? wrapWidth : float.PositiveInfinity;
        _pieces.Clear();
        _lines.Clear();
        _word.Clear();
        _top = 0f;
        _wordWidth = 0f;
        _wordHeight = 0f;
        _lineStart = 0;
        ResetLine();
        if (richText && _text.Contains('<', StringComparison.Ordinal))
        {
            _parser.Parse(_text, color, fontSize, _runs);
        }
        else
        {
            _runs.Clear();
            _runs.Add(new RichTextRun(0, _text.Length, color, fontSize));
        }

        var lastSize = fontSize;
        var width = 0f;
        foreach (var run in _runs)
        {
            lastSize = run.Size;
            var i = run.Start;
            var end = run.Start + run.Length;
            while (i < end)
            {
                var c = _text[i];
                if (c == '\n')
                {
                    FlushWord();
                    width = MathF.Max(width, EndLine(run.Size));
                    i++;
                    continue;
                }

                var j = i + 1;
                if (c is ' ' or '\t')
                {
                    while (j < end && _text[j] is ' ' or '\t')
                    {
                        j++;
                    }

                    width = MathF.Max(width, FlushWord());
                    var space = measurer.Measure(_text.AsSpan(i, j - i), run.Size);
                    _pendingSpace += space.X;
                    // Spaces still count towards the height, so a line of blanks gets its height
                    // from them.
                    _lineHeight = MathF.Max(_lineHeight, space.Y);
                }
                else
                {
                    while (j < end && _text[j] is not (' ' or '\t' or '\n'))
                    {
                        j++;
                    }

                    var word = measurer.Measure(_text.AsSpan(i, j - i), run.Size);
                    _word.Add(new TextPiece(i, j - i, run.Color, run.Size, _wordWidth, word.X));
                    _wordWidth += word.X;
                    _wordHeight = MathF.Max(_wordHeight, word.Y);
                }

                i = j;
            }
        }

        width = MathF.Max(width, FlushWord());
        // Closes the last line even when it holds nothing: empty text gives one line, and "a\n"
        // gives two, the second as tall as the last run's size.
        width = MathF.Max(width, EndLine(lastSize));
        Size = new Vector2(width, _top);
    }

    // Places the pending word; returns the width of a line it closed by wrapping (else 0).
    private float FlushWord()
    {
        if (_word.Count == 0)
        {
            return 0f;
        }

        var closed = 0f;
        // With a wrap of 100, a line of 60 and a space of 5, a word of 35 fits and lands at X 65.
        // A word of 40 makes 105, so the line closes at 60, the space is dropped and the word
        // starts the next line at 0. Without a word on the line there is no wrap, which keeps
        // leading spaces as an indent.
        if (_lineHasWord && _lineWidth + _pendingSpace + _wordWidth > _wrap + Tolerance)
        {
            closed = EndLine(0f);
        }
        else
        {
            _lineWidth += _pendingSpace;
        }

        foreach (var p in _word)
        {
            _pieces.Add(p with { X = _lineWidth + p.X });
        }

        _lineWidth += _wordWidth;
        _lineHeight = MathF.Max(_lineHeight, _wordHeight);
        _lineHasWord = true;
        _pendingSpace = 0f;
        _word.Clear();
        _wordWidth = 0f;
        _wordHeight = 0f;
        return closed;
    }

    private float EndLine(float emptyLineSize)
    {
        var height = _lineHeight > 0f ? _lineHeight : _measurer.Measure(ReadOnlySpan<char>.Empty, emptyLineSize).Y;
        var width = _lineWidth;
        // The piece count is whatever was added since _lineStart, so a wrapping word must be added
        // only after this call.
        _lines.Add(new TextLine(_lineStart, _pieces.Count - _lineStart, width, _top, height));
        _lineStart = _pieces.Count;
        _top += height;
        ResetLine();
        return width;
    }

    private void ResetLine()
    {
        _lineWidth = 0f;
        _lineHeight = 0f;
        _lineHasWord = false;
        _pendingSpace = 0f;
    }
}
