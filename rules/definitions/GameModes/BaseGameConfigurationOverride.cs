/*
 * Carries the replacement values of one override and computes their checksum. The checksum calls
 * the same entry, phase and pixel formulas as the game mode itself, so a change to one of those
 * formulas alters both results.
 */
using System.Collections.Generic;
using System.Globalization;
using QZ.Common.GameComponents.Utils;
using QZ.Common.Utils;
using QZ.Common.Wire;

namespace QZ.Common.Shared.GameComponents;

/// <summary>Changes a few fields of a game mode for games whose flags contain <see cref="GameFlag"/>.</summary>
[WireRecord]
[UnionKey(typeof(IGameComponent), 23)]
public class BaseGameConfigurationOverride : IGameComponent
{
    /// <summary>The override's name; not part of its checksum.</summary>
    [WireKey(3)]
    public string? Id { get; set; }

    [WireKey(0)]
    public GameFlag GameFlag { get; set; }

    [WireKey(1)]
    public List<AutoSpawnedEntityInfo>? UpsertAutoSpawnedEntityInfo { get; set; }

    [WireKey(2)]
    public List<GamePhaseInfo>? OverrideGamePhasesInfo { get; set; }

    /// <summary>
    /// Null leaves the initial phase out of the checksum; a phase whose number is 0 adds 0 as well.
    /// </summary>
    [WireKey(4)]
    public GamePhase? OverrideGameInitialPhase { get; set; }

    [WireKey(5)]
    public List<PixelConfiguration>? OverridePixelConfiguration { get; set; }

    public virtual long? CalculateChecksum(int gameEngineVersion)
    {
        int v = gameEngineVersion;
        // Up to version 602 the lists are not even visited, so a faulty entry raises no error
        // there.
        if (v <= 602)
        {
            return 0L;
        }

        unchecked
        {
            // Flag 2, an entity sum of 3 and a phase sum of 1 give 2 + 768 + 65536 = 66306.
            long c = (long)GameFlag
                + (256L * ChecksumTerms.SumOrZero(UpsertAutoSpawnedEntityInfo, a => a.CalculateChecksum(v), nameof(UpsertAutoSpawnedEntityInfo)))
                + (65536L * ChecksumTerms.SumOrZero(OverrideGamePhasesInfo, p => p.CalculateChecksum(v), nameof(OverrideGamePhasesInfo)));
            if (v >= 608 && OverrideGameInitialPhase.HasValue)
            {
                c += 16777216L * (long)OverrideGameInitialPhase.Value;
            }

            // The pixel sum has no weight of its own and lands on the same low bits as the flag.
            if (v >= 616)
            {
                c += ChecksumTerms.SumOrZero(OverridePixelConfiguration, p => p.CalculateChecksum(), nameof(OverridePixelConfiguration));
            }

            return c;
        }
    }

    public override string ToString() =>
        string.Format(CultureInfo.InvariantCulture, "GameFlag={0}, AutoSpawnedEntityInfo={1}, GamePhasesInfo={2} GameInitialPhase={3} PixelConfiguration={4}", GameFlag, UpsertAutoSpawnedEntityInfo.AsDelimited(), OverrideGamePhasesInfo.AsDelimited(), OverrideGameInitialPhase, OverridePixelConfiguration.AsDelimited());
}
