/*
 * Reports the level together with the updated experience value.
 */
namespace QZ.Client.Core.Events;

public sealed class LevelUpEvent
{
    public LevelUpEvent(int updatedXp, int level)
    {
        UpdatedXp = updatedXp;
        Level = level;
    }

    public int UpdatedXp { get; }

    public int Level { get; }
}
