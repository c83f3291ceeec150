using Mirel.Engine.Core;

namespace Mirel.Desktop.Text;

/// <summary>A stretch of one run on one line: <c>text.AsSpan(Start, Length)</c> drawn at <see cref="X"/>.</summary>
internal readonly record struct TextPiece(int Start, int Length, Color Color, float Size, float X, float Width);
