namespace QZ.GameEngine.EntitySystem.Components;

/// <summary>The board rectangle in which this entity makes rival placements invalid; shared by copies.</summary>
public class PlacementInvalidation : IComponent
{
    public Board.BoardRectangleArea? InvalidationArea { get; set; }

    /// <summary>In 32 bits: the two x plus the two y shifted by 16; 0 before the area is set.</summary>
    public virtual long StateChecksum()
    {
        if (InvalidationArea is null)
        {
            return 0L;
        }

        Board.TileCoord bottomLeft = InvalidationArea.BottomLeftCoord;
        Board.TileCoord topRight = InvalidationArea.TopRightCoord;
        return unchecked((bottomLeft.x + topRight.x) + ((bottomLeft.y + topRight.y) << 16));
    }

    public virtual void SetLevel(int level)
    {
    }

    /// <summary>The bottom-left corner, then the top-left one.</summary>
    public virtual string Dump() =>
        ComponentText.Format(
            "PI={0},{1},{2},{3} ",
            InvalidationArea?.BottomLeftCoord.x,
            InvalidationArea?.BottomLeftCoord.y,
            InvalidationArea?.TopLeftCoord.x,
            InvalidationArea?.TopLeftCoord.y);

    public virtual IComponent Clone(bool shouldReset, EnginePools? pools) => this;
}
