using System.Collections.Generic;
using System.Globalization;
using System.Text;
using QZ.Common.GameComponents.Utils;
using QZ.Common.Wire;

namespace QZ.Common.Shared.GameComponents;

/// <summary>The behaviours the engine creates for the entity, in order.</summary>
[WireRecord]
[UnionKey(typeof(IGameComponent), 13)]
public class BaseBehaviors : IGameComponent
{
    [WireKey(0)]
    public List<BehaviorType>? Behaviors { get; set; }

    /// <summary>Only the number of behaviours counts, not which; the server's checksum is as weak.</summary>
    public virtual long? CalculateChecksum(int gameEngineVersion) => ChecksumTerms.Require(Behaviors, nameof(Behaviors)).Count;

    public override string ToString()
    {
        var text = new StringBuilder("BaseBehaviors:");
        foreach (BehaviorType behavior in Behaviors ?? [])
        {
            text.Append(CultureInfo.InvariantCulture, $" {behavior}");
        }

        return text.Append('\n').ToString();
    }
}
