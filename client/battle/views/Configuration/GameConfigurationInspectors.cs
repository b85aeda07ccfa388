using System.Collections.Generic;
using QZ.Client.Battle.Views.Inspectors;
using QZ.Common;
using QZ.Common.Shared;
using QZ.Common.Shared.GameComponents;

namespace QZ.Client.Battle.Views.Configuration;

/// <summary>
/// The game mode's configuration on the configuration entity's view: in a battle only its phases are read (the
/// in-game menu's energy-rate badge, the timer's notifications and music); the rest mirrors the definition.
/// </summary>
public sealed class GameConfigurationInspector : ComponentInspector, IApiComponentInspector
{
    public override bool Initted => true;

    public override bool IsRegisterForAnimationsRequired => false;

    public GameType GameType { get; set; }

    public List<GamePhaseInfoView>? GamePhasesInfoList { get; set; }

    public List<GameEffectInfoView>? GameEffectsInfo { get; set; }

    public List<PixelConfigurationView>? PixelConfiguration { get; set; }

    public List<FlagCriteriaPerPlayerRoleView>? FlagCriteria { get; set; }

    public List<FogRemovalTriggerTypes>? FogRemovalTriggers { get; set; }

    public List<AnimationPerPlayerRole>? GameAnimations { get; set; }

    /// <summary>The phases the HUD reads; none without a phase list.</summary>
    public List<GamePhaseInfoView>? GamePhasesInfo() => GamePhasesInfoList;

    public string GetComponentKey() => typeof(BaseGameConfiguration).FullName!;

    public override object CreateComponentFromTemplate() => new BaseGameConfiguration();

    public override void UpdateComponentReference(in EntityRecord entity)
    {
    }

    /// <summary>Keeps the view and binds every phase's music (and its mode overrides) to no entity view.</summary>
    public override void SetEntityView(EntityView entityView)
    {
        base.SetEntityView(entityView);
        if (GamePhasesInfoList is not { } phases)
        {
            return;
        }

        foreach (GamePhaseInfoView phase in phases)
        {
            phase.AudioOnPhase?.Init(null);
            if (phase.AudioByGameModesOverride is { } overrides)
            {
                foreach (AudioByGameMode entry in overrides)
                {
                    entry.AudioOnPhase?.Init(null);
                }
            }
        }
    }

    /// <summary>Fills the inspector from a definition, as a template made from it would be.</summary>
    public static GameConfigurationInspector From(BaseGameConfiguration configuration)
    {
        System.ArgumentNullException.ThrowIfNull(configuration);
        return new GameConfigurationInspector
        {
            GameType = configuration.GameType,
            GamePhasesInfoList = configuration.GamePhasesInfo?.ConvertAll(p => new GamePhaseInfoView(p)),
            GameEffectsInfo = configuration.GameEffectsInfo?.ConvertAll(e => new GameEffectInfoView(e)),
            PixelConfiguration = configuration.PixelConfiguration?.ConvertAll(p => new PixelConfigurationView(p)),
            FlagCriteria = configuration.FlagCriteria?.ConvertAll(f => new FlagCriteriaPerPlayerRoleView(f)),
            FogRemovalTriggers = configuration.FogRemovalTriggers is { } triggers ? [.. triggers] : null,
            GameAnimations = configuration.GameAnimations,
        };
    }
}

/// <summary>One of a configuration entity's overrides, told apart by its id.</summary>
public sealed class GameConfigurationOverrideInspector : ComponentInspector, IApiComponentInspector
{
    public override bool Initted => true;

    public override bool IsRegisterForAnimationsRequired => false;

    public string? Id { get; set; }

    public GameFlag GameFlag { get; set; }

    public List<GamePhaseInfoView>? OverrideGamePhasesInfo { get; set; }

    public List<PixelConfigurationView>? OverridePixelConfiguration { get; set; }

    /// <summary>The definition's type name followed directly by the id.</summary>
    public string GetComponentKey() => typeof(BaseGameConfigurationOverride).FullName + (Id ?? string.Empty);

    public override object CreateComponentFromTemplate() => new BaseGameConfigurationOverride();

    public override void UpdateComponentReference(in EntityRecord entity)
    {
    }
}
