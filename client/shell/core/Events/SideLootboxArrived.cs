/*
 * Reports a lootbox's arrival by slot number, not range-checked here.
 */
namespace QZ.Client.Core.Events;

public sealed class SideLootboxArrived
{
    public SideLootboxArrived(int slot)
    {
        Slot = slot;
    }

    public int Slot { get; }
}
