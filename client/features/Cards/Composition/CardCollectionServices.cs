using System;
using QZ.Client.Features.Cards.Collection;
using QZ.Client.Features.Cards.Info;
using QZ.Client.Lobby.Match;

namespace QZ.Client.Features.Cards.Composition;

/// <summary>What the decks page asks of the running client, at each use; a missing one answers harmlessly.</summary>
public sealed record CardCollectionServices(
    Func<QZ.Client.Lobby.IRunningLobby?> Lobby,
    Func<QZ.Client.Net.Session.SessionModel?> Session,
    Func<ICardInfoPorts> CardInfo,
    Func<IDeckLinkSharing?> Sharing,
    Func<ICardInfoPopup?> CardInfoPopup);
