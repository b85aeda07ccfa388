namespace QZ.Platform.Rendering;

/// <summary>A run of triangles that share a texture and mask state.</summary>
public struct DrawBatch
{
    public Texture Texture;
    public int FirstIndex;
    public int IndexCount;
    public MaskInteraction Mask;

    /// <summary>Bit of the mask group (1 to 128).</summary>
    public byte MaskBit;

    /// <summary>Writes the mask bit where the texture's alpha passes the cut-off instead of drawing colour.</summary>
    public bool WritesMask;
    public byte AlphaCutoff;

    /// <summary>Every four vertices form one quad (corners in order), so a back end may take a fast path.</summary>
    public bool QuadsOnly;
}
