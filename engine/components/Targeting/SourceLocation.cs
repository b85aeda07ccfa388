/*
 * Describes where a spawned entity starts and which way it heads, with the coordinates converted
 * from a base record to fixed point. It holds settings only: no method here changes them after
 * construction, so the checksum is 0 and Clone returns the same instance.
 */
using System;
using QZ.Common.Math;
using QZ.Common.Shared.GameComponents;

namespace QZ.GameEngine.EntitySystem.Components;

/// <summary>Where a spawned entity starts and where it heads; shared by copies.</summary>
public class SourceLocation : BaseSourceLocation, IComponent
{
    public SourceLocation()
    {
    }

    public SourceLocation(BaseSourceLocation baseSourceLocation)
    {
        ArgumentNullException.ThrowIfNull(baseSourceLocation);
        SourceLocationType = baseSourceLocation.SourceLocationType;
        // Each coordinate is stored twice, as given in the hidden base property and as Fix64 in
        // the one declared here. Both must be written together, because the type of the reference
        // decides which one a caller reads.
        base.CustomX = baseSourceLocation.CustomX;
        CustomX = (Fix64)baseSourceLocation.CustomX;
        base.CustomY = baseSourceLocation.CustomY;
        CustomY = (Fix64)baseSourceLocation.CustomY;
        DestinationDirectionType = baseSourceLocation.DestinationDirectionType;
        base.DestinationVectorX = baseSourceLocation.DestinationVectorX;
        DestinationVectorX = (Fix64)baseSourceLocation.DestinationVectorX;
        base.DestinationVectorY = baseSourceLocation.DestinationVectorY;
        DestinationVectorY = (Fix64)baseSourceLocation.DestinationVectorY;
        NegateDirectionByPlayerIndex = baseSourceLocation.NegateDirectionByPlayerIndex;
    }

    public new Fix64 CustomX { get; set; }

    public new Fix64 CustomY { get; set; }

    public new Fix64 DestinationVectorX { get; set; }

    public new Fix64 DestinationVectorY { get; set; }

    public virtual long StateChecksum() => 0L;

    public virtual void SetLevel(int level)
    {
    }

    // The blank sits inside the closing parenthesis and none follows; the server's text.
    public virtual string Dump() =>
        ComponentText.Format("SL={0},({1},{2}),{3},({4},{5},{6} )", SourceLocationType, CustomX, CustomY, DestinationDirectionType, DestinationVectorX, DestinationVectorY, NegateDirectionByPlayerIndex);

    /// <summary>
    /// Neither argument matters: with no elapsed state there is nothing to reset, and nothing is
    /// taken from a pool.
    /// </summary>
    public virtual IComponent Clone(bool shouldReset, EnginePools? pools) => this;
}
