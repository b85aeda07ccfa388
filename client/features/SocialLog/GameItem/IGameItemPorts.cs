using System.Collections.Generic;
using QZ.Client.Core.Flows;
using QZ.Common.Shared.API;
using QZ.Platform.Scenes;
using R3;

namespace QZ.Client.Features.SocialLog.GameItem;

/// <summary>
/// What a game item's like, likes-list, watch and share actions need outside the item: the flows' environment
/// for requests, texts, the game gate, the spectate model, the likes tooltip, the share routes and their settings.
/// </summary>
public interface IGameItemPorts
{
    FlowEnvironment? Environment { get; }

    string Localize(string key);

    string Localize(string key, string name, string value);

    string ReverseIfNeeded(string text);

    /// <summary>One floating text of a localized key.</summary>
    void Say(string key);

    /// <summary>No start-up downloads pending; otherwise says so (its own popup) and answers false.</summary>
    bool IsGameAllowed();

    bool IsInGang { get; }

    void PlayRandomLikeSound();

    void StartSpectating(string gameId);

    /// <summary>Null when refused; otherwise signals once the replay's start has run its course.</summary>
    Observable<Unit>? StartReplay(string gameId);

    /// <summary>The indicator and the replay request by the game's id.</summary>
    void RequestReplay(string gameId);

    void ShowLikesTooltip(IReadOnlyList<PlayerLikeInfo?> players, Node anchor);

    /// <summary>The choice between the gang feed and other apps.</summary>
    void ShowShareChoice(string gameId);

    /// <summary>The server's share link of the game, with the local player's nickname, to the share sheet.</summary>
    void ShareGame(string gameId);

    void ShareUrl(string address, string subject);

    GameShareLinkSettings ShareSettings { get; }
}

/// <summary>Where a link built on the device points: the dynamic-link endpoint, the app-link host, the Android application id.</summary>
public sealed record GameShareLinkSettings(string? DynamicLinkEndpoint, string? AppLinkHost, string? AndroidApplicationId)
{
    public static GameShareLinkSettings None { get; } = new(null, null, null);
}
