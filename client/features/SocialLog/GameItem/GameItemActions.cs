using System;
using System.Globalization;
using System.Threading.Tasks;
using QZ.Client.Core.Bus;
using QZ.Client.Core.Events;
using QZ.Client.Core.Flows;
using QZ.Client.Ui.Commands;
using QZ.Client.Ui.Widgets;
using QZ.Common;
using QZ.Common.Shared.API;
using QZ.Platform.Scenes;
using QZ.Platform.Ui.Build;
using R3;

namespace QZ.Client.Features.SocialLog.GameItem;

/// <summary>
/// The four actions of a game item on its game: like or unlike, who liked, watch (the replay of a finished game,
/// or the live game) and share. The game log item and the TV item each fill it with their game and widgets.
/// A like shows at once; the liked flag and the count change only when the server answers.
/// </summary>
public sealed class GameItemActions : Component
{
    public const string ActionFailedKey = ApiRequestCommand<LikeResponse>.ActionFailedKey;
    public const string AlreadyLikedKey = "strAlreadyLiked";
    public const string LikeKey = "strLike";
    public const string LikesWithParamKey = "gangReplayLikesWithParam";
    public const int LikeTimeoutMs = 10_000;
    public const int LikesInfoTimeoutMs = 20_000;

    private IGameItemPorts _ports = null!;
    private GameItemElements _elements = null!;
    private bool _likeBound;
    private bool _likeInfoBound;
    private bool _watchBound;
    private bool _watching;
    private bool _tellsGameLog;

    // A recycled item shows the same few counts again: each text is made once.
    private readonly TextCache _countTexts = new();

    public string GameId { get; private set; } = string.Empty;

    public GameStatus Status { get; private set; }

    /// <summary>Whether the local player likes the game, as the server last said.</summary>
    public bool IsLiked { get; private set; }

    /// <summary>The game's like count as received; null when the game came without one.</summary>
    public int? ReceivedLikes { get; private set; }

    /// <summary>The count the item shows.</summary>
    public int LikesAmount { get; private set; }

    /// <summary>The gang feed line the game came from; empty outside the gang chat.</summary>
    public string RelatedFeedId { get; private set; } = string.Empty;

    /// <summary>A replay or watch start is running; the watch button stays off meanwhile.</summary>
    public bool IsWatching => _watching;

    /// <summary>The like answers this item took (its game's), after the flag and count changed.</summary>
    public event Action<LikeResponse>? LikeAnswered;

    /// <summary>
    /// The actions of the item at <paramref name="item"/>, bound to its buttons once. Only the game log's own items
    /// tell it of a like (<paramref name="tellsGameLog"/>): the log would otherwise count a TV like as its own.
    /// </summary>
    public static GameItemActions Attach(Node item, IGameItemPorts ports, GameItemElements elements, bool tellsGameLog = true)
    {
        ArgumentNullException.ThrowIfNull(item);
        GameItemActions actions = item.Add(new GameItemActions());
        actions._ports = ports ?? throw new ArgumentNullException(nameof(ports));
        actions._elements = elements ?? throw new ArgumentNullException(nameof(elements));
        actions._tellsGameLog = tellsGameLog;
        actions.BindLikeButton();
        actions.BindLikeInfoButton();
        actions.BindReplayButton();
        return actions;
    }

    /// <summary>Takes the item's game; the liked mark and the count show at once.</summary>
    public void SetGame(string? gameId, GameStatus status, bool isLiked, int? likes, string? relatedFeedId = null)
    {
        GameId = gameId ?? string.Empty;
        Status = status;
        IsLiked = isLiked;
        ReceivedLikes = likes;
        LikesAmount = Math.Max(0, likes ?? 0);
        RelatedFeedId = relatedFeedId ?? string.Empty;
        ShowMark(IsLiked);
        ShowCount(LikesAmount);
    }

    public void BindLikeButton()
    {
        if (_likeBound || _elements.LikeButton is not { } button)
        {
            return;
        }

        _likeBound = true;
        button.Clicked += OnLikeClicked;
    }

    public void BindLikeInfoButton()
    {
        if (_likeInfoBound || _elements.LikeInfoButton is not { } button)
        {
            return;
        }

        _likeInfoBound = true;
        button.Clicked += OnLikeInfoClicked;
    }

    public void BindReplayButton()
    {
        if (_watchBound || _elements.WatchButton is not { } button)
        {
            return;
        }

        _watchBound = true;
        button.Clicked += Watch;
    }

    /// <summary>The mark of a like or an unlike, before the answer: a like hops and sounds, an unlike is silent.</summary>
    public void SimulateLike()
    {
        if (!IsLiked)
        {
            _elements.LikeTweener?.AnimateLike();
            _ports.PlayRandomLikeSound();
        }

        ShowMark(!IsLiked);
    }

    /// <summary>Sends the like, or the unlike of a liked game; the answer is taken whatever its success says.</summary>
    public void LikeGame()
    {
        if (IsDestroyed || GameId.Length == 0 || _ports.Environment is not FlowEnvironment environment)
        {
            return;
        }

        var request = new LikeRequest { LikeSubject = LikeSubject.Game, Id = GameId, IsLike = !IsLiked };
        new ApiRequestCommand<LikeResponse>(this, request, false, LikeTimeoutMs, environment)
            .OnResponse(answer => OnLikeAnswer(answer, environment))
            .OnError(_ => environment.Logger.Warn("Game item: the like of a game failed"))
            .Execute();
    }

    /// <summary>Who liked the game; a game nobody liked yet is liked instead.</summary>
    public void GetLikeInfo()
    {
        if (IsDestroyed || GameId.Length == 0)
        {
            return;
        }

        if (!IsLiked && (ReceivedLikes ?? 0) == 0)
        {
            SimulateLike();
            LikeGame();
            return;
        }

        if (_ports.Environment is not FlowEnvironment environment)
        {
            return;
        }

        string gameId = GameId;
        var request = new LikesInfoRequest { LikeSubject = LikeSubject.Game, Id = gameId };
        new ApiRequestCommand<LikesInfoResponse>(this, request, true, LikesInfoTimeoutMs, environment)
            .OnResponse(OnLikesInfo)
            .OnError(error => environment.Logger.Debug("GetLikesData got error for game id " + gameId + ", Error: " + (error?.Message ?? "time-out")))
            .Execute();
    }

    /// <summary>The replay request by the game's id, with the indicator up.</summary>
    public void WatchClicked()
    {
        if (GameId.Length > 0)
        {
            _ports.RequestReplay(GameId);
        }
    }

    /// <summary>The watch button's action: the live game, or the finished game's replay; nothing else.</summary>
    public void Watch()
    {
        if (_watching || IsDestroyed || GameId.Length == 0 || !_ports.IsGameAllowed())
        {
            return;
        }

        switch (Status)
        {
            case GameStatus.GameOn:
                _ports.StartSpectating(GameId);
                break;
            case GameStatus.GameOver:
                if (_ports.StartReplay(GameId) is { } started)
                {
                    SetWatching(true);
                    started.Subscribe(this, static (_, a) => a.SetWatching(false), static (_, a) => a.SetWatching(false)).OwnedBy(Node);
                }

                break;
        }
    }

    /// <summary>The share button: the server's link from the chat, the gang-or-apps choice for a gang member, else the server's link.</summary>
    public void SendLink() => _ = SendLinkAsync();

    public Task SendLinkAsync()
    {
        if (GameId.Length == 0)
        {
            return Task.CompletedTask;
        }

        if (RelatedFeedId.Length == 0 && _ports.IsInGang)
        {
            _ports.ShowShareChoice(GameId);
        }
        else
        {
            ShareToSocial();
        }

        return Task.CompletedTask;
    }

    public void ShareToSocial()
    {
        if (GameId.Length > 0)
        {
            _ports.ShareGame(GameId);
        }
    }

    /// <summary>Shares a link built on the device; without its settings nothing is built or shared.</summary>
    public void ShareClicked()
    {
        if (GameShareLink.Build(_ports.ShareSettings, GameId) is { } link)
        {
            _ports.ShareUrl(link, GameShareLink.Subject);
        }
    }

    private void OnLikeClicked()
    {
        if (IsActiveInLobby())
        {
            SimulateLike();
            LikeGame();
        }
    }

    private void OnLikeInfoClicked()
    {
        if (IsActiveInLobby())
        {
            GetLikeInfo();
        }
    }

    private bool IsActiveInLobby() =>
        !IsDestroyed && _ports.Environment is { } environment && environment.Events.Context.RootMenus.IsActiveRootMenu(RootMenu.Lobby);

    private void OnLikeAnswer(LikeResponse answer, FlowEnvironment environment)
    {
        if (IsDestroyed)
        {
            return;
        }

        if (!answer.Success)
        {
            environment.Logger.Warn("Game item: LikeResponse got success=false");
            if (answer.IsLike)
            {
                _ports.Say(AlreadyLikedKey);
            }
        }

        if (answer.LikeSubject != LikeSubject.Game || !string.Equals(answer.Id, GameId, StringComparison.Ordinal))
        {
            return;
        }

        IsLiked = answer.IsLike;
        ShowMark(IsLiked);
        LikesAmount = Math.Max(0, answer.Count);
        ShowCount(LikesAmount);
        if (RelatedFeedId.Length > 0)
        {
            environment.Events.Async.Publish(new LikeResponseEvent(answer, false));
        }

        if (_tellsGameLog)
        {
            environment.Events.Async.Publish(new GameLogLikeEvent(answer));
        }

        LikeAnswered?.Invoke(answer);
    }

    private void OnLikesInfo(LikesInfoResponse answer)
    {
        if (IsDestroyed)
        {
            return;
        }

        if (!answer.Success)
        {
            _ports.Environment?.Logger.Warn("Game item: LikesInfoResponse got success=false");
            _ports.Say(ActionFailedKey);
            return;
        }

        // Another game's list is not this item's.
        if (answer.LikeSubject != LikeSubject.Game || !string.Equals(answer.Id, GameId, StringComparison.Ordinal))
        {
            return;
        }

        if (answer.Count > 0 && answer.SomePlayers is { Count: > 0 } players && _elements.LikeInfoButton is { } anchor)
        {
            _ports.ShowLikesTooltip(players, anchor.Node);
        }
    }

    private void SetWatching(bool watching)
    {
        _watching = watching;
        if (_elements.WatchButton is { } button && !button.IsDestroyed)
        {
            button.Interactable = !watching;
        }
    }

    private void ShowMark(bool liked)
    {
        _elements.LikedImage?.SetActive(liked);
        _elements.NotLikedImage?.SetActive(!liked);
    }

    private void ShowCount(int count)
    {
        if (_elements.LikesLabel is not { } label)
        {
            return;
        }

        if (count < 1)
        {
            label.Text = _ports.Localize(LikeKey);
            return;
        }

        _countTexts.MadeFrom(_ports.Localize(LikesWithParamKey));
        label.Text = _countTexts.TryGet(count, out string text)
            ? text
            : _countTexts.Keep(count, _ports.Localize(LikesWithParamKey, "likes", _ports.ReverseIfNeeded(count.ToString("N0", CultureInfo.InvariantCulture))));
    }
}
