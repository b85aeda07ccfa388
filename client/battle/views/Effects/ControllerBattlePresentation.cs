using System;
using QZ.Client.Assets.Effects;
using QZ.Client.Battle.Controller;
using QZ.Common;

namespace QZ.Client.Battle.Views.Effects;

/// <summary>
/// The battle controller as the effect parts see it. The camera shake, the roles and damage of the game's start
/// message and the players' countries come from the composition; without them there is no shake, no role and
/// no country.
/// </summary>
public sealed class ControllerBattlePresentation(GameController controller) : IBattlePresentation
{
    private readonly GameController _controller = controller ?? throw new ArgumentNullException(nameof(controller));

    public CameraShake? CameraShake { get; init; }

    public Func<int, PlayerGameRole?>? Roles { get; init; }

    public Func<int, int>? Damage { get; init; }

    public Func<int, string?>? Countries { get; init; }

    public Action? MissionSound { get; init; }

    /// <summary>The developer switch that keeps the particle players from playing; none: they play.</summary>
    public Func<bool>? ParticlesDisabled { get; init; }

    public bool GameDuringRecovery => _controller.GameDuringRecovery;

    public bool IsTrainCamp => _controller.GameViewingMode == ViewingMode.TrainCamp;

    public bool GameWasOver => _controller.GameWasOver;

    public bool IsFreeApp => _controller.IsFreeApp;

    public DateTime ServerTimeUtcNow => _controller.ServerTimeUtcNow;

    public void Shake(CameraShakeConfig? config)
    {
        if (config is not null)
        {
            CameraShake?.Shake(config);
        }
    }

    public PlayerGameRole? RoleOf(int team) => Roles?.Invoke(team);

    public int DamagePct(int team) => Damage?.Invoke(team) ?? 0;

    public void PlayMissionSound() => MissionSound?.Invoke();

    public string? CountryOf(int team) => Countries?.Invoke(team);

    public int WinnerTeam => _controller.WinnerPlayerIndex;

    bool IBattlePresentation.ParticlesDisabled => ParticlesDisabled?.Invoke() == true;
}
