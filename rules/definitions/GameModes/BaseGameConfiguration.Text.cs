/*
 * Renders a game mode as one line of name=value pairs separated by commas, for reading and not for
 * parsing back. ToString hands each chosen property to F, lists first going through AsDelimited,
 * and joins the pieces in a fixed order. The line is a selection of the properties, so two modes
 * with the same text can still differ in their checksums.
 */
using System.Globalization;
using QZ.Common.Utils;

namespace QZ.Common.Shared.GameComponents;

public partial class BaseGameConfiguration
{
    /// <summary>
    /// The quark lists, MoveMassThreshold and the collision switches, among others, do not appear
    /// here; look at the properties themselves when a checksum differs and the text does not. A
    /// property added to the class shows up only once it gets its own entry.
    /// </summary>
    public override string ToString() =>
        string.Join(
            ", ",
            F("GameType", GameType),
            F("DeckType", DeckType),
            F("GameAnimations", GameAnimations.AsDelimited()),
            F("BoardHorizontalTilesCount", BoardHorizontalTilesCount),
            F("BoardVerticalTilesCount", BoardVerticalTilesCount),
            F("BoardWaypoints", BoardWaypoints.AsDelimited()),
            F("BoardWaterAreas", BoardWaterAreas.AsDelimited()),
            F("BoardWaterAreaPerArena", BoardWaterAreaPerArena.AsDelimited()),
            F("BoardObstacleAreas", BoardObstacleAreas.AsDelimited()),
            F("NonRoutableAreas", NonRoutableAreas.AsDelimited()),
            F("TrainCampTargetArea", TrainCampTargetArea),
            F("Houses", Houses.AsDelimited()),
            F("GuardHouses", GuardHouses.AsDelimited()),
            F("NaturalEntitiesSpawnTimeInSeconds", NaturalEntitiesSpawnTimeInSeconds),
            F("InitialEntities", InitialEntities.AsDelimited()),
            F("TemplateEntities", TemplateEntities.AsDelimited()),
            F("OwnedEntities", OwnedEntities.AsDelimited()),
            F("PixelConfiguration", PixelConfiguration.AsDelimited()),
            F("IgnoreQuarksCost", IgnoreQuarksCost),
            F("DeckPlayableCards", DeckPlayableCards),
            F("DeathWaveSpeed", DeathWaveSpeed),
            F("GameOvertime", GameOvertime),
            F("AutoSpawnedEntityInfo", AutoSpawnedEntityInfo.AsDelimited()),
            F("NaturalLocationType", NaturalLocationType),
            F("AttackNaturalMode", AttackNaturalMode),
            F("GameInitialPhase", GameInitialPhase),
            F("GamePhasesInfo", GamePhasesInfo.AsDelimited()),
            F("GameEffectsInfo", GameEffectsInfo.AsDelimited()),
            F("MaximalPrematureCardPlacementTime", MaximalPrematureCardPlacementTime),
            F("FogRemovalTriggers", FogRemovalTriggers.AsDelimited()),
            F("FlagCriteria", FlagCriteria.AsDelimited()),
            F("NaturalEntitiesAlwaysAttackble", NaturalEntitiesAlwaysAttackble),
            F("MaximalTileRelocationOnPlacementConflict", MaximalTileRelocationOnPlacementConflict),
            F("ApplyFrictionOnExternalMoveModification", ApplyFrictionOnExternalMoveModification));

    /// <summary>
    /// The invariant culture keeps a decimal point on every machine, so 1.5 never prints as 1,5. A
    /// null value formats as nothing: an absent train-camp area reads "TrainCampTargetArea=".
    /// </summary>
    private static string F(string name, object? value) =>
        string.Format(CultureInfo.InvariantCulture, "{0}={1}", name, value);
}
