namespace Mirel.Desktop.Text;

/// <summary>One laid-out line: its pieces (from <see cref="FirstPiece"/>), width, top and height in text units.</summary>
internal readonly record struct TextLine(int FirstPiece, int PieceCount, float Width, float Top, float Height);
