/*
 * Dumps two wire records through LogRedactor and checks the resulting text. Each test first calls
 * AllowDump for the record's type, so the masking is seen on a type whose fields may be written
 * out.
 */
using QZ.Client.Core.Logging;
using QZ.Common;
using QZ.Common.Shared.API;

namespace QZ.Client.Tests.Foundation;

/// <summary>Secrets of wire records (social tokens, store receipts) never reach a log line, even when the record may be dumped.</summary>
public class WireSecretRedactionTests
{
    [Fact]
    public void Social_token_is_masked_in_a_dump()
    {
        var redactor = new LogRedactor();
        redactor.AllowDump<SocialInfo>();
        Assert.Equal("SocialInfo { SocialProvider = Google, AccessToken = *** }", redactor.Describe(new SocialInfo { SocialProvider = SocialProvider.Google, AccessToken = "ya29.token-value" }));
    }

    [Fact]
    public void Store_receipt_is_masked_in_a_dump()
    {
        var redactor = new LogRedactor();
        redactor.AllowDump<PurchaseShopOfferRequest>();
        // The price sits beside the receipt to show that masking is per field: 4.99 stays readable
        // while the receipt becomes three asterisks.
        string line = redactor.Describe(new PurchaseShopOfferRequest { ShopCategoryType = ShopCategoryType.Gems, StoreType = StoreType.AppStore, StoreReceipt = "MIIT-receipt-body", StorePaymentCost = 4.99 });
        Assert.Contains("StoreReceipt = ***", line, System.StringComparison.Ordinal);
        Assert.DoesNotContain("MIIT", line, System.StringComparison.Ordinal);
        Assert.Contains("StorePaymentCost = 4.99", line, System.StringComparison.Ordinal);
    }
}
