using System.Collections.Generic;
using QZ.Common.GameComponents.Utils;

namespace QZ.Common.Shared.GameComponents;

/// <summary>The animation-name term of phases and effects in the engine versions that still hashed the names.</summary>
internal static class AnimationNames
{
    /// <summary>The start list wins; the end list counts only when the start list is absent.</summary>
    public static int HashSum(List<string>? startAnimation, List<string>? endAnimation)
    {
        List<string>? names = startAnimation ?? endAnimation;
        if (names is null)
        {
            return 0;
        }

        int sum = 0;
        foreach (string? name in names)
        {
            sum = checked(sum + ChecksumTerms.StringHash(ChecksumTerms.Require(name, "animation name")));
        }

        return sum;
    }
}
