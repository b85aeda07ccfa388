using QZ.Common;

namespace QZ.Client.Lobby.Stages;

/// <summary>
/// What one stage list shows: the mode's stages, in their upgrade form or not, scrolled to the stage asked for (the
/// player's own when below 1). Opened by name alone (<see cref="None"/>) it lists nothing and fades in after its wait.
/// </summary>
public sealed record StageListOpening(GameMode Mode, bool IsStageUpgrade, int SpecificStage, bool Bare = false)
{
    public static StageListOpening None => new(GameMode.Battle, false, -1, Bare: true);
}
