namespace QZ.Client.Models.Ports;

/// <summary>The engine's target frame rate; -1 lets the platform choose.</summary>
public interface IFrameRateTarget
{
    int TargetFrameRate { get; set; }
}

/// <summary>Until the host applies it: the value is only held.</summary>
public sealed class HeldFrameRateTarget : IFrameRateTarget
{
    public int TargetFrameRate { get; set; } = -1;
}
