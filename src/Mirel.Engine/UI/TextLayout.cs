/*
 * Computes the width, height and line count of a text in one pass, without storing the lines.
 * Measure cuts each run into newlines, stretches of blanks and pieces of words, and gathers them
 * in fields that hold the current line, the blanks waiting after it and the word being built.
 * FlushWord places a finished word on the line or wraps first, and EndLine adds the line to the
 * totals. Measure resets these fields at its start, so one instance serves many texts in turn.
 */
using System.Numerics;
using Mirel.Engine.Core;

namespace Mirel.Engine.UI;

/// <summary>
/// Measures a block of text: lines split at '\n' and, when a wrap width is given, greedily at spaces (a word
/// longer than the width keeps a line of its own). Rich text is measured run by run at each run's size; a
/// line is as tall as its tallest run. Reuses its buffers; not thread-safe.
/// </summary>
public sealed class TextLayout
{
    /// <summary>
    /// Slack for float rounding, so that a word is not wrapped for overshooting the width by a
    /// sliver.
    /// </summary>
    private const float Tolerance = 0.001f;

    private readonly RichTextParser _parser = new();
    private readonly List<RichTextRun> _runs = new();

    private ITextMeasurer _measurer = null!;
    private float _wrapWidth;
    private float _maxWidth;
    private float _height;
    private int _lines;
    private float _lineWidth;
    private float _lineHeight;
    private bool _lineHasWord;
    /// <summary>
    /// Blanks count towards the width only once a word follows them on the same line, so trailing
    /// blanks add none.
    /// </summary>
    private float _pendingSpace;
    private float _wordWidth;
    private float _wordHeight;
    private bool _inWord;

    /// <summary>Lines in the last measured text.</summary>
    public int LineCount => _lines;

    /// <summary>The size of <paramref name="text"/>; <paramref name="wrapWidth"/> of 0 or less (or infinity) means no wrapping.</summary>
    public Vector2 Measure(string text, float fontSize, bool richText, float wrapWidth, ITextMeasurer measurer)
    {
        ArgumentNullException.ThrowIfNull(measurer);
        text ??= string.Empty;
        _measurer = measurer;
        // An infinite width makes the overflow test in FlushWord fail for finite words, which
        // turns wrapping off without a separate branch.
        _wrapWidth = wrapWidth > 0f && float.IsFinite(wrapWidth) ? wrapWidth : float.PositiveInfinity;
        _maxWidth = 0f;
        _height = 0f;
        _lines = 0;
        ResetLine();
        _inWord = false;
        _wordWidth = 0f;
        _wordHeight = 0f;

        if (richText && text.IndexOf('<', StringComparison.Ordinal) >= 0)
        {
            _parser.Parse(text, Color.White, fontSize, _runs);
        }
        else
        {
            _runs.Clear();
            _runs.Add(new RichTextRun(0, text.Length, Color.White, fontSize));
        }

        var lastSize = fontSize;
        for (var r = 0; r < _runs.Count; r++)
        {
            var run = _runs[r];
            lastSize = run.Size;
            var i = run.Start;
            var end = run.Start + run.Length;
            while (i < end)
            {
                var c = text[i];
                if (c == '\n')
                {
                    // The word before the break belongs to the line being closed, so it is placed
                    // first. The run's size gives a blank line its height.
                    FlushWord();
                    EndLine(run.Size);
                    i++;
                    continue;
                }

                var j = i + 1;
                if (c is ' ' or '\t')
                {
                    while (j < end && text[j] is ' ' or '\t')
                    {
                        j++;
                    }

                    // The earlier word must take the blanks before it, so it is placed before
                    // these are added to the pending width.
                    FlushWord();
                    var space = measurer.Measure(text.AsSpan(i, j - i), run.Size);
                    _pendingSpace += space.X;
                    _lineHeight = MathF.Max(_lineHeight, space.Y);
                }
                else
                {
                    while (j < end && text[j] is not (' ' or '\t' or '\n'))
                    {
                        j++;
                    }

                    var word = measurer.Measure(text.AsSpan(i, j - i), run.Size);
                    // The word stays open at the end of a run, so one whose size changes midway is
                    // summed over its pieces and wraps as a whole.
                    _inWord = true;
                    _wordWidth += word.X;
                    _wordHeight = MathF.Max(_wordHeight, word.Y);
                }

                i = j;
            }
        }

        FlushWord();
        // Closes the last line even when it is empty: an empty text counts one line, and "a\n"
        // counts two.
        EndLine(lastSize);
        return new Vector2(_maxWidth, _height);
    }

    private void FlushWord()
    {
        if (!_inWord)
        {
            return;
        }

        if (_lineHasWord && _lineWidth + _pendingSpace + _wordWidth > _wrapWidth + Tolerance)
        {
            EndLine(0f);
        }
        else
        {
            _lineWidth += _pendingSpace;
        }

        _lineWidth += _wordWidth;
        _lineHeight = MathF.Max(_lineHeight, _wordHeight);
        _lineHasWord = true;
        _pendingSpace = 0f;
        _inWord = false;
        _wordWidth = 0f;
        _wordHeight = 0f;
    }

    private void EndLine(float emptyLineSize)
    {
        var height = _lineHeight > 0f ? _lineHeight : _measurer.Measure(ReadOnlySpan<char>.Empty, emptyLineSize).Y;
        _maxWidth = MathF.Max(_maxWidth, _lineWidth);
        _height += height;
        _lines++;
        ResetLine();
    }

    private void ResetLine()
    {
        _lineWidth = 0f;
        _lineHeight = 0f;
        _lineHasWord = false;
        _pendingSpace = 0f;
    }
}
