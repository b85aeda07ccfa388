/*
 * A null response and one with Success false both leave IsSuccess false; the nullable flag lets
 * one theory cover the missing, failed and successful answer.
 */
using QZ.Client.Esports.Core.Events;
using QZ.Common.Shared.API.Money;

namespace QZ.Client.Tests.Esports.Core;

/// <summary>The e-sports client events on the client bus.</summary>
public sealed class EsportsClientEventsTests
{
    [Theory]
    [InlineData(null, false)]
    [InlineData(false, false)]
    [InlineData(true, true)]
    public void Only_a_successful_redemption_is_one_to_show(bool? success, bool shown) =>
        Assert.Equal(shown, new LoyaltyPointsRedeemEvent(success is { } s ? new LoyaltyProgramRedeemPointsResponse { Success = s } : null).IsSuccess);
}
