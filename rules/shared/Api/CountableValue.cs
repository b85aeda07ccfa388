using QZ.Common.Shared.GameComponents;

namespace QZ.Common.Shared.API;

/// <summary>How many objects of one countable kind were counted for a player in a battle.</summary>
public class CountableValue
{
    public CountableType CountableType { get; set; }

    public int Count { get; set; }
}
