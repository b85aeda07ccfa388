/*
 * Keeps the activating ids in the caller's own array and walks it to build the checksum share and
 * the log text.
 */
using System;
using System.Text;

namespace QZ.GameEngine.EntitySystem.Components;

/// <summary>The ids of the entities that activate this one; never changes, so copies share it.</summary>
public class ActivatingEntity : IComponent
{
    public ActivatingEntity(int[] entitiesId)
    {
        ArgumentNullException.ThrowIfNull(entitiesId);
        EntitiesId = entitiesId;
    }

    public int[] EntitiesId { get; set; }

    public virtual long StateChecksum()
    {
        unchecked
        {
            // The sum wraps on overflow and ignores order: ids 3 and 5 give 8 + 4112 = 4120, and
            // an empty array gives 4112.
            int sum = 0;
            foreach (int id in EntitiesId)
            {
                sum += id;
            }

            return sum + 0x1010;
        }
    }

    public virtual void SetLevel(int level)
    {
    }

    public virtual string Dump()
    {
        var text = new StringBuilder("AE=(");
        foreach (int id in EntitiesId)
        {
            // Ids 3 and 5 come out as "AE=(3 5 ) ".
            text.Append(ComponentText.Format("{0} ", id));
        }

        return text.Append(") ").ToString();
    }

    public virtual IComponent Clone(bool shouldReset, EnginePools? pools) => this;
}
