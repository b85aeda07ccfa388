using System.Globalization;
using QZ.Common.GameComponents.Utils;
using QZ.Common.Wire;

namespace QZ.Common.Shared.GameComponents;

/// <summary>Maximal health by card level and the health switches.</summary>
[WireRecord]
[UnionKey(typeof(IGameComponent), 4)]
public class BaseHealth : IGameComponent
{
    [WireKey(0)]
    public LevelValueInt? MaxHealth { get; set; }

    [WireKey(1)]
    public bool CancelAutoHealthDecline { get; set; }

    [WireKey(2)]
    public bool AutoScale { get; set; }

    [WireKey(3)]
    public float AnimationScale { get; set; }

    public virtual long? CalculateChecksum(int gameEngineVersion)
    {
        // The health and the two flags are added in 32 bits before widening, as the server does.
        int group = unchecked(ChecksumTerms.AtLevelOne(MaxHealth, nameof(MaxHealth))
            + (int)ChecksumTerms.OneOrTwo(CancelAutoHealthDecline)
            + (int)ChecksumTerms.OneOrTwo(AutoScale));
        return unchecked(group + ChecksumTerms.TruncateScaled(AnimationScale, 1024f));
    }

    public override string ToString() =>
        string.Format(CultureInfo.InvariantCulture, "BaseHealth: MaxHealth={0} CancelAutoHealthDecline={1} AutoScale={2} AnimationScale={3}\n", MaxHealth, CancelAutoHealthDecline, AutoScale, AnimationScale);
}
