namespace QZ.Platform.Ui;

public enum ImageKind
{
    /// <summary>The sprite stretched over the rectangle.</summary>
    Simple = 0,

    /// <summary>Corners kept at their size, edges and centre stretched (nine slices).</summary>
    Sliced = 1,

    /// <summary>Only a part drawn, as the fill amount and fill method say.</summary>
    Filled = 2,
}
