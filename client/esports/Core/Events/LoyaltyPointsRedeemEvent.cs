using QZ.Common.Shared.API.Money;

namespace QZ.Client.Esports.Core.Events;

/// <summary>A loyalty redemption the server answered; the open stars shop animates it when it succeeded.</summary>
public sealed record LoyaltyPointsRedeemEvent(LoyaltyProgramRedeemPointsResponse? Response)
{
    /// <summary>Only a successful answer is a redemption to show.</summary>
    public bool IsSuccess => Response is { Success: true };
}
