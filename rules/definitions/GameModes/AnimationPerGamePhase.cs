using System.Collections.Generic;
using System.Globalization;
using QZ.Common.GameComponents.Utils;
using QZ.Common.Utils;
using QZ.Common.Wire;

namespace QZ.Common.Shared.GameComponents;

/// <summary>The steps played at game start or at game end.</summary>
[WireRecord]
public class AnimationPerGamePhase
{
    [WireKey(0)]
    public List<AnimationStep>? AnimationSteps { get; set; }

    [WireKey(1)]
    public AnimationPhase Phase { get; set; }

    /// <summary>Without the list the phase is lost as well; the server's rule.</summary>
    public long CalculateChecksum(int gameEngineVersion) =>
        AnimationSteps is null
            ? 0L
            : unchecked(ChecksumTerms.Sum(AnimationSteps, s => s.CalculateChecksum(gameEngineVersion), nameof(AnimationSteps)) + (long)Phase);

    public override string ToString() =>
        string.Format(CultureInfo.InvariantCulture, "Phase={0}, AnimationSteps={1}", Phase, AnimationSteps.AsDelimited());
}
