namespace QZ.Common.Shared.API.Money;

/// <summary>Marker of the money answers: each begins with Success (key 0) and an optional FailureErrorReason (key 1).</summary>
public interface IMoneyRespApiObj : IApiObj
{
}
