namespace QZ.Platform.Ui;

public enum FillMethod
{
    Horizontal = 0,
    Vertical = 1,

    /// <summary>A pie swept clockwise from the top.</summary>
    Radial = 2,
}
