using System.Globalization;
using QZ.Common.GameComponents.Utils;
using QZ.Common.Wire;

namespace QZ.Common.Shared.GameComponents;

/// <summary>One animation state to play, on a layer, after a delay.</summary>
[WireRecord]
public class AnimationClip
{
    [WireKey(0)]
    public string? ClipName { get; set; }

    [WireKey(1)]
    public int Layer { get; set; }

    [WireKey(2)]
    public float Delay { get; set; }

    /// <summary>
    /// Formed in 32 bits and widened at the end. Up to version 660 the name is hashed and must be present
    /// (an absent name is an error here, not 0 as elsewhere); from 661 it takes no part.
    /// </summary>
    public long CalculateChecksum(int gameEngineVersion)
    {
        unchecked
        {
            int group = Layer * 256;
            if (gameEngineVersion <= 660)
            {
                group += ChecksumTerms.StringHash(ChecksumTerms.Require(ClipName, nameof(ClipName)));
            }

            return group + (ChecksumTerms.Truncate32(Delay) * 65536);
        }
    }

    public override string ToString() =>
        string.Format(CultureInfo.InvariantCulture, "(ClipName={0} Layer={1} Delay={2})", ClipName, Layer, Delay);
}
