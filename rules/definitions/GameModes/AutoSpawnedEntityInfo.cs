using System.Globalization;
using QZ.Common.GameComponents.Utils;
using QZ.Common.Wire;

namespace QZ.Common.Shared.GameComponents;

/// <summary>An entity kind the engine spawns by itself at random periods.</summary>
[WireRecord]
public class AutoSpawnedEntityInfo
{
    public AutoSpawnedEntityInfo()
    {
        MinimalXPosition = 2;
        MaximalXPosition = 14;
        MinimalYPosition = 2;
        MaximalYPosition = 12;
    }

    [WireKey(0)]
    public int GameEntityId { get; set; }

    [WireKey(1)]
    public int NumberOfEntities { get; set; }

    [WireKey(3)]
    public int MaxEntitiesOnboard { get; set; }

    /// <summary>The random period between spawns, in seconds; must be present.</summary>
    [WireKey(2)]
    public RandomRangedInt? SpawnPeriod { get; set; }

    [WireKey(4)]
    public int MinimalXPosition { get; set; }

    [WireKey(5)]
    public int MaximalXPosition { get; set; }

    [WireKey(6)]
    public int MinimalYPosition { get; set; }

    [WireKey(7)]
    public int MaximalYPosition { get; set; }

    /// <summary>Formed in 32 bits and widened at the end; the server's rule.</summary>
    public long CalculateChecksum(int gameEngineVersion)
    {
        RandomRangedInt period = ChecksumTerms.Require(SpawnPeriod, nameof(SpawnPeriod));
        unchecked
        {
            int c = GameEntityId + (256 * NumberOfEntities) + (65536 * period.MinValue) + (16777216 * period.MaxValue);
            if (gameEngineVersion >= 490)
            {
                c += MaxEntitiesOnboard;
            }

            if (gameEngineVersion >= 592)
            {
                c += MinimalXPosition + (256 * MaximalXPosition) + (65536 * MinimalYPosition) + (16777216 * MaximalYPosition);
            }

            return c;
        }
    }

    /// <summary>A shallow copy: the copy shares the spawn period and with it its generator.</summary>
    public AutoSpawnedEntityInfo Clone() => (AutoSpawnedEntityInfo)MemberwiseClone();

    public override string ToString() =>
        string.Format(CultureInfo.InvariantCulture, "GameEntityId={0}, NumberOfEntities={1}, SpawnPeriod={2}", GameEntityId, NumberOfEntities, SpawnPeriod);
}
