/*
 * Builds a real container from AddGameItems and AddActivityLog plus a recording logger, and
 * resolves ContainerGameDeckPorts from it. The theory varies whether an ICardInfoPopup is
 * registered beforehand, so the same OpenCardInfo call either reaches the popup or ends as a
 * warning in the log.
 */
using System.Collections.Generic;
using Microsoft.Extensions.DependencyInjection;
using QZ.Client.Core.Logging;
using QZ.Client.Features.Cards.Widgets;
using QZ.Client.Features.SocialLog.ActivityLog;
using QZ.Client.Features.SocialLog.GameItem;
using QZ.Client.Lobby.Match;
using QZ.Client.Tests.Foundation;
using QZ.Common;
using QZ.Common.Log;
using QZ.Common.Shared.API;

namespace QZ.Client.Tests.Features.SocialLog;

/// <summary>A played deck's card information goes to the lobby's card information popup; without one it is logged and dropped.</summary>
public sealed class ContainerGameDeckPortsTests
{
    private sealed class Popup : ICardInfoPopup
    {
        public List<(int CardId, bool ShowUpgrade)> Shown { get; } = [];

        public void ShowCardInfoPopup(int cardId, bool showUpgrade, bool happyHourCard, GameFlag gameFlags) => Shown.Add((cardId, showUpgrade));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_card_s_information_opens_on_the_lobby_s_popup_or_is_logged_without_one(bool withPopup)
    {
        var popup = new Popup();
        var log = new RecordingLogger();
        var services = new ServiceCollection().AddSingleton<IHostLogger>(log);
        // Without the popup the service is absent from the container rather than registered as
        // null, so the ports have to cope with a service that cannot be resolved.
        if (withPopup)
        {
            services.AddSingleton<ICardInfoPopup>(popup);
        }

        var ports = services.AddGameItems().AddActivityLog().BuildServiceProvider().GetRequiredService<ContainerGameDeckPorts>();

        ports.OpenCardInfo(new CardInfoRequest(7, new PlayerDeckCard { CardId = 7, Level = 4 }, false, false, GameFlag.None));

        // One record is filled and the other stays empty: (7, false) with the popup, the warning
        // naming card 7 without it.
        Assert.Equal(withPopup ? [(7, false)] : [], popup.Shown);
        Assert.Equal(withPopup ? [] : ["No card information popup for card 7"], log.At(LogLevel.Warn));
    }
}
