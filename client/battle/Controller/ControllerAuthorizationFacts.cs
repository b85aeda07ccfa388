using QZ.Client.Ui.Controller;

namespace QZ.Client.Battle.Controller;

/// <summary>The battle controller's answer to the authorization rules.</summary>
public sealed class ControllerAuthorizationFacts(GameController controller) : IBattleAuthorizationFacts
{
    public bool GameDuringPick8 => controller.GameDuringPick8;
}
