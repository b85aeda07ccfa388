using System.Collections.Generic;
using QZ.Common.Shared.GameComponents;
using QZ.Platform.Scenes;

namespace QZ.Client.Battle.Views.Configuration;

/// <summary>Puts on a game mode's configuration view the inspectors of its definition's components, in their order.</summary>
public static class ConfigurationInspectors
{
    public static void AddTo(EntityView view, IEnumerable<IGameComponent?> components)
    {
        System.ArgumentNullException.ThrowIfNull(view);
        System.ArgumentNullException.ThrowIfNull(components);
        foreach (IGameComponent? component in components)
        {
            Inspectors.ComponentInspector? inspector = component switch
            {
                BaseGameConfigurationOverride over => GameConfigurationOverrideInspector.From(over),
                BaseGameConfiguration configuration => GameConfigurationInspector.From(configuration),
                BaseTrainer trainer => TrainerInspector.From(trainer),
                BaseTutorial tutorial => TutorialInspector.From(tutorial),
                _ => null,
            };

            if (inspector is not null)
            {
                // Named as the inspector's type, the override's with its id, as the definitions are keyed.
                Node parent = view.ComponentsContainer ??= view.Node.AddChild(EntityViewTemplates.ComponentsPart);
                parent.AddChild(((Inspectors.IApiComponentInspector)inspector).GetComponentKey()).Add(inspector);
            }
        }
    }
}
