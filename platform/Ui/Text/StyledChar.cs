using QZ.Platform.Graphics;

namespace QZ.Platform.Ui.Text;

/// <summary>One character to set: its code point, the colour a tag gave it and the link it belongs to (-1 none).</summary>
internal readonly record struct StyledChar(int Code, ColorRgba? Color, int Link);
