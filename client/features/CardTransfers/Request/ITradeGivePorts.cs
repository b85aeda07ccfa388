using System.Threading.Tasks;
using QZ.Client.Features.Cards;
using QZ.Common.Shared.API;

namespace QZ.Client.Features.CardTransfers.Request;

/// <summary>What the give and confirm popups read and ask of the client.</summary>
public interface ITradeGivePorts
{
    ICardScreenPorts Cards { get; }

    /// <summary>The most cards one trade may offer; none when the gang configuration is missing.</summary>
    int? OptionalTradeCardsCount { get; }

    string Localize(string key);

    string ReverseIfNeeded(string text);

    void ShowFloatingText(string text);

    void PlayScrollSound();

    Task ShowCardInfo(PlayerCard card);
}
