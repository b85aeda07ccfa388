/*
 * Adds up the clips of one step for the engine version that AnimationPerGamePhase hands down; an
 * absent clip list counts as 0, while a clip that fails on its missing name fails the step.
 */
using System.Collections.Generic;
using System.Globalization;
using QZ.Common.GameComponents.Utils;
using QZ.Common.Utils;
using QZ.Common.Wire;

namespace QZ.Common.Shared.GameComponents;

/// <summary>The clips of one animation step.</summary>
[WireRecord]
public class AnimationStep
{
    [WireKey(0)]
    public List<AnimationClip>? AnimationClips { get; set; }

    public long CalculateChecksum(int gameEngineVersion) =>
        ChecksumTerms.SumOrZero(AnimationClips, c => c.CalculateChecksum(gameEngineVersion), nameof(AnimationClips));

    public override string ToString() =>
        string.Format(CultureInfo.InvariantCulture, "AnimationClips={0}", AnimationClips.AsDelimited());
}
