using System.Collections.Generic;
using System.Globalization;
using QZ.Common.GameComponents.Utils;
using QZ.Common.Utils;

namespace QZ.Common.Shared.GameComponents;

/// <summary>The clips of one animation step.</summary>
public class AnimationStep
{
    public List<AnimationClip>? AnimationClips { get; set; }

    public long CalculateChecksum(int gameEngineVersion) =>
        ChecksumTerms.SumOrZero(AnimationClips, c => c.CalculateChecksum(gameEngineVersion), nameof(AnimationClips));

    public override string ToString() =>
        string.Format(CultureInfo.InvariantCulture, "AnimationClips={0}", AnimationClips.AsDelimited());
}
