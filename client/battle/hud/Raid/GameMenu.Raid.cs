using QZ.Common.Shared.API;
using QZ.Common;

namespace QZ.Client.Battle.Hud.Menu;

public sealed partial class GameMenu
{
    public QZ.Platform.Scenes.Node? FogUpper { get; set; }

    public QZ.Platform.Scenes.Node? FogBottom { get; set; }

    public float FogBlackPanelFadeDuration { get; set; } = 1f;

    public QZ.Platform.Ui.UiText? TotalRaidDamageText { get; set; }

    public QZ.Platform.Ui.UiText? GoldRaidText { get; set; }

    public QZ.Platform.Ui.UiText? CardsRaidText { get; set; }

    public QZ.Platform.Ui.UiImage? GoldInRaidImage { get; set; }

    /// <summary>Called by the intro when it shows the fog.</summary>
    public void HandleFog()
    {
    }

    /// <summary>Shows or hides the raid damage block (the chat hides it while open).</summary>
    public void SetRaidDetails(bool active)
    {
        _ = active;
    }

    private void RememberGoldImagePosition()
    {
    }

    private void SetUpRaidTexts()
    {
    }

    private void ComputeSideLootTotals(GameInitiated? game)
    {
        _ = game;
    }

    private void BeginRaidHealthBookkeeping()
    {
    }

    private void OnHalfBoardCrossEvent(int teamId, int entityId)
    {
        _ = teamId;
        _ = entityId;
    }

    private void OnEntityHit(int hitEntityId, bool otherEntityDamage, int teamId)
    {
        _ = hitEntityId;
        _ = otherEntityDamage;
        _ = teamId;
    }
}
