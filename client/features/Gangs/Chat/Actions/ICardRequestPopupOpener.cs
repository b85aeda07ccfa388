using System.Threading.Tasks;
using QZ.Client.Core.Logging;

namespace QZ.Client.Features.Gangs.Chat.Actions;

/// <summary>Opens the card request popup from the chat's card-request button.</summary>
public interface ICardRequestPopupOpener
{
    Task ShowCardRequestPopup();
}

/// <summary>Until the card request popup exists: the tap is logged and nothing opens.</summary>
public sealed class LoggingCardRequestPopupOpener(IHostLogger? logger) : ICardRequestPopupOpener
{
    public Task ShowCardRequestPopup()
    {
        logger?.Debug("Card request popup not shown: no screen yet");
        return Task.CompletedTask;
    }
}
