namespace QZ.Platform.Ui.Build;

/// <summary>
/// Where an element sits in its parent. The nine points put both anchors and the pivot on that point of
/// the parent; the stretches span the parent (whole, or its width along the top or the bottom edge).
/// </summary>
public enum Anchor
{
    Center,
    TopLeft,
    Top,
    TopRight,
    Left,
    Right,
    BottomLeft,
    Bottom,
    BottomRight,
    Stretch,
    TopStretch,
    BottomStretch,
}
