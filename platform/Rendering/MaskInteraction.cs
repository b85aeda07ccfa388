namespace QZ.Platform.Rendering;

/// <summary>How a renderer relates to the sprite masks of its mask group.</summary>
public enum MaskInteraction
{
    None = 0,

    /// <summary>Drawn only where a mask of the group covers.</summary>
    VisibleInside = 1,

    /// <summary>Drawn only where no mask of the group covers.</summary>
    VisibleOutside = 2,
}
