namespace QZ.Platform.Animation;

public enum CurveInterpolation
{
    Linear = 0,

    /// <summary>Holds each key's value until the next key.</summary>
    Step = 1,

    /// <summary>Eases in and out between keys (smooth step).</summary>
    Smooth = 2,
}
