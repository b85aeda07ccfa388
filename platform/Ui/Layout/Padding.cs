namespace QZ.Platform.Ui.Layout;

/// <summary>Space kept free inside a layout group's rectangle, in local units.</summary>
public readonly record struct Padding(float Left, float Right, float Top, float Bottom)
{
    public static Padding All(float value) => new(value, value, value, value);

    public float Horizontal => Left + Right;

    public float Vertical => Top + Bottom;
}
