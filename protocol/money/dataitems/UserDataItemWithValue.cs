using QZ.Common.Wire;

namespace QZ.Common.Shared.API.Money;

/// <summary>A value entered for a data item.</summary>
[WireRecord]
public sealed class UserDataItemWithValue
{
    [WireKey(0)]
    public int Type { get; set; }

    [WireKey(1)]
    public string? UserValue { get; set; }

    [WireKey(2)]
    public BaseUserValueArgs? UserValueObj { get; set; }
}
