using System;
using System.Collections.Concurrent;

namespace QZ.TestServer.Money;

/// <summary>The payment methods a test marks as in use: the server refuses to remove them.</summary>
public sealed partial class MoneyScript
{
    private readonly ConcurrentDictionary<string, byte> _methodsInUse = new(StringComparer.Ordinal);

    /// <summary>Marks a saved method as in use (a pending deposit or withdrawal still needs it).</summary>
    public MoneyScript MethodInUse(string paymentMethodId)
    {
        ArgumentNullException.ThrowIfNull(paymentMethodId);
        _methodsInUse[paymentMethodId] = 0;
        return this;
    }

    public bool IsMethodInUse(string? paymentMethodId) => paymentMethodId is not null && _methodsInUse.ContainsKey(paymentMethodId);
}
