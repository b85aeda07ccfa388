/*
 * Answers the e-sports activity log's port calls in tests by forwarding nearly all of them to one
 * FakeActivityLogPorts, built from the same environment and UI factory. The recording lists and
 * settable values are that inner fake's own, so a test may arrange or assert through either object
 * and see the same state. A few calls are answered here instead: invariant number and money
 * formatting, text returned unreversed, a settable permission and a fixed season pass answer.
 * Tournament logs and support requests are written into the shared Opened list as text, while
 * ShowActivityLog opens the real ES_ActivityLog on the UI the factory returns.
 */
using System;
using System.Collections.Generic;
using System.Globalization;
using System.Threading.Tasks;
using QZ.Client.Core.Flows;
using QZ.Client.Esports.Account.ActivityLog;
using QZ.Client.Features.SocialLog.GameItem;
using QZ.Client.Tests.Features.SocialLog;
using QZ.Client.Ui.Controller;
using QZ.Common.Shared.API;
using QZ.Common.Shared.API.GangWar;
using QZ.Common.Shared.API.Tournament;
using QZ.Common.Shared.API.War;
using QZ.Platform.Rendering;
using QZ.Platform.Scenes;
using R3;

namespace QZ.Client.Tests.Esports.ActivityLog;

/// <summary>The e-sports activity log's ports over a test environment: the free log's fakes, English texts, what was opened recorded.</summary>
internal sealed class FakeEsportsActivityLogPorts(FlowEnvironment environment, Func<UIController> ui) : IEsportsActivityLogPorts
{
    /// <summary>
    /// Holds the shared state. Replacing a forwarded member with a local copy would split what the
    /// log under test writes from what a test reads through Inner.
    /// </summary>
    private readonly FakeActivityLogPorts _log = new(environment, ui);

    public FakeActivityLogPorts Inner => _log;

    public QZ.Platform.Rendering.Sprite? CardImage(int cardId) => _log.CardImage(cardId);

    public FlowEnvironment? Environment => environment;

    public IGameDeckPorts Decks => _log.Decks;

    public List<string> Said => _log.Said;

    public List<string> Calls => _log.Calls;

    public List<string> Opened => _log.Opened;

    public List<string> FlagsAsked => _log.FlagsAsked;

    public Dictionary<string, TaskCompletionSource<Sprite?>> SlowFlags => _log.SlowFlags;

    public Func<string, string> Text { get => _log.Text; set => _log.Text = value; }

    public bool IsInGang { get => _log.IsInGang; set => _log.IsInGang = value; }

    public GameShareLinkSettings ShareSettings => _log.ShareSettings;

    public string? PlayerId { get => _log.PlayerId; set => _log.PlayerId = value; }

    public string? GangId => _log.GangId;

    public int GameEntityVersion { get => _log.GameEntityVersion; set => _log.GameEntityVersion = value; }

    public int GameEngineVersion { get => _log.GameEngineVersion; set => _log.GameEngineVersion = value; }

    public bool AllowWatchOldGames { get => _log.AllowWatchOldGames; set => _log.AllowWatchOldGames = value; }

    public bool IsShareEnabled { get => _log.IsShareEnabled; set => _log.IsShareEnabled = value; }

    public DateTime ServerNow { get => _log.ServerNow; set => _log.ServerNow = value; }

    /// <summary>
    /// The invariant culture keeps expected texts the same on each machine, whatever its regional
    /// settings.
    /// </summary>
    public NumberFormatInfo Numbers => CultureInfo.InvariantCulture.NumberFormat;

    /// <summary>
    /// Rounds down before formatting, so cents are dropped: "USD" with 1234.9 gives the text of
    /// "shopUSD" followed by "1,234". A null or empty code leaves the prefix out, so no text key is
    /// looked up.
    /// </summary>
    public string RealMoney(string? currencyCode, double amount) =>
        (string.IsNullOrEmpty(currencyCode) ? string.Empty : Localize("shop" + currencyCode)) + Math.Floor(amount).ToString("N0", Numbers);

    public string Localize(string key) => _log.Localize(key);

    public string Localize(string key, string name, string value) => _log.Localize(key, name, value);

    public string ReverseIfNeeded(string text) => text;

    public void Say(string key) => _log.Say(key);

    /// <summary>
    /// Starts as true, so a test sets it to false only to exercise the refused case.
    /// </summary>
    public bool Allowed { get; set; } = true;

    public bool IsGameAllowed() => Allowed;

    public void PlayRandomLikeSound() => _log.PlayRandomLikeSound();

    public void StartSpectating(string gameId) => _log.StartSpectating(gameId);

    public Observable<Unit>? StartReplay(string gameId) => _log.StartReplay(gameId);

    public void RequestReplay(string gameId) => _log.RequestReplay(gameId);

    public void ShowLikesTooltip(IReadOnlyList<PlayerLikeInfo?> players, Node anchor) => _log.ShowLikesTooltip(players, anchor);

    public void ShowShareChoice(string gameId) => _log.ShowShareChoice(gameId);

    public void ShareGame(string gameId) => _log.ShareGame(gameId);

    public void ShareUrl(string address, string subject) => _log.ShareUrl(address, subject);

    public string Duration(int seconds) => _log.Duration(seconds);

    public bool IsCurrentSeasonPass(int seasonNumber) => false;

    public Task<Sprite?> Flag(string countryCode) => _log.Flag(countryCode);

    public Task ShowPlayerProfile(string playerId) => _log.ShowPlayerProfile(playerId);

    public void ShowTooltip(string text, Node anchor) => _log.ShowTooltip(text, anchor);

    /// <summary>
    /// Recorded under its own wording rather than forwarded. Without tournament details the entry
    /// still appears, ending after "view-only ".
    /// </summary>
    public void OpenTournamentLog(TournamentInfo info) => Opened.Add("progress view-only " + info.TournamentDetails?.TournamentId);

    public void OpenWarScreenViewOnly(WarInfo info) => _log.OpenWarScreenViewOnly(info);

    public void OpenWarOverViewOnly(WarInfo info) => _log.OpenWarOverViewOnly(info);

    public void OpenGangWarViewOnly(GangWarInfo info, string? gangId) => _log.OpenGangWarViewOnly(info, gangId);

    /// <summary>
    /// Completes at once, so the entry is in Opened as soon as the call returns. A log without
    /// GameInitiated is recorded with no id.
    /// </summary>
    public Task ContactSupport(GameLog gameLog)
    {
        Opened.Add("support " + gameLog.GameInitiated?.GameId);
        return Task.CompletedTask;
    }

    /// <summary>
    /// The factory is called anew at each opening, so the log appears on whichever controller it
    /// returns at that moment.
    /// </summary>
    public Task<ES_ActivityLog?> ShowActivityLog(ActivityLogOpening opening) => ES_ActivityLog.Show(ui(), opening);
}
