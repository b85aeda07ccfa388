/*
 * Settings for flying natural entities, with a checksum that the game mode adds from engine
 * version 597 on.
 */
using System.Globalization;
using QZ.Common.GameComponents.Utils;
using QZ.Common.Wire;

namespace QZ.Common.Shared.GameComponents;

/// <summary>How the natural entities that fly behave.</summary>
[WireRecord]
public class NaturalAirEntitiesConfiguration
{
    /// <summary>
    /// A record made in code starts immune, without automatic movement and with direction (1, 0).
    /// </summary>
    public NaturalAirEntitiesConfiguration()
    {
        ImmuneToNonAirEntities = true;
        DirectionX = 1.0f;
    }

    [WireKey(0)]
    public bool ImmuneToNonAirEntities { get; set; }

    [WireKey(1)]
    public bool AutoMoveByDirection { get; set; }

    [WireKey(2)]
    public float DirectionX { get; set; }

    [WireKey(3)]
    public float DirectionY { get; set; }

    /// <summary>
    /// The two switches are combined first, with weights 1 and 2, and the result is then added to
    /// the direction term.
    /// </summary>
    public long CalculateChecksum() =>
        unchecked(ChecksumTerms.TruncateSum(DirectionX, DirectionY)
            + (ChecksumTerms.FalseBit(ImmuneToNonAirEntities) | (ChecksumTerms.FalseBit(AutoMoveByDirection) * 2)));

    public override string ToString() =>
        string.Format(CultureInfo.InvariantCulture, "ImmuneToNonAirEntities={0} AutoMoveByDirection={1} Direction=({2},{3})", ImmuneToNonAirEntities, AutoMoveByDirection, DirectionX, DirectionY);
}
