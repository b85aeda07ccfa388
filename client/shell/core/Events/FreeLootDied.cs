/*
 * Reports that free loot ended and whether this was forced.
 */
namespace QZ.Client.Core.Events;

public sealed class FreeLootDied
{
    public FreeLootDied(bool forced)
    {
        Forced = forced;
    }

    public bool Forced { get; }
}
