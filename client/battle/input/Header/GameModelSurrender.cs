using System;
using QZ.Client.Battle.Controller;
using QZ.Client.Flows.Game;

namespace QZ.Client.Battle.Input.Header;

/// <summary>The controller's surrender port over the game model: the request goes out with the game's id and the tick.</summary>
public sealed class GameModelSurrender(Func<GameModel?> model) : IBattleSurrender
{
    private readonly Func<GameModel?> _model = model ?? throw new ArgumentNullException(nameof(model));

    public void SendGameSurrenderRequest(long tick) => _model()?.SendGameSurrenderRequest(tick);
}
