namespace QZ.TestServer.PlayerAccount;

/// <summary>How an account's next shop purchases are answered, for tests and window runs.</summary>
public enum PurchaseScript
{
    /// <summary>Each purchase is checked and answered at once.</summary>
    None = 0,

    /// <summary>Every purchase is refused (<c>Success</c> false, <c>Rejected</c>) and nothing changes.</summary>
    Reject = 1,

    /// <summary>
    /// A purchase that passes its checks is made, but answered <c>Processing</c>; its real answer waits in
    /// <see cref="PlayerState.HeldPurchaseAnswers"/> until it is pushed.
    /// </summary>
    ProcessingFirst = 2,
}
