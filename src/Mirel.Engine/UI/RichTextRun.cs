using Mirel.Engine.Core;

namespace Mirel.Engine.UI;

/// <summary>A stretch of visible characters of a rich text with one colour and size: <c>text.AsSpan(Start, Length)</c>.</summary>
public readonly record struct RichTextRun(int Start, int Length, Color Color, float Size);
