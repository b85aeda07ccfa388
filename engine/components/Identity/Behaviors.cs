/*
 * Carries the configured behaviour kinds into the entity's component and lists them for logs,
 * adding nothing to the state checksum.
 */
using System;
using System.Text;
using QZ.Common;
using QZ.Common.Shared.GameComponents;

namespace QZ.GameEngine.EntitySystem.Components;

/// <summary>The behaviour kinds the entity runs, in order; shared by copies.</summary>
public class Behaviors : BaseBehaviors, IComponent
{
    public Behaviors()
    {
    }

    public Behaviors(BaseBehaviors baseBehaviors)
    {
        ArgumentNullException.ThrowIfNull(baseBehaviors);
        // Takes over the source's collection without copying it, so an edit to its contents shows
        // in both.
        base.Behaviors = baseBehaviors.Behaviors;
    }

    public virtual long StateChecksum() => 0L;

    public virtual void SetLevel(int level)
    {
    }

    public virtual string Dump()
    {
        var text = new StringBuilder("B=");
        // A missing list prints only "B=", without the trailing space each kind brings.
        foreach (BehaviorType behavior in base.Behaviors ?? [])
        {
            text.Append(ComponentText.Format("{0} ", behavior));
        }

        return text.ToString();
    }

    public virtual IComponent Clone(bool shouldReset, EnginePools? pools) => this;
}
