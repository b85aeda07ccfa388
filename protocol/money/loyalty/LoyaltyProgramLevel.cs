using QZ.Common.Wire;

namespace QZ.Common.Shared.API.Money;

/// <summary>A tier of the loyalty programme; no End for the open top tier.</summary>
[WireRecord]
public sealed class LoyaltyProgramLevel
{
    [WireKey(0)]
    public int LevelId { get; set; }

    [WireKey(1)]
    public string? Name { get; set; }

    [WireKey(2)]
    public int Start { get; set; }

    [WireKey(3)]
    public int? End { get; set; }

    [WireKey(4)]
    public int Percentage { get; set; }
}
