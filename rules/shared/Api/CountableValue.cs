using QZ.Common.Shared.GameComponents;
using QZ.Common.Wire;

namespace QZ.Common.Shared.API;

/// <summary>How many objects of one countable kind were counted for a player in a battle.</summary>
[WireRecord]
public class CountableValue
{
    [WireKey(0)]
    public CountableType CountableType { get; set; }

    [WireKey(1)]
    public int Count { get; set; }
}
