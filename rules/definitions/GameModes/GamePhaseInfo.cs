using System.Collections.Generic;
using System.Globalization;
using QZ.Common.GameComponents.Utils;
using QZ.Common.Utils;

namespace QZ.Common.Shared.GameComponents;

/// <summary>One phase of a game mode, with its length and energy income.</summary>
public class GamePhaseInfo
{
    public GamePhase GamePhase { get; set; }

    public float Period { get; set; }

    public float SecondsPerQuarks { get; set; }

    public List<string>? StartAnimation { get; set; }

    public List<string>? EndAnimation { get; set; }

    public long CalculateChecksum(int gameEngineVersion)
    {
        unchecked
        {
            long sum = (long)GamePhase
                + (256L * ChecksumTerms.Truncate(Period))
                + (65536L * ChecksumTerms.Truncate(SecondsPerQuarks));
            if (gameEngineVersion >= 661)
            {
                return sum;
            }

            return sum + (AnimationNames.HashSum(StartAnimation, EndAnimation) * 16777216);
        }
    }

    public override string ToString() =>
        string.Format(CultureInfo.InvariantCulture, "GamePhase={0}, Period={1}, SecondsPerQuarks={2}, ", GamePhase, Period, SecondsPerQuarks)
        + string.Format(CultureInfo.InvariantCulture, "StartAnimation={0}, EndAnimation={1}", StartAnimation.AsDelimited(), EndAnimation.AsDelimited());
}
