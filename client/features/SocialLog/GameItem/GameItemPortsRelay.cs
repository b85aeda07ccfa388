/*
 * Forwards each IGameItemPorts member to one wrapped instance, arguments and results unchanged, so
 * a derived class can itself be handed to GameItemActions. The members are not virtual, so a
 * derived class adds to them rather than overriding them.
 */
using System;
using System.Collections.Generic;
using QZ.Client.Core.Flows;
using QZ.Common.Shared.API;
using QZ.Platform.Scenes;
using R3;

namespace QZ.Client.Features.SocialLog.GameItem;

/// <summary>
/// A list's ports whose game item actions are another port's: every like, watch and share goes to
/// <paramref name="items"/>, so a list adds only what it reads besides.
/// </summary>
public abstract class GameItemPortsRelay(IGameItemPorts items) : IGameItemPorts
{
    /// <summary>
    /// A null is refused at construction, so the forwards below need no check of their own.
    /// </summary>
    private readonly IGameItemPorts _items = items ?? throw new ArgumentNullException(nameof(items));

    /// <summary>
    /// Read through on each access, not cached, so a later change in the wrapped ports shows here
    /// too.
    /// </summary>
    public FlowEnvironment? Environment => _items.Environment;

    public bool IsInGang => _items.IsInGang;

    public GameShareLinkSettings ShareSettings => _items.ShareSettings;

    public string Localize(string key) => _items.Localize(key);

    public string Localize(string key, string name, string value) => _items.Localize(key, name, value);

    public string ReverseIfNeeded(string text) => _items.ReverseIfNeeded(text);

    public void Say(string key) => _items.Say(key);

    public bool IsGameAllowed() => _items.IsGameAllowed();

    public void PlayRandomLikeSound() => _items.PlayRandomLikeSound();

    public void StartSpectating(string gameId) => _items.StartSpectating(gameId);

    /// <summary>
    /// A null passes through as is: GameItemActions.Watch then subscribes to nothing and leaves the
    /// watch button enabled.
    /// </summary>
    public Observable<Unit>? StartReplay(string gameId) => _items.StartReplay(gameId);

    public void RequestReplay(string gameId) => _items.RequestReplay(gameId);

    public void ShowLikesTooltip(IReadOnlyList<PlayerLikeInfo?> players, Node anchor) => _items.ShowLikesTooltip(players, anchor);

    public void ShowShareChoice(string gameId) => _items.ShowShareChoice(gameId);

    public void ShareGame(string gameId) => _items.ShareGame(gameId);

    /// <summary>
    /// Takes a finished link, where ShareGame takes the game's id.
    /// </summary>
    public void ShareUrl(string address, string subject) => _items.ShareUrl(address, subject);
}
