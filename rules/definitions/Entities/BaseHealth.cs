using System.Globalization;
using QZ.Common.GameComponents.Utils;

namespace QZ.Common.Shared.GameComponents;

/// <summary>Maximal health by card level and the health switches.</summary>
public class BaseHealth : IGameComponent
{
    public LevelValueInt? MaxHealth { get; set; }

    public bool CancelAutoHealthDecline { get; set; }

    public bool AutoScale { get; set; }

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
