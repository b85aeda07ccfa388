/*
 * Keeps the tutorial's loot, trainer levels and e-sports rewards in three lists matched by index.
 * Loot and reward entries compute their own checksums with the version passed in, the plain
 * trainer levels are summed directly, and the three results are added.
 */
using System.Collections.Generic;
using System.Globalization;
using QZ.Common.GameComponents.Utils;
using QZ.Common.Utils;
using QZ.Common.Wire;

namespace QZ.Common.Shared.GameComponents;

/// <summary>Per tutorial phase (entry i of each list): the loot, the trainer level and the e-sports reward.</summary>
[WireRecord]
[UnionKey(typeof(IGameComponent), 22)]
public class BaseTutorial : IGameComponent
{
    [WireKey(0)]
    public List<TutorialLoot>? TutorialLootPerPhase { get; set; }

    /// <summary>
    /// Insert or remove a phase at the same index in all three lists, or later phases pair with the
    /// wrong entries.
    /// </summary>
    [WireKey(1)]
    public List<int>? TrainerLevelPerPhase { get; set; }

    [WireKey(2)]
    public List<TutorialEsportsReward>? TutorialEsportsRewardPerPhase { get; set; }

    /// <summary>
    /// The sum does not see order: trainer levels 1, 2 and 2, 1 give the same result.
    /// </summary>
    public virtual long? CalculateChecksum(int gameEngineVersion) =>
        unchecked(ChecksumTerms.WrappingSumOrZero(TutorialLootPerPhase, l => l.CalculateChecksum(gameEngineVersion), nameof(TutorialLootPerPhase))
            + ChecksumTerms.WrappingSumOrZero(TutorialEsportsRewardPerPhase, r => r.CalculateChecksum(gameEngineVersion), nameof(TutorialEsportsRewardPerPhase))
            + ChecksumTerms.Sum32OrZero(TrainerLevelPerPhase));

    public override string ToString() =>
        string.Format(CultureInfo.InvariantCulture, "BaseTutorial: TrainerLevelPerPhase={0} TutorialLootPerPhase={1} TutorialEsportsRewardPerPhase={2}\n", TrainerLevelPerPhase.AsDelimited(), TutorialLootPerPhase.AsDelimited(), TutorialEsportsRewardPerPhase.AsDelimited());
}
