using System.Collections.Generic;
using QZ.Client.Features.Cards;
using QZ.Common.Shared.API;

namespace QZ.Client.Esports.Account.Arena;

/// <summary>What the arena popups read and tell outside themselves.</summary>
public interface IEsportsArenaPorts
{
    /// <summary>The card widgets' definitions, player cards, pictures and texts.</summary>
    ICardScreenPorts Cards { get; }

    /// <summary>The real-money mode's arenas in the configured order; none without a configuration.</summary>
    IReadOnlyList<GameModeStageInfo?>? RealStages { get; }

    /// <summary>The player's real-money stage; 1 while the player has no record of it.</summary>
    int PlayerStage { get; }

    string Localize(string key);

    /// <summary>A text with one named parameter, the value turned for right-to-left first.</summary>
    string Localize(string key, string name, string value);

    void Error(string message);

    /// <summary>The card information popup a stage card's tap asks for.</summary>
    void OpenCardInfo(QZ.Client.Features.Cards.Widgets.CardInfoRequest request);

    /// <summary>The arena-up popup went: the tutorial hears of it and a pending tournament-cancelled notice shows.</summary>
    void ArenaUpClosed();
}
