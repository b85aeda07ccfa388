namespace QZ.GameEngine;

/// <summary>What a snapshot keeps of a path-finding engine: its two recalculation flags.</summary>
public class JPSStateInformation
{
    public bool ForceJPSReCalcRequested { get; set; }

    public bool ForceJPSReCalc { get; set; }
}
