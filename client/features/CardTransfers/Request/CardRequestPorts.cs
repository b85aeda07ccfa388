using QZ.Client.Core.Logging;
using QZ.Client.Features.Cards;

namespace QZ.Client.Features.CardTransfers.Request;

/// <summary>The card request popup's ports: the card grid's, the player's, the server's, its texts, the screens beside it and its log.</summary>
public sealed record CardRequestPorts(
    ICardScreenPorts Cards,
    ICardRequestPlayer Player,
    ICardRequestServer Server,
    ICardRequestTexts Texts,
    ICardRequestScreens Screens,
    IHostLogger Logger);
