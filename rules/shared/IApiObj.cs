namespace QZ.Common.Shared.API;

/// <summary>The marker of every message that travels between client and server.</summary>
public interface IApiObj
{
}
