using QZ.Common.Shared.API.Money;
using QZ.Money.Common;

namespace QZ.TestServer.Money;

/// <summary>The removal of a saved payment method, refused while the script marks it in use; the loyalty store's items.</summary>
public sealed partial class MoneyDesk
{
    private MoneyLoyaltyProgramGetStoreItemsResponse StoreItems() => Script.TakeStoreRefusal()
        ? new MoneyLoyaltyProgramGetStoreItemsResponse { Success = false, ErrorReason = FailureErrorReason.GeneralException }
        : new MoneyLoyaltyProgramGetStoreItemsResponse { Success = true, StoreItems = MoneyFixture.StoreItems() };

    private RemoveUserPaymentMethodResponse RemoveMethod(RemoveUserPaymentMethodRequest request, Wallet wallet) =>
        Script.IsMethodInUse(request.PaymentMethodId)
            ? new RemoveUserPaymentMethodResponse { Success = false, ErrorReason = FailureErrorReason.PaymentMethodInUse }
            : wallet.RemoveMethod(request);
}
