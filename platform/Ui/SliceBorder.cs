namespace QZ.Platform.Ui;

/// <summary>Widths of the fixed edges of a sliced image, in sprite pixels.</summary>
public readonly record struct SliceBorder(float Left, float Bottom, float Right, float Top)
{
    public static SliceBorder All(float width) => new(width, width, width, width);
}
