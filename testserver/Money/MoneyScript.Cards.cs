using System.Collections.Concurrent;
using System.Collections.Generic;
using QZ.Common.Shared.API.Money;

namespace QZ.TestServer.Money;

// The cards the desk was asked to add and the method each deposit named, for a test to read.
public sealed partial class MoneyScript
{
    private readonly ConcurrentQueue<AddCreditCardRequest> _addedCards = new();
    private readonly ConcurrentQueue<string?> _depositMethods = new();

    /// <summary>Each card request as it came: a test searches the client's log for its token and fingerprint.</summary>
    public IReadOnlyCollection<AddCreditCardRequest> AddedCards => _addedCards;

    /// <summary>The saved method id each deposit request named (none for a first wallet deposit), in order.</summary>
    public IReadOnlyCollection<string?> DepositMethodIds => _depositMethods;

    internal AddCreditCardRequest CardAdded(AddCreditCardRequest request)
    {
        _addedCards.Enqueue(request);
        return request;
    }

    internal void DepositMethodSent(string? paymentMethodId) => _depositMethods.Enqueue(paymentMethodId);
}
