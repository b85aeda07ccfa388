namespace QZ.Common.Shared.API;

/// <summary>Marker of every message exchanged with the server.</summary>
public interface IApiObj
{
}
