using QZ.Common.Wire;

namespace QZ.Common.Shared.API;

/// <summary>Asks for the shields on sale.</summary>
[WireRecord]
[UnionKey(44)]
public sealed class HouseShieldsListRequest : IApiObj
{
}
