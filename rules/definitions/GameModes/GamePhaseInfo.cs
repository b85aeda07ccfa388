/*
 * Describes one phase and its checksum, which a game mode takes into its energy group and an
 * override weights by 65536.
 */
using System.Collections.Generic;
using System.Globalization;
using QZ.Common.GameComponents.Utils;
using QZ.Common.Utils;
using QZ.Common.Wire;

namespace QZ.Common.Shared.GameComponents;

/// <summary>One phase of a game mode, with its length and energy income.</summary>
[WireRecord]
public class GamePhaseInfo
{
    [WireKey(0)]
    public GamePhase GamePhase { get; set; }

    [WireKey(1)]
    public float Period { get; set; }

    [WireKey(2)]
    public float SecondsPerQuarks { get; set; }

    [WireKey(3)]
    public List<string>? StartAnimation { get; set; }

    [WireKey(4)]
    public List<string>? EndAnimation { get; set; }

    public long CalculateChecksum(int gameEngineVersion)
    {
        unchecked
        {
            // Phase number 1 with a period of 120 and 2 seconds per quark gives 1 + 30720 + 131072
            // = 161793.
            long sum = (long)GamePhase
                + (256L * ChecksumTerms.Truncate(Period))
                + (65536L * ChecksumTerms.Truncate(SecondsPerQuarks));
            if (gameEngineVersion >= 661)
            {
                return sum;
            }

            // The product is formed in 32 bits, so just the low 8 bits of the hash sum survive: 1
            // and 257 both add 16777216. A null name in the list is an error here.
            return sum + (AnimationNames.HashSum(StartAnimation, EndAnimation) * 16777216);
        }
    }

    public override string ToString() =>
        string.Format(CultureInfo.InvariantCulture, "GamePhase={0}, Period={1}, SecondsPerQuarks={2}, ", GamePhase, Period, SecondsPerQuarks)
        + string.Format(CultureInfo.InvariantCulture, "StartAnimation={0}, EndAnimation={1}", StartAnimation.AsDelimited(), EndAnimation.AsDelimited());
}
