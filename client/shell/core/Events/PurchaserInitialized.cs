/*
 * Reports whether the purchaser's initialization succeeded; handlers must check the flag.
 */
namespace QZ.Client.Core.Events;

public sealed class PurchaserInitialized
{
    public PurchaserInitialized(bool success)
    {
        Success = success;
    }

    public bool Success { get; }
}
