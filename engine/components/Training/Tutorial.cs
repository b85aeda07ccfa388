using System;
using QZ.Common.Shared.GameComponents;

namespace QZ.GameEngine.EntitySystem.Components;

/// <summary>
/// The tutorial's loot and trainer level per phase; shared by copies. The e-sports rewards are read from
/// the definition and not copied here.
/// </summary>
public class Tutorial : BaseTutorial, IComponent
{
    public Tutorial()
    {
    }

    public Tutorial(BaseTutorial baseTutorial)
    {
        ArgumentNullException.ThrowIfNull(baseTutorial);
        TutorialLootPerPhase = baseTutorial.TutorialLootPerPhase;
        TrainerLevelPerPhase = baseTutorial.TrainerLevelPerPhase;
    }

    public virtual long StateChecksum() => 0L;

    public virtual void SetLevel(int level)
    {
    }

    public virtual string Dump() => ComponentText.Format("TU={0}, {1} ", ComponentText.Join(TutorialLootPerPhase), ComponentText.Join(TrainerLevelPerPhase));

    public virtual IComponent Clone(bool shouldReset, EnginePools? pools) => this;
}
