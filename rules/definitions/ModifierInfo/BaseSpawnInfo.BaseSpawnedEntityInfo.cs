/*
 * Describes one entry of a spawn list: which entity appears, where, when and in what state.
 * BaseSpawnInfo calls the checksum for each entry and adds the results, and its log text appends
 * each entry's text. Changing a weight or the version limit here therefore changes the checksum of
 * the whole spawn info.
 */
using System.Globalization;
using QZ.Common.GameComponents.Utils;
using QZ.Common.Wire;

namespace QZ.Common.Shared.GameComponents.ModifierInfo;

public partial class BaseSpawnInfo
{
    /// <summary>One entity a spawn info creates.</summary>
    [WireRecord]
    public class BaseSpawnedEntityInfo
    {
        [WireKey(0)]
        public int SpawnedGameEntityId { get; set; }

        [WireKey(1)]
        public int SpawnedEntityLevelOffset { get; set; }

        [WireKey(2)]
        public SpawnPositionType SpawnPositionType { get; set; }

        [WireKey(3)]
        public float RelativeXPosition { get; set; }

        [WireKey(4)]
        public float RelativeYPosition { get; set; }

        [WireKey(5)]
        public float RelativeSpawnTime { get; set; }

        [WireKey(6)]
        public EntityStateEnum InitialState { get; set; }

        /// <summary>Selects the spawned entity's deploy override; may be absent.</summary>
        [WireKey(7)]
        public string? DeployOverrideName { get; set; }

        [WireKey(8)]
        public float FixedDirectionRelativeAngleDegrees { get; set; }

        public long CalculateChecksum(int gameEngineVersion)
        {
            unchecked
            {
                // Entity 5 with level offset 1 and a Random position starts as 5 + 256 + 65536 =
                // 65797. The level product is formed in 32 bits before widening, so an offset of
                // 8388608 wraps to -2147483648. At bit 56 only the low 8 bits of the angle
                // survive, so 90 and 346 degrees count the same.
                long sum = (long)SpawnedGameEntityId
                    + (SpawnedEntityLevelOffset * 256)
                    + ((long)SpawnPositionType << 16)
                    + (ChecksumTerms.Truncate(RelativeXPosition) << 24)
                    + (ChecksumTerms.Truncate(RelativeYPosition) << 32)
                    + (ChecksumTerms.Truncate(RelativeSpawnTime) << 40)
                    + ((long)InitialState << 48)
                    + (ChecksumTerms.Truncate(FixedDirectionRelativeAngleDegrees) << 56);
                // The limit runs the other way from the usual ones: the name counts up to and
                // including 660 and drops out from 661.
                if (gameEngineVersion <= 660)
                {
                    sum += ChecksumTerms.StringHashOrZero(DeployOverrideName);
                }

                return sum;
            }
        }

        /// <summary>
        /// The text starts with a space and BaseSpawnInfo puts another before it, so entries in its
        /// log line are two spaces apart.
        /// </summary>
        public override string ToString() =>
            string.Format(CultureInfo.InvariantCulture, " SpawnedGameEntityId={0} SpawnedEntityLevelOffset={1} SpawnPositionType={2} RelativePosition=({3},{4}) ", SpawnedGameEntityId, SpawnedEntityLevelOffset, SpawnPositionType, RelativeXPosition, RelativeYPosition)
            + string.Format(CultureInfo.InvariantCulture, "RelativeSpawnTime={0} InitialState={1} DeployOverrideName={2} FixedDirectionRelativeAngleDegrees={3}", RelativeSpawnTime, InitialState, DeployOverrideName, FixedDirectionRelativeAngleDegrees);
    }
}
