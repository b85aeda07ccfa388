using System;
using System.Collections.Generic;
using QZ.Common.Shared.GameComponents;

namespace QZ.GameEngine.EntitySystem.Components;

/// <summary>Where the card may be placed. Shared by copies, its rectangle cache included.</summary>
public class LegalPlacement : BaseLegalPlacement, IComponent
{
    public LegalPlacement()
    {
    }

    public LegalPlacement(BaseLegalPlacement baseLegalPlacement)
    {
        ArgumentNullException.ThrowIfNull(baseLegalPlacement);
        OverrideBaseType = baseLegalPlacement.OverrideBaseType;
        AlternateBaseType = baseLegalPlacement.AlternateBaseType;
        ForceExcludeWater = baseLegalPlacement.ForceExcludeWater;
        ForceExcludeBuildings = baseLegalPlacement.ForceExcludeBuildings;
        UseAdditionalInvalidationRectangles = baseLegalPlacement.UseAdditionalInvalidationRectangles;
        AdditionalInvalidationRectangles = baseLegalPlacement.AdditionalInvalidationRectangles;
        UseWidePlacementInvalidation = baseLegalPlacement.UseWidePlacementInvalidation;
    }

    /// <summary>
    /// The additional rectangles prepared for the board, by player role and then by player index; filled
    /// on first use by the placement check.
    /// </summary>
    public List<Board.BoardRectangleArea>?[]?[]? AdditionalBoardInvalidationRectangles { get; set; }

    public virtual long StateChecksum() => 0L;

    public virtual void SetLevel(int level)
    {
    }

    // No trailing blank: the next component's text runs on, as the server prints it.
    public virtual string Dump() =>
        ComponentText.Format(
            "LP={0},{1},{2},{3},{4},{5},{6}",
            OverrideBaseType,
            AlternateBaseType,
            ForceExcludeWater,
            ForceExcludeBuildings,
            UseAdditionalInvalidationRectangles,
            ComponentText.Join(AdditionalInvalidationRectangles),
            UseWidePlacementInvalidation);

    public virtual IComponent Clone(bool shouldReset, EnginePools? pools) => this;
}
