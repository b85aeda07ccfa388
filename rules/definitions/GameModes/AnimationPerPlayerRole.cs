using System.Collections.Generic;
using System.Globalization;
using QZ.Common.GameComponents.Utils;
using QZ.Common.Utils;
using QZ.Common.Wire;

namespace QZ.Common.Shared.GameComponents;

/// <summary>The animations for players of one role.</summary>
[WireRecord]
public class AnimationPerPlayerRole
{
    [WireKey(0)]
    public List<AnimationPerGamePhase>? AnimationsPerGamePhase { get; set; }

    [WireKey(1)]
    public PlayerGameRole PlayerRole { get; set; }

    /// <summary>Without the list the role is lost as well; the server's rule.</summary>
    public long CalculateChecksum(int gameEngineVersion) =>
        AnimationsPerGamePhase is null
            ? 0L
            : unchecked(ChecksumTerms.Sum(AnimationsPerGamePhase, a => a.CalculateChecksum(gameEngineVersion), nameof(AnimationsPerGamePhase)) + (long)PlayerRole);

    public override string ToString() =>
        string.Format(CultureInfo.InvariantCulture, "PlayerRole={0}, AnimationsPerGamePhase={1}", PlayerRole, AnimationsPerGamePhase.AsDelimited());
}
