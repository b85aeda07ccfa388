using System;
using System.Collections.Generic;
using System.Linq;
using System.Threading;
using System.Threading.Tasks;
using QZ.Client.Core.Utils;
using QZ.Client.Features.SitAndGo.Bracket;
using QZ.Client.Ui.Screens;
using QZ.Common;
using QZ.Common.Shared.API;
using QZ.Common.Shared.API.Tournament;
using QZ.Platform.Scenes;
using R3;

namespace QZ.Client.Features.SitAndGo.Status;

/// <summary>
/// One opening of the status popup: whether its close shows the newcomer's tip, and what runs when it is destroyed
/// (the model plays a pending award then). A bare opening asks for neither.
/// </summary>
public sealed record SitAndGoStatusOpening(bool ShowTipOnClose, Action? Closed);

/// <summary>
/// The local player's current Sit-and-Go, from the seats being filled to the final place: a Waiting page with the
/// prize table and the seats, a Status page with the rounds on a bar, a Watch page with the tournament's games
/// newest round first, and a Finish page with the place, what was won and the standings. Every tournament update
/// chooses the page again, so a running tournament comes back to its games at each round.
/// </summary>
public sealed partial class SitAndGoStatusPopup : PanelPopup
{
    public const string TemplateName = "SitAndGoStatusPopup";
    public const string MatchingNotAvailableKey = "strMatchingNotAvail";
    public const string CloseTipKey = "tourPopupExplain";
    public const string FirstJoinCue = "SitAndGoFirstJoin";

    /// <summary>A bracket of the server's making is small; a hostile list is cut, not laid out without bound.</summary>
    public const int MaxRows = 24;

    private readonly ISitAndGoStatusPorts _ports;
    private readonly SitAndGoStatusOpening _opening;
    private readonly CompositeDisposable _subscriptions = new();
    private readonly CancellationTokenSource _life = new();
    private bool _showTooltipOnClose;
    private bool _subscribed;

    public enum StatusPage
    {
        None = 0,
        Waiting = 1,
        Status = 2,
        Finish = 3,
        Watch = 4,
    }

    public enum LootShowType
    {
        FirstPrize = 0,
        SecondPrize = 1,
        BarCurrent = 2,
        BarWinner = 3,
        Won = 4,
    }

    public SitAndGoStatusPopup(ISitAndGoStatusPorts ports, SitAndGoStatusOpening opening)
    {
        _ports = ports ?? throw new ArgumentNullException(nameof(ports));
        _opening = opening ?? throw new ArgumentNullException(nameof(opening));
        if (_ports.ActiveTournamentEvent is { Args: TournamentScheduledEventArgs args } active)
        {
            CurrentEventId = active.ScheduledEventId;
            CurrentGameFlag = args.GameFlags;
            CurrentPickCardsMandatoryCardId = args.PickCardsMandatoryCardId;
        }
        else
        {
            CurrentEventId = _ports.ActiveTournamentEvent?.ScheduledEventId;
        }
    }

    /// <summary>The tournament shown; the last one seen stays when the model no longer holds one.</summary>
    public TournamentInfo? TournamentInfo { get; private set; }

    public StatusPage CurrentPage { get; private set; }

    public bool ShowTooltipOnClose => _showTooltipOnClose;

    public GameFlag? CurrentGameFlag { get; }

    public int? CurrentPickCardsMandatoryCardId { get; }

    private string? CurrentEventId { get; }

    // Chooses the page from the model's current tournament and fills it.
    private void Draw(bool showTooltipOnClose)
    {
        _showTooltipOnClose = showTooltipOnClose;
        if (showTooltipOnClose && _ports.TotalTournamentsPlayed is { } played)
        {
            // The tip is for newcomers only.
            _showTooltipOnClose = played < 2;
        }

        TournamentInfo? current = _ports.CurrentTournament;
        if (current is null)
        {
            ShowPage(StatusPage.Waiting);
            return;
        }

        TournamentInfo = current;
        switch (current.TournamentDetails?.TournamentStatus)
        {
            case TournamentStatus.Initiated:
            case TournamentStatus.Active:
                ShowPage(StatusPage.Watch);
                DrawGames();
                break;
            case TournamentStatus.Completed:
                ShowPage(StatusPage.Finish);
                PlayWaitingPrize();
                break;
            case TournamentStatus.Error:
                ShowPage(StatusPage.Finish);
                WatchGamesFromFinishButton.Node.SetActive(false);
                break;
            case TournamentStatus.Canceled when CurrentPage == StatusPage.None:
                // A cancelled tournament opened first has nothing to follow: its end reads as an error end, never a blank popup.
                ShowPage(StatusPage.Finish);
                WatchGamesFromFinishButton.Node.SetActive(false);
                break;
        }
    }

    public void ShowPage(StatusPage page)
    {
        CurrentPage = page;
        WaitingPage.SetActive(page == StatusPage.Waiting);
        StatusPageNode.SetActive(page == StatusPage.Status);
        FinishPage.SetActive(page == StatusPage.Finish);
        WatchPage.SetActive(page == StatusPage.Watch);
        OkButton.Node.SetActive(page is StatusPage.Waiting or StatusPage.Status or StatusPage.Watch);
        InitPage(page);
    }

    public void WatchTournamentLiveGames()
    {
        if (Status(TournamentInfo) == TournamentStatus.Error || IsCanceledEnd())
        {
            return;
        }

        ShowPage(StatusPage.Watch);
        DrawGames();
    }

    public void ReturnToStatusContent() =>
        ShowPage(TournamentInfo is not null && Status(TournamentInfo) is not (TournamentStatus.Completed or TournamentStatus.Error or TournamentStatus.Canceled)
            ? StatusPage.Status
            : StatusPage.Finish);

    // Rebuilds the Watch page's list: newest round first, a header per round, the player's fresh result marked once.
    private void DrawGames()
    {
        if (CurrentPage != StatusPage.Watch || TournamentInfo is not { } tournament)
        {
            return;
        }

        List<TournamentGameInfo?>? source = tournament.TournamentsGames is { Count: > 0 } games ? games
            : tournament.TournamentDetails?.TournamentRoundInfo?.RoundGames is { Count: > 0 } roundGames ? roundGames
            : null;
        if (source is null)
        {
            return;
        }

        foreach (Node child in LiveGamesContainer.Children.ToList())
        {
            child.Destroy();
        }

        int total = tournament.TournamentDetails?.TournamentRoundInfo?.TotalRounds ?? 0;
        List<TournamentPlayerInfo?> players = tournament.TournamentPlayers ?? [];
        bool forceWatch = CurrentGameFlag is { } flags && (flags & GameFlag.Pick8) != 0;
        int lastRound = -1;
        int rows = 0;
        foreach (TournamentGameInfo game in source.OfType<TournamentGameInfo>().OrderByDescending(g => g.Round ?? int.MinValue))
        {
            if (rows >= MaxRows)
            {
                break;
            }

            bool fresh = !string.IsNullOrEmpty(game.GameId) && _ports.TakeFreshResult(game.GameId);
            if (game.Round is { } round && round != lastRound)
            {
                lastRound = round;
                TournamentLiveGameRoundItem.Create(Ui, LiveGamesContainer, "Round" + round.ToString(System.Globalization.CultureInfo.InvariantCulture), _ports.Items).InitView(round, total);
                rows++;
            }

            TournamentLiveGameItem item = TournamentLiveGameItem.Create(Ui, LiveGamesContainer, "Game" + rows.ToString(System.Globalization.CultureInfo.InvariantCulture), _ports.Items);
            item.InitView(game, players, GameItemSelected, false, fresh, forceWatch, false, null);
            rows++;
        }
    }

    public void GameItemSelected(string gameId)
    {
        if (!string.IsNullOrEmpty(gameId))
        {
            WatchGame(gameId);
        }
    }

    public void WatchGame(string gameId)
    {
        TournamentGameInfo? game = TournamentInfo?.TournamentsGames?.FirstOrDefault(g => g is not null && string.Equals(g.GameId, gameId, StringComparison.Ordinal));
        if (game is not null)
        {
            _ports.Watch(gameId, game.Status);
        }
    }

    public void HandleMatchResponse(MatchRequestResponse response)
    {
        ArgumentNullException.ThrowIfNull(response);
        if (!response.Matching && TournamentInfo is null && WaitingPage.ActiveSelf)
        {
            _ports.Items.ShowFloatingText(_ports.Items.Localize(MatchingNotAvailableKey));
            Close();
        }
    }

    /// <summary>The lootbox information of a prize row, at the entry's stage (else the player's).</summary>
    public async Task ShowLootInfo(LootShowType showType)
    {
        TournamentPlayerInfo? me = Me();
        TournamentConfigParam? set = TournamentInfo is null ? _ports.CurrentConfigParam : ParamSet(me);
        if (set is null)
        {
            return;
        }

        LootboxType? type = showType switch
        {
            LootShowType.FirstPrize or LootShowType.BarWinner => Reward(set, 1)?.LootboxType,
            LootShowType.SecondPrize => Reward(set, 2)?.LootboxType,
            LootShowType.BarCurrent => me?.MinWinLootboxType,
            _ => me?.WinLootboxType,
        };
        if (type is not { } box)
        {
            return;
        }

        await _ports.ShowLootInfo(box, me?.PlayerStage ?? _ports.BattleStage, null).ConfigureAwait(true);
    }

    // Drawn once on the stack, before the first frame's subscriptions.
    protected override void OnBeforeFirstFrame()
    {
        base.OnBeforeFirstFrame();
        Draw(_opening.ShowTipOnClose);
    }

    protected override void OnFrame()
    {
        base.OnFrame();
        if (_subscribed)
        {
            return;
        }

        // Subscribed on the first frame, once drawn: an award stored before then plays with the tournament known.
        _subscribed = true;
        Subscribe();
    }

    protected override void OnDestroyed()
    {
        _life.Cancel();
        _subscriptions.Dispose();
        SettleAward();
        base.OnDestroyed();
        if (_showTooltipOnClose)
        {
            _ports.ShowCloseTip(_ports.Items.Localize(CloseTipKey));
        }

        _opening.Closed?.Invoke();
    }

    private void Subscribe()
    {
        _subscriptions.Add(_ports.LastAccountPlayerUpdate.Subscribe(this, static (update, popup) => popup.HandleAward(update)));
        _subscriptions.Add(_ports.TournamentReplaced.Subscribe(this, static (info, popup) =>
        {
            if (info is null)
            {
                return;
            }

            if (popup.TournamentInfo is null)
            {
                popup._ports.PlaySound(FirstJoinCue);
            }

            popup.Draw(popup._showTooltipOnClose);
            popup.DrawGames();
        }));
        _subscriptions.Add(_ports.RoundInfos.Subscribe(this, static (_, popup) => popup.Draw(false)));
        _subscriptions.Add(_ports.GameInfos.Subscribe(this, static (_, popup) => popup.DrawGames()));
        _subscriptions.Add(_ports.MatchResponses.Subscribe(this, static (response, popup) => popup.HandleMatchResponse(response)));
        _subscriptions.Add(_ports.WaitingMatchedPlayers.Subscribe(this, static (_, popup) =>
        {
            if (popup.CurrentPage == StatusPage.Waiting)
            {
                popup.InitPlayersCount(StatusPage.Waiting);
            }
        }));
    }

    private void Quit()
    {
        _showTooltipOnClose = false;
        _ports.Quit(TournamentInfo?.TournamentDetails?.TournamentId ?? string.Empty);
        Close(force: true);
    }

    private Task FinishFromStatus()
    {
        if (!IsCloseable)
        {
            return Task.CompletedTask;
        }

        _showTooltipOnClose = false;
        return _ports.LeaveTournament(true, GameMode.Battle, null, TournamentInfo?.TournamentDetails?.TournamentId ?? string.Empty);
    }

    private Task Leave()
    {
        _showTooltipOnClose = false;

        // The controller asks, refuses or confirms; the popup stays until it closes it.
        return _ports.LeaveTournament(true, GameMode.Tournament, CurrentEventId, string.Empty);
    }

    private Task ShowHappyHourCard()
    {
        if (CurrentPickCardsMandatoryCardId is not { } card)
        {
            _ports.LogWarning("Mandatory card happy hour button clicked, but no mandatory card id present");
            return Task.CompletedTask;
        }

        _ports.ShowCardInfo(card, CurrentGameFlag ?? GameFlag.None);
        return Task.CompletedTask;
    }

    private bool IsCanceledEnd() => Status(TournamentInfo) == TournamentStatus.Canceled;

    private static TournamentStatus? Status(TournamentInfo? info) => info?.TournamentDetails?.TournamentStatus;

    private TournamentPlayerInfo? Me()
    {
        string? id = _ports.Items.PlayerId;
        return id is null ? null : TournamentInfo?.TournamentPlayers?.FirstOrDefault(p => p is not null && string.Equals(p.PlayerId, id, StringComparison.Ordinal));
    }

    /// <summary>The entry's option of the tournament; the first option when the player has no entry.</summary>
    private TournamentConfigParam? ParamSet(TournamentPlayerInfo? me)
    {
        List<TournamentConfigParam?>? sets = TournamentInfo?.TournamentConfig?.TournamentConfigParams;
        if (sets is null)
        {
            return null;
        }

        return me is null ? sets.FirstOrDefault(s => s is not null) : sets.FirstOrDefault(s => s is not null && s.TournamentConfigParamId == me.TournamentConfigParamId);
    }

    private static TournamentReward? Reward(TournamentConfigParam? set, int place) => set?.Rewards?.FirstOrDefault(r => r is not null && r.WinPlace == place);

    private static bool HasPrize(TournamentReward? reward) =>
        reward is not null && (Log.PrizeAmounts.IsValid(reward.Gold) || Log.PrizeAmounts.IsValid(reward.Gems) || reward.LootboxType is not null);
}
