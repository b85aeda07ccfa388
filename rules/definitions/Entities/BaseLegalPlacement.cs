/*
 * Holds the switches and extra rectangles that limit placement, and folds them into a checksum
 * whose terms depend on the engine version. The base terms count in every version, the rectangles
 * with their switch from 473, and the wide-placement switch from 512.
 */
using System.Collections.Generic;
using System.Globalization;
using QZ.Common.GameComponents.Utils;
using QZ.Common.Utils;
using QZ.Common.Wire;

namespace QZ.Common.Shared.GameComponents;

/// <summary>Where the card may be placed.</summary>
[WireRecord]
[UnionKey(typeof(IGameComponent), 18)]
public class BaseLegalPlacement : IGameComponent
{
    [WireKey(0)]
    public bool OverrideBaseType { get; set; }

    [WireKey(1)]
    public BaseType AlternateBaseType { get; set; }

    [WireKey(2)]
    public bool ForceExcludeWater { get; set; }

    [WireKey(3)]
    public bool ForceExcludeBuildings { get; set; }

    [WireKey(4)]
    public bool UseAdditionalInvalidationRectangles { get; set; }

    [WireKey(5)]
    public List<RectanglesPerPlayerRole>? AdditionalInvalidationRectangles { get; set; }

    [WireKey(6)]
    public bool UseWidePlacementInvalidation { get; set; }

    public virtual long? CalculateChecksum(int gameEngineVersion)
    {
        unchecked
        {
            // A switch adds its weight when it is false, not when it is true. With all three false
            // and AlternateBaseType Ground (2), the sum is 1 + 512 + 2 + 4 = 519.
            long sum = ChecksumTerms.FalseBit(OverrideBaseType)
                + ((long)AlternateBaseType << 8)
                + (ChecksumTerms.FalseBit(ForceExcludeWater) * 2)
                + (ChecksumTerms.FalseBit(ForceExcludeBuildings) * 4);
            // An empty list differs from a null one: its rectangles add 0, yet a false switch
            // still adds 8. Sum keeps its own overflow check despite the surrounding unchecked
            // block, and throws on a null element.
            if (gameEngineVersion >= 473 && AdditionalInvalidationRectangles is not null)
            {
                // Without the list its switch is lost as well; the server groups them the same way.
                sum += ChecksumTerms.Sum(AdditionalInvalidationRectangles, r => r.CalculateChecksum(), nameof(AdditionalInvalidationRectangles))
                    + (ChecksumTerms.FalseBit(UseAdditionalInvalidationRectangles) * 8);
            }

            // The weight is 1, the same as for OverrideBaseType, so from this version the two
            // switches together add 0, 1 or 2.
            if (gameEngineVersion >= 512)
            {
                sum += ChecksumTerms.FalseBit(UseWidePlacementInvalidation);
            }

            return sum;
        }
    }

    public override string ToString() =>
        string.Format(CultureInfo.InvariantCulture, "BaseLegalPlacement: OverrideBaseType={0} AlternateBaseType={1} ForceExcludeWater={2} ForceExcludeBuildings={3} ", OverrideBaseType, AlternateBaseType, ForceExcludeWater, ForceExcludeBuildings)
        + string.Format(CultureInfo.InvariantCulture, "UseAdditionalInvalidationRectangles={0} AdditionalInvalidationRectangles={1} UseWidePlacementInvalidation={2}\n", UseAdditionalInvalidationRectangles, AdditionalInvalidationRectangles.AsDelimited(), UseWidePlacementInvalidation);
}
