using System.Globalization;
using QZ.Common.GameComponents.Utils;

namespace QZ.Common.Shared.GameComponents;

/// <summary>Where a spawned entity starts and where it heads.</summary>
public class BaseSourceLocation : IGameComponent
{
    public SourceLocationType SourceLocationType { get; set; }

    public float CustomX { get; set; }

    public float CustomY { get; set; }

    public DestinationDirectionType DestinationDirectionType { get; set; }

    public float DestinationVectorX { get; set; }

    public float DestinationVectorY { get; set; }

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
