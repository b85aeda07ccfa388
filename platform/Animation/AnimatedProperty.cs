namespace QZ.Platform.Animation;

/// <summary>What a track of a clip drives on its node.</summary>
public enum AnimatedProperty
{
    PositionX = 0,
    PositionY,
    ScaleX,
    ScaleY,

    /// <summary>x, y and z scale together.</summary>
    Scale,

    /// <summary>Degrees about z.</summary>
    Rotation,

    /// <summary>The renderer's tint channels, 0 to 1.</summary>
    ColorR,
    ColorG,
    ColorB,
    ColorA,

    /// <summary>The alpha group's alpha.</summary>
    GroupAlpha,

    /// <summary>Active while the value is above one half.</summary>
    Active,

    /// <summary>A filled image's fill amount.</summary>
    Fill,
}
