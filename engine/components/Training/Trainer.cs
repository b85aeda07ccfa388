/*
 * Carries the trainer levels and computer-player tunings taken from a definition, with no running
 * state of its own.
 */
using System;
using QZ.Common.Shared.GameComponents;

namespace QZ.GameEngine.EntitySystem.Components;

/// <summary>The settings of games against the computer; shared by copies.</summary>
public class Trainer : BaseTrainer, IComponent
{
    public Trainer()
    {
    }

    public Trainer(BaseTrainer baseTrainer)
    {
        ArgumentNullException.ThrowIfNull(baseTrainer);
        TrainerLevelConfiguration = baseTrainer.TrainerLevelConfiguration;
        AIConfiguration = baseTrainer.AIConfiguration;
    }

    public virtual long StateChecksum() => 0L;

    public virtual void SetLevel(int level)
    {
    }

    public virtual string Dump() => ComponentText.Format("TR={0},{1} ", ComponentText.Join(TrainerLevelConfiguration), ComponentText.Join(AIConfiguration));

    /// <summary>
    /// Returning this ignores shouldReset, which holds only while nothing here changes during a
    /// game; a mutable field would be shared between copies and missed by the checksum.
    /// </summary>
    public virtual IComponent Clone(bool shouldReset, EnginePools? pools) => this;
}
