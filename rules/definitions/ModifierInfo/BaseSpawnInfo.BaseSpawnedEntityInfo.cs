using System.Globalization;
using QZ.Common.GameComponents.Utils;

namespace QZ.Common.Shared.GameComponents.ModifierInfo;

public partial class BaseSpawnInfo
{
    /// <summary>One entity a spawn info creates.</summary>
    public class BaseSpawnedEntityInfo
    {
        public int SpawnedGameEntityId { get; set; }

        public int SpawnedEntityLevelOffset { get; set; }

        public SpawnPositionType SpawnPositionType { get; set; }

        public float RelativeXPosition { get; set; }

        public float RelativeYPosition { get; set; }

        public float RelativeSpawnTime { get; set; }

        public EntityStateEnum InitialState { get; set; }

        /// <summary>Selects the spawned entity's deploy override; may be absent.</summary>
        public string? DeployOverrideName { get; set; }

        public float FixedDirectionRelativeAngleDegrees { get; set; }

        public long CalculateChecksum(int gameEngineVersion)
        {
            unchecked
            {
                long sum = (long)SpawnedGameEntityId
                    + (SpawnedEntityLevelOffset * 256)
                    + ((long)SpawnPositionType << 16)
                    + (ChecksumTerms.Truncate(RelativeXPosition) << 24)
                    + (ChecksumTerms.Truncate(RelativeYPosition) << 32)
                    + (ChecksumTerms.Truncate(RelativeSpawnTime) << 40)
                    + ((long)InitialState << 48)
                    + (ChecksumTerms.Truncate(FixedDirectionRelativeAngleDegrees) << 56);
                if (gameEngineVersion <= 660)
                {
                    sum += ChecksumTerms.StringHashOrZero(DeployOverrideName);
                }

                return sum;
            }
        }

        public override string ToString() =>
            string.Format(CultureInfo.InvariantCulture, " SpawnedGameEntityId={0} SpawnedEntityLevelOffset={1} SpawnPositionType={2} RelativePosition=({3},{4}) ", SpawnedGameEntityId, SpawnedEntityLevelOffset, SpawnPositionType, RelativeXPosition, RelativeYPosition)
            + string.Format(CultureInfo.InvariantCulture, "RelativeSpawnTime={0} InitialState={1} DeployOverrideName={2} FixedDirectionRelativeAngleDegrees={3}", RelativeSpawnTime, InitialState, DeployOverrideName, FixedDirectionRelativeAngleDegrees);
    }
}
