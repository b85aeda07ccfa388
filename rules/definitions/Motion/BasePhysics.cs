/*
 * Holds an entity's bounding shapes, masses and placement footprint, and packs them into a 64-bit
 * checksum in weighted slots. The terms up to bit 36 are in the sum at any version; MoveMass,
 * BoundingRadiusForSpells and the rectangle join at versions 529, 539 and 545. An infinite Mass
 * swaps both mass terms for fixed constants, and RectangleTerm reduces the two optional edges to
 * one number.
 */
using System.Globalization;
using QZ.Common.GameComponents.Utils;
using QZ.Common.Wire;

namespace QZ.Common.Shared.GameComponents;

/// <summary>Bounding shapes, masses and the placement footprint.</summary>
[WireRecord]
[UnionKey(typeof(IGameComponent), 7)]
public class BasePhysics : IGameComponent
{
    // The server's fixed terms for an infinite mass; its truncation of infinity is never used.
    public const long InfiniteMassTerm = 875836964L;
    /// <summary>
    /// The shift pushes the upper bits out of the long: just the low 24 bits of 86115465 remain,
    /// which is 2229385 shifted by 40.
    /// </summary>
    public const long InfiniteMassMoveMassTerm = unchecked(86115465L << 40);

    [WireKey(0)]
    public float BoundingRadius { get; set; }

    [WireKey(7)]
    public float BoundingRadiusForSpells { get; set; }

    [WireKey(8)]
    public float? BoundingRectangleEdgeX { get; set; }

    [WireKey(9)]
    public float? BoundingRectangleEdgeY { get; set; }

    [WireKey(1)]
    public float Mass { get; set; }

    [WireKey(6)]
    public float MoveMass { get; set; }

    [WireKey(2)]
    public int PlacementSize { get; set; }

    [WireKey(3)]
    public float StationaryMassCoefficient { get; set; }

    [WireKey(4)]
    public BoundaryLimitType BoundaryLimitType { get; set; }

    [WireKey(5)]
    public bool ForceNotAnObstacle { get; set; }

    public virtual long? CalculateChecksum(int gameEngineVersion)
    {
        unchecked
        {
            // Infinity of either sign counts, and Mass alone decides: when it is infinite,
            // MoveMass is not read for the sum.
            bool infiniteMass = float.IsInfinity(Mass);
            long massTerm = infiniteMass ? InfiniteMassTerm : ChecksumTerms.Truncate(Mass);
            // PlacementSize and BoundaryLimitType are widened before the shift, since shifting an
            // int by 32 would leave it where it was.
            long sum = ChecksumTerms.Truncate(BoundingRadius)
                + (massTerm << 8)
                + ((long)PlacementSize << 16)
                + (ChecksumTerms.Truncate(StationaryMassCoefficient) << 24)
                + ((long)BoundaryLimitType << 32)
                + (ChecksumTerms.FalseBit(ForceNotAnObstacle) << 36);
            if (gameEngineVersion >= 529)
            {
                // The shift belongs to the second branch alone; the constant already carries its
                // 40 bits.
                sum += infiniteMass ? InfiniteMassMoveMassTerm : ChecksumTerms.Truncate(MoveMass) << 40;
            }

            if (gameEngineVersion >= 539)
            {
                sum += ChecksumTerms.Truncate(BoundingRadiusForSpells) << 48;
            }

            if (gameEngineVersion >= 545)
            {
                // Just the low 8 bits survive this shift, so terms of 36 and 292 weigh the same.
                sum += RectangleTerm() << 56;
            }

            return sum;
        }
    }

    public override string ToString() =>
        string.Format(CultureInfo.InvariantCulture, "BasePhysics: BoundingRadius={0} BoundingRadiusForSpells={1} BoundingRectangleEdgeX={2} BoundingRectangleEdgeY={3} Mass={4} MoveMass={5} PlacementSize={6} StationaryMassCoefficient={7} BoundaryLimitType={8} ForceNotAnObstacle={9}\n", BoundingRadius, BoundingRadiusForSpells, BoundingRectangleEdgeX, BoundingRectangleEdgeY, Mass, MoveMass, PlacementSize, StationaryMassCoefficient, BoundaryLimitType, ForceNotAnObstacle);

    // The Y edge counts only without an X edge, offset by 52 in single precision; neither gives 36.
    private long RectangleTerm()
    {
        // A present edge counts even at zero: an X edge of 0 gives 0, not 36.
        if (BoundingRectangleEdgeX.HasValue)
        {
            return ChecksumTerms.Truncate(BoundingRectangleEdgeX.Value);
        }

        if (BoundingRectangleEdgeY.HasValue)
        {
            return ChecksumTerms.TruncateSum(BoundingRectangleEdgeY.Value, 52f);
        }

        return 36L;
    }
}
