using System;
using System.Collections.Concurrent;
using System.Threading;

namespace QZ.TestServer.Money;

/// <summary>The payment methods a test marks as in use (the server refuses to remove them), and refused store answers.</summary>
public sealed partial class MoneyScript
{
    private readonly ConcurrentDictionary<string, byte> _methodsInUse = new(StringComparer.Ordinal);
    private int _storeRefusals;

    /// <summary>The next <paramref name="count"/> loyalty store answers are unsuccessful, with no items.</summary>
    public MoneyScript StoreRefusals(int count)
    {
        Interlocked.Exchange(ref _storeRefusals, Math.Max(0, count));
        return this;
    }

    public bool TakeStoreRefusal()
    {
        int left;
        do
        {
            left = Volatile.Read(ref _storeRefusals);
            if (left <= 0)
            {
                return false;
            }
        }
        while (Interlocked.CompareExchange(ref _storeRefusals, left - 1, left) != left);

        return true;
    }

    /// <summary>Marks a saved method as in use (a pending deposit or withdrawal still needs it).</summary>
    public MoneyScript MethodInUse(string paymentMethodId)
    {
        ArgumentNullException.ThrowIfNull(paymentMethodId);
        _methodsInUse[paymentMethodId] = 0;
        return this;
    }

    public bool IsMethodInUse(string? paymentMethodId) => paymentMethodId is not null && _methodsInUse.ContainsKey(paymentMethodId);
}
