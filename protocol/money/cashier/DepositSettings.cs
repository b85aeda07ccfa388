using System.Collections.Generic;
using QZ.Common.Wire;

namespace QZ.Common.Shared.API.Money;

/// <summary>Deposit amounts and the settings per payment method type. A read sets every member, so nil lists read as null, not empty.</summary>
[WireRecord]
public sealed class DepositSettings
{
    public DepositSettings()
    {
        Amounts = [];
        PaymentMethods = [];
    }

    [WireKey(0)]
    public List<int>? Amounts { get; set; }

    [WireKey(1)]
    public int Default { get; set; }

    [WireKey(2)]
    public List<PaymentMethodDepositSettings?>? PaymentMethods { get; set; }
}
