namespace QZ.Platform.Text;

/// <summary>A glyph rasterised at one pixel size: where it sits in the atlas and how it is placed on the line.</summary>
internal readonly record struct Glyph(int Page, int X, int Y, int Width, int Height, int OffsetX, int OffsetY, int Advance);
