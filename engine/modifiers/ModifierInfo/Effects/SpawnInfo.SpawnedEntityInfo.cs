/*
 * Converts one entry of a spawn definition for run-time use, called by SpawnInfo's copying
 * constructor once per entry. Ids, level offset, position type, initial state and override name
 * are taken over as they are. The two offsets, the delay and the angle are kept both in the base
 * properties and, converted, in the Fix64 properties that hide them.
 */
using System;
using QZ.Common.Math;

namespace QZ.GameEngine.EntitySystem.Components.ModifierInfo;

public partial class SpawnInfo
{
    /// <summary>One entity a spawn info creates, with its offsets and delay in fixed point.</summary>
    public class SpawnedEntityInfo : BaseSpawnedEntityInfo
    {
        public SpawnedEntityInfo()
        {
        }

        public SpawnedEntityInfo(BaseSpawnedEntityInfo baseSpawnedEntityInfo)
        {
            // A null entry in the definition's list ends here, so building the whole SpawnInfo
            // fails rather than dropping the entry.
            ArgumentNullException.ThrowIfNull(baseSpawnedEntityInfo);
            SpawnedGameEntityId = baseSpawnedEntityInfo.SpawnedGameEntityId;
            SpawnedEntityLevelOffset = baseSpawnedEntityInfo.SpawnedEntityLevelOffset;
            SpawnPositionType = baseSpawnedEntityInfo.SpawnPositionType;
            base.RelativeXPosition = baseSpawnedEntityInfo.RelativeXPosition;
            // Without the base qualifier the name means the Fix64 property below; the line before
            // it fills the hidden one. Both are needed for readers of either type to see the
            // value.
            RelativeXPosition = (Fix64)baseSpawnedEntityInfo.RelativeXPosition;
            base.RelativeYPosition = baseSpawnedEntityInfo.RelativeYPosition;
            RelativeYPosition = (Fix64)baseSpawnedEntityInfo.RelativeYPosition;
            base.RelativeSpawnTime = baseSpawnedEntityInfo.RelativeSpawnTime;
            RelativeSpawnTime = (Fix64)baseSpawnedEntityInfo.RelativeSpawnTime;
            InitialState = baseSpawnedEntityInfo.InitialState;
            DeployOverrideName = baseSpawnedEntityInfo.DeployOverrideName;
            base.FixedDirectionRelativeAngleDegrees = baseSpawnedEntityInfo.FixedDirectionRelativeAngleDegrees;
            FixedDirectionRelativeAngleDegrees = (Fix64)baseSpawnedEntityInfo.FixedDirectionRelativeAngleDegrees;
        }

        public new Fix64 RelativeXPosition { get; set; }

        public new Fix64 RelativeYPosition { get; set; }

        public new Fix64 RelativeSpawnTime { get; set; }

        public new Fix64 FixedDirectionRelativeAngleDegrees { get; set; }
    }
}
