namespace QZ.Platform.Text;

/// <summary>Which point of the text block sits at the node's position.</summary>
public enum TextAnchor
{
    TopLeft,
    Top,
    TopRight,
    Left,
    Center,
    Right,
    BottomLeft,
    Bottom,
    BottomRight,
}
