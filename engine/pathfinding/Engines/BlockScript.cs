namespace QZ.GameEngine;

/// <summary>Holder of one search end point. Its node is not a grid cell; only its pos is used.</summary>
public class BlockScript
{
    public Node NodeReference { get; set; } = new();

    public bool IsPathEndPoint { get; set; }

    public void SetPathMarker() => IsPathEndPoint = true;
}
