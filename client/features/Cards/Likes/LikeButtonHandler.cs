using System;
using System.Collections.Generic;
using System.Globalization;
using QZ.Client.Core.Bus;
using QZ.Client.Core.Events;
using QZ.Client.Core.Flows;
using QZ.Client.Lobby;
using QZ.Client.Ui.Commands;
using QZ.Common;
using QZ.Common.Shared.API;
using QZ.Platform.Scenes;
using QZ.Platform.Tweens;
using QZ.Platform.Ui;
using QZ.Platform.Ui.Widgets;
using R3;

namespace QZ.Client.Features.Cards.Likes;

/// <summary>
/// The battle screen's like widget: the current game's like count and the viewer's like. A tap shows its outcome
/// at once; the request goes only after a quiet time following the last tap, and never while the viewer plays a
/// regular game that is not over. Count pushes for this game and like answers correct the look.
/// </summary>
public sealed class LikeButtonHandler : Component
{
    public const string LikeDuringGameMessage = "Like during game - ignore {0}";

    private readonly ILikeButtonPorts _ports;
    private readonly FlowEnvironment _environment;
    private readonly LobbyExtrasSettings _settings;
    private readonly List<IDisposable> _subscriptions = [];
    private readonly ReactiveProperty<int> _gameLikesAmount = new(0);
    private bool _isLiked;
    private string? _relevantGameId;
    private double _likeThrottleTime;
    private bool _blockHandleMessages;
    private double _quietLeft;
    private bool _tapPending;
    private int _requests;

    public LikeButtonHandler(ILikeButtonPorts ports, FlowEnvironment environment, LobbyExtrasSettings settings)
    {
        _ports = ports ?? throw new ArgumentNullException(nameof(ports));
        _environment = environment ?? throw new ArgumentNullException(nameof(environment));
        _settings = settings ?? throw new ArgumentNullException(nameof(settings));
    }

    /// <summary>The widget follows the current game and knows its id.</summary>
    public bool IsGameRelated { get; init; }

    /// <summary>The widget sits in a game played live.</summary>
    public bool IsInLiveGame { get; init; }

    /// <summary>Hidden while the count is 0.</summary>
    public bool UnvisiableIfNoLikes { get; init; }

    public Node? SocialContainer { get; init; }

    public UiText? LikeAmountText { get; init; }

    public Button? LikeGameButton { get; init; }

    public UiImage? LikeImage { get; init; }

    public UiImage? AlreadyLikedImage { get; init; }

    public ReadOnlyReactiveProperty<int> GameLikesAmount => _gameLikesAmount;

    public bool IsLiked => _isLiked;

    public string? RelevantGameId => _relevantGameId;

    /// <summary>Like requests sent so far.</summary>
    public int Requests => _requests;

    /// <summary>From now on count pushes and like answers are ignored; the widget keeps its look.</summary>
    public void DoNotHandleMessages() => _blockHandleMessages = true;

    /// <summary>Shows the liked or not-liked state locally, as a tap does.</summary>
    public void SimulateLike(bool isLike) => SetSimulateLikeImage(isLike);

    /// <summary>Sends the like or the unlike of a game; the answer or its failure comes back on the main thread.</summary>
    public void LikeGame(string gameId)
    {
        var request = new LikeRequest { LikeSubject = LikeSubject.Game, Id = gameId, IsLike = !_isLiked };
        _requests++;
        new ApiRequestCommand<LikeResponse>(this, request, shouldRaiseLoadingPopoup: false, _settings.LikeRequestTimeoutMs, _environment)
            .OnResponse(OnLikeAnswer)
            .Execute();
    }

    protected override void OnCreated()
    {
        _gameLikesAmount.Value = _ports.LastGameInitiated?.Likes ?? 0;
        _subscriptions.Add(_gameLikesAmount.Subscribe(ShowCount));
        if (LikeGameButton is { } button)
        {
            _likeThrottleTime = _ports.LikeThrottleTimeInSeconds ?? _settings.DefaultLikeThrottleSeconds;
            button.Clicked += OnTap;
        }

        if (IsGameRelated)
        {
            _relevantGameId = _ports.LastGameInitiated?.GameId;
        }

        SetLikeImage();
        _subscriptions.Add(_environment.ApiBus.QZSubscribe<GameLikesInfo>(OnGameLikes, observeOnMainThread: true, RootMenu.Game));
        _subscriptions.Add(_environment.Events.Async.QZSubscribe<LikeResponseEvent>(OnLikeResponse, observeOnMainThread: true, RootMenu.Game));
    }

    protected override void OnDestroyed()
    {
        foreach (IDisposable s in _subscriptions)
        {
            s.Dispose();
        }

        _subscriptions.Clear();
        LikeGameButton?.Clicked -= OnTap;
        _gameLikesAmount.Dispose();
    }

    private void OnTap()
    {
        // Every tap shows the opposite of the confirmed like, so quick taps never flip the hearts back and forth.
        SetSimulateLikeImage(!_isLiked);
        _quietLeft = _likeThrottleTime;
        _tapPending = true;
    }

    // The quiet time runs on the world's clock from the tap on; only the last tap of a burst is considered.
    protected override void OnFrame()
    {
        if (!_tapPending || World is not { } world)
        {
            return;
        }

        _quietLeft -= world.Clock.DeltaSeconds;
        if (_quietLeft > 1e-9)
        {
            return;
        }

        _tapPending = false;
        AfterQuietTime();
    }

    private void AfterQuietTime()
    {
        if (_ports.GameViewingMode == ViewingMode.RegularGame && !_ports.GameWasOver)
        {
            _environment.Logger.Debug(string.Format(CultureInfo.InvariantCulture, LikeDuringGameMessage, _ports.GameWasOver));
            return;
        }

        if (_ports.LastGameInitiated is { GameId: { } gameId })
        {
            LikeGame(gameId);
        }
    }

    private void OnLikeAnswer(LikeResponse answer)
    {
        if (!answer.Success && answer.IsLike)
        {
            _ports.ShowFloatingText(_ports.Localize("strAlreadyLiked"));
        }

        _environment.Events.Async.Publish(new LikeResponseEvent(answer, true));
    }

    private void OnGameLikes(GameLikesInfo info)
    {
        if (_blockHandleMessages || IsDestroyed || !string.Equals(info.GameId, _relevantGameId, StringComparison.Ordinal)
            || info.LikesCount == _gameLikesAmount.Value)
        {
            return;
        }

        if (info.LikesCount > _gameLikesAmount.Value)
        {
            _ports.PlayRandomLikeSound();
        }

        _gameLikesAmount.Value = info.LikesCount;
        if (_ports.LastGameInitiated is { } last && string.Equals(last.GameId, info.GameId, StringComparison.Ordinal))
        {
            last.Likes = info.LikesCount;
        }

        SetLikeImage();
    }

    private void OnLikeResponse(LikeResponseEvent e)
    {
        if (_blockHandleMessages || IsDestroyed || e.LikeResponse is not { } answer || !string.Equals(answer.Id, _relevantGameId, StringComparison.Ordinal))
        {
            return;
        }

        _gameLikesAmount.Value = answer.Count;
        _isLiked = answer.IsLike;
        SetLikeImage();
    }

    private void ShowCount(int count)
    {
        if (SocialContainer is not { } container || LikeAmountText is not { } text)
        {
            return;
        }

        ViewingMode mode = _ports.GameViewingMode;
        if (mode is ViewingMode.Replay or ViewingMode.Spectating || count >= 0)
        {
            container.SetActive(true);
            if (count > 0)
            {
                text.Text = count.ToString(CultureInfo.InvariantCulture);
            }
            else if (count == 0 && !IsInLiveGame && !UnvisiableIfNoLikes)
            {
                text.Text = _ports.Localize("strLike");
            }
            else
            {
                container.SetActive(false);
            }
        }
        else
        {
            container.SetActive(false);
        }
    }

    private void SetLikeImage()
    {
        if (LikeImage is not { } like || AlreadyLikedImage is not { } liked)
        {
            return;
        }

        bool showLiked = IsInLiveGame && IsGameRelated && _gameLikesAmount.Value > 0 ? true : _isLiked;
        liked.Node.SetActive(showLiked);
        like.Node.SetActive(!showLiked);
    }

    private void SetSimulateLikeImage(bool isLike)
    {
        if (LikeImage is { } like && AlreadyLikedImage is { } liked)
        {
            liked.Node.SetActive(isLike);
            like.Node.SetActive(!isLike);
        }

        if (!isLike)
        {
            return;
        }

        SocialContainer?.SetActive(true);
        _ports.PlayRandomLikeSound();
        if (AlreadyLikedImage is { } heart && World is not null)
        {
            heart.Transform.ScaleTo(1.25f, 0.1f).OnComplete(() => heart.Transform.ScaleTo(1f, 0.1f));
        }
    }
}
