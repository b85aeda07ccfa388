using QZ.Common.Wire;

namespace QZ.Common.Shared.API;

/// <summary>Marker of every message exchanged with the server.</summary>
[WireUnion]
public interface IApiObj
{
}
