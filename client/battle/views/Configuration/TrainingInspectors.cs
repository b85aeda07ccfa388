using System.Collections.Generic;
using QZ.Client.Battle.Views.Inspectors;
using QZ.Common.Shared.GameComponents;

namespace QZ.Client.Battle.Views.Configuration;

/// <summary>The trainer settings of a training game's configuration entity: its levels and its computer player.</summary>
public sealed class TrainerInspector : ComponentInspector, IApiComponentInspector
{
    public override bool Initted => true;

    public override bool IsRegisterForAnimationsRequired => false;

    public List<TrainerLevelConfigurationView>? TrainerLevelConfiguration { get; set; }

    public List<AIConfigurationView>? AIConfiguration { get; set; }

    /// <summary>The definition the inspector stands for; none for one built from its fields alone.</summary>
    public BaseTrainer? Trainer { get; private set; }

    public string GetComponentKey() => typeof(BaseTrainer).FullName!;

    public override object CreateComponentFromTemplate() => new BaseTrainer
    {
        TrainerLevelConfiguration = TrainerLevelConfiguration?.ConvertAll(l => l.ToTrainerLevelConfiguration()),
        AIConfiguration = AIConfiguration?.ConvertAll(a => a.ToTrainerLevelConfiguration()),
    };

    // The frame carries no game-mode components; the definition is the one the inspector was made from.
    public override void UpdateComponentReference(in EntityRecord entity)
    {
    }

    public static TrainerInspector From(BaseTrainer trainer)
    {
        System.ArgumentNullException.ThrowIfNull(trainer);
        return new TrainerInspector
        {
            Trainer = trainer,
            TrainerLevelConfiguration = trainer.TrainerLevelConfiguration?.ConvertAll(l => new TrainerLevelConfigurationView(l)),
            AIConfiguration = trainer.AIConfiguration?.ConvertAll(a => new AIConfigurationView(a)),
        };
    }
}

/// <summary>The tutorial settings of a tutorial game's configuration entity: the loot and trainer level of each phase.</summary>
public sealed class TutorialInspector : ComponentInspector, IApiComponentInspector
{
    public override bool Initted => true;

    public override bool IsRegisterForAnimationsRequired => false;

    public List<TutorialLootView>? TutorialLootPerPhase { get; set; }

    public List<int>? TrainerLevelPerPhase { get; set; }

    /// <summary>The definition the inspector stands for; none for one built from its fields alone.</summary>
    public BaseTutorial? Tutorial { get; private set; }

    public string GetComponentKey() => typeof(BaseTutorial).FullName!;

    public override object CreateComponentFromTemplate() => new BaseTutorial
    {
        TutorialLootPerPhase = TutorialLootPerPhase?.ConvertAll(l => l.ToTutorialLoot()),
        TrainerLevelPerPhase = TrainerLevelPerPhase is { } levels ? [.. levels] : null,
    };

    // The frame carries no game-mode components; the definition is the one the inspector was made from.
    public override void UpdateComponentReference(in EntityRecord entity)
    {
    }

    public static TutorialInspector From(BaseTutorial tutorial)
    {
        System.ArgumentNullException.ThrowIfNull(tutorial);
        return new TutorialInspector
        {
            Tutorial = tutorial,
            TutorialLootPerPhase = tutorial.TutorialLootPerPhase?.ConvertAll(l => new TutorialLootView(l)),
            TrainerLevelPerPhase = tutorial.TrainerLevelPerPhase is { } levels ? [.. levels] : null,
        };
    }
}
