/*
 * Stands in for the share popups' ports with settable answers and recording lists. Tests fill the
 * properties before opening a popup, the popup reads them through ISharePorts, and each request it
 * makes is appended to a list the test then checks. Nothing is opened or sent from here.
 */
using System;
using System.Collections.Generic;
using System.Threading.Tasks;
using QZ.Client.Core.Flows;
using QZ.Client.Lobby.Share;
using QZ.Common;
using QZ.Common.Shared.API.Gang;
using QZ.Platform.Rendering;

namespace QZ.Client.Tests.Lobby.Share;

/// <summary>The share popups' ports as a test sets them, recording what the popups asked for.</summary>
internal sealed class FakeSharePorts : ISharePorts
{
    public FlowEnvironment? Environment { get; set; }

    public string? PlayerId { get; set; } = "p-1";

    public string? Nickname { get; set; } = "Rook";

    public bool IsRtl { get; set; }

    public HashSet<int> Unlocked { get; } = [];

    public IReadOnlyCollection<int> UnlockedCardIds => Unlocked;

    public Dictionary<AppId, string> DeepLinkBases { get; } = [];

    public HashSet<(string Player, string Game)> SharedInFeed { get; } = [];

    public List<(string GameId, string? Nickname)> LinkShares { get; } = [];

    /// <summary>
    /// Keeps the submit callback with the texts, so a test can play the part of the message popup
    /// and call it later.
    /// </summary>
    public List<(string Title, string Button, Action<string> Submit)> GangMessages { get; } = [];

    public List<GangProfileResponse> GangProfiles { get; } = [];

    public List<IReadOnlyList<int>> CopiedDecks { get; } = [];

    /// <summary>
    /// Answers with no flag until a test replaces it.
    /// </summary>
    public Func<string?, Task<Sprite?>> Flag { get; set; } = static _ => Task.FromResult<Sprite?>(null);

    public string? CardName(int cardId) => "Card " + cardId;

    /// <summary>
    /// An app without an entry gives null, which is how a test models an unconfigured link base.
    /// </summary>
    public string? DeepLinkBase(AppId app) => DeepLinkBases.GetValueOrDefault(app);

    public Task<Sprite?> BadgeFlag(string? countryCode) => Flag(countryCode);

    /// <summary>
    /// Player and game must match as a pair.
    /// </summary>
    public bool IsGameSharedInFeed(string playerId, string gameId) => SharedInFeed.Contains((playerId, gameId));

    public void ShareGameLink(string gameId, string? nickname) => LinkShares.Add((gameId, nickname));

    public void ShowGangMessage(string title, string buttonText, Action<string> submit) => GangMessages.Add((title, buttonText, submit));

    public void ShowGangInfo(GangProfileResponse profile) => GangProfiles.Add(profile);

    public void ShowCopyDeck(IReadOnlyList<int> cardIds) => CopiedDecks.Add(cardIds);
}
