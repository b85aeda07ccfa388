/*
 * Carries the start point, heading and player-index flag of a spawned entity as seven wire fields,
 * and folds them into one wrapping 64-bit sum. No field is skipped because of another: the custom
 * point and the destination vector count even when the type fields do not select them. The engine
 * version has no effect.
 */
using System.Globalization;
using QZ.Common.GameComponents.Utils;
using QZ.Common.Wire;

namespace QZ.Common.Shared.GameComponents;

/// <summary>Where a spawned entity starts and where it heads.</summary>
[WireRecord]
[UnionKey(typeof(IGameComponent), 12)]
public class BaseSourceLocation : IGameComponent
{
    /// <summary>
    /// Enters the checksum as its plain number, so CustomLocation adds 2, the same as a CustomX of
    /// 1.
    /// </summary>
    [WireKey(0)]
    public SourceLocationType SourceLocationType { get; set; }

    [WireKey(1)]
    public float CustomX { get; set; }

    /// <summary>
    /// A negative coordinate lowers the sum: -3 adds -768.
    /// </summary>
    [WireKey(2)]
    public float CustomY { get; set; }

    /// <summary>
    /// DestinationVector adds 65536 to the checksum and Inactive adds nothing.
    /// </summary>
    [WireKey(3)]
    public DestinationDirectionType DestinationDirectionType { get; set; }

    [WireKey(4)]
    public float DestinationVectorX { get; set; }

    [WireKey(5)]
    public float DestinationVectorY { get; set; }

    [WireKey(6)]
    public bool NegateDirectionByPlayerIndex { get; set; }

    /// <summary>CustomX is weighted 2 and CustomY shares its weight with a flag; the server's weights.</summary>
    public virtual long? CalculateChecksum(int gameEngineVersion) =>
        unchecked((long)SourceLocationType
            + (ChecksumTerms.Truncate(CustomX) * 2)
            + (ChecksumTerms.Truncate(CustomY) << 8)
            + (ChecksumTerms.FalseBit(NegateDirectionByPlayerIndex) << 8)
            + ((long)DestinationDirectionType << 16)
            + (ChecksumTerms.Truncate(DestinationVectorX) << 24)
            + (ChecksumTerms.Truncate(DestinationVectorY) << 32));

    public override string ToString() =>
        string.Format(CultureInfo.InvariantCulture, "BaseSourceLocation: SourceLocationType={0} CustomLocation=({1},{2}) ", SourceLocationType, CustomX, CustomY)
        + string.Format(CultureInfo.InvariantCulture, "DestinationDirectionType={0} DestinatonVector=({1},{2}) ", DestinationDirectionType, DestinationVectorX, DestinationVectorY)
        + string.Format(CultureInfo.InvariantCulture, "NegateDirectionByPlayerIndex={0}\n", NegateDirectionByPlayerIndex);
}
