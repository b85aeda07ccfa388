/*
 * Describes one timed effect, whose checksum is reached through the game mode's energy group, and
 * only when both quark lists and the phases are absent.
 */
using System.Collections.Generic;
using System.Globalization;
using QZ.Common.GameComponents.Utils;
using QZ.Common.Utils;
using QZ.Common.Wire;

namespace QZ.Common.Shared.GameComponents;

/// <summary>A timed effect of a game mode (fog of war); carried for the checksum and the logs.</summary>
[WireRecord]
public class GameEffectInfo
{
    [WireKey(0)]
    public GameEffect GameEffect { get; set; }

    [WireKey(1)]
    public float Period { get; set; }

    [WireKey(2)]
    public List<string>? StartAnimation { get; set; }

    [WireKey(3)]
    public List<string>? EndAnimation { get; set; }

    public long CalculateChecksum(int gameEngineVersion)
    {
        unchecked
        {
            long sum = (long)GameEffect + (256L * ChecksumTerms.Truncate(Period));
            // From 661 on the names are not read, so a null name cannot cause an error.
            if (gameEngineVersion >= 661)
            {
                return sum;
            }

            // Both factors are 32-bit, so the product wraps before widening: just the low 16 bits
            // of the hash sum survive.
            return sum + (AnimationNames.HashSum(StartAnimation, EndAnimation) * 65536);
        }
    }

    public override string ToString() =>
        string.Format(CultureInfo.InvariantCulture, "GameEffect={0}, Period={1}, ", GameEffect, Period)
        + string.Format(CultureInfo.InvariantCulture, "StartAnimation={0}, EndAnimation={1}", StartAnimation.AsDelimited(), EndAnimation.AsDelimited());
}
