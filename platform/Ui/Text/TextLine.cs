namespace QZ.Platform.Ui.Text;

/// <summary>A set line: which characters it holds and how wide it is, in layout pixels.</summary>
internal readonly record struct TextLine(int Start, int Count, float Width);
