/*
 * Holds the switches and difficulty for one trainer level; BaseTrainer sums the checksums of its
 * list of these.
 */
using System.Globalization;
using QZ.Common.GameComponents.Utils;
using QZ.Common.Wire;

namespace QZ.Common.Shared.GameComponents;

/// <summary>For one trainer level: whether the game runs its phases and whether the computer plays.</summary>
[WireRecord]
public class TrainerLevelConfiguration
{
    [WireKey(0)]
    public int TrainerLevel { get; set; }

    [WireKey(1)]
    public bool GamePhasesActive { get; set; }

    [WireKey(2)]
    public bool AIActive { get; set; }

    [WireKey(3)]
    public int AIDifficulty { get; set; }

    /// <summary>
    /// The version is not used here. The difficulty product is formed in 32 bits before widening: 3
    /// adds 50331648, and 128 wraps to -2147483648.
    /// </summary>
    public long CalculateChecksum(int gameEngineVersion) =>
        unchecked(TrainerLevel
            + (ChecksumTerms.FalseBit(GamePhasesActive) * 256)
            + (ChecksumTerms.FalseBit(AIActive) * 131072)
            + (16777216 * AIDifficulty));

    public override string ToString() =>
        string.Format(CultureInfo.InvariantCulture, "TrainerLevel={0}, GamePhasesActive={1}, AIActive={2}, AIDifficulty={3}", TrainerLevel, GamePhasesActive, AIActive, AIDifficulty);
}
