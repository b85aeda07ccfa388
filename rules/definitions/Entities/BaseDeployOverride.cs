using QZ.Common.GameComponents.Utils;
using QZ.Common.Wire;

namespace QZ.Common.Shared.GameComponents;

/// <summary>A named deploy time that replaces the default one for an entity carrying that deploy name.</summary>
[WireRecord]
public class BaseDeployOverride
{
    [WireKey(0)]
    public string? DeployName { get; set; }

    [WireKey(1)]
    public float Period { get; set; }

    /// <summary>From version 661 the name counts as the constant 1, whatever it is.</summary>
    public long CalculateChecksum(int gameEngineVersion)
    {
        long name = gameEngineVersion <= 660 ? ChecksumTerms.StringHashOrZero(DeployName) : 1L;
        return unchecked(ChecksumTerms.Truncate(Period) + name);
    }
}
