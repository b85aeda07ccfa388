/*
 * Stands in for everything a standings line asks of the outside, so tests can read the calls and
 * choose the answers. Simple calls are only noted in lists or counted. Member requests and flag
 * loads stay open until the test calls a stored callback or completes a stored task, which lets it
 * decide the moment and the order of arrival.
 */
using System;
using System.Collections.Generic;
using System.Threading.Tasks;
using QZ.Client.Core.Logging;
using QZ.Client.Features.Wars.Gang.Standings;
using QZ.Client.Tests.Ui;
using QZ.Common.Shared.API.GangWar;
using QZ.Platform.Rendering;
using QZ.Platform.Scenes;

namespace QZ.Client.Tests.Features.Wars.Gang.Standings;

/// <summary>A line port that records what the line asks and lets the test answer requests and flag loads.</summary>
internal class FakeGangWarLinePorts(IHostLogger logger) : IGangWarLinePorts
{
    public IHostLogger Logger { get; } = logger;

    public List<string> Said { get; } = [];

    public List<(string Anchor, string Text)> Tooltips { get; } = [];

    /// <summary>
    /// Filled together with PendingPlayers, so the same index in both is the same request.
    /// </summary>
    public List<GangWarPlayersInfoRequest> PlayerRequests { get; } = [];

    public List<(Action<GangWarPlayersInfoResponse> Answer, Action<Exception?> Fail)> PendingPlayers { get; } = [];

    public List<(GangWarPlayersInfoResponse Response, GangWarGangInfo? Gang)> StatsOpened { get; } = [];

    public int Scrolls { get; private set; }

    /// <summary>
    /// Keeps only the latest load for a country code. A test that wants to answer an older load
    /// must take it out before the line asks for that code again.
    /// </summary>
    public Dictionary<string, TaskCompletionSource<Sprite?>> BadgeFlags { get; } = new(StringComparer.Ordinal);

    public Dictionary<string, TaskCompletionSource<Sprite?>> SideFlags { get; } = new(StringComparer.Ordinal);

    public string Localize(string key) => EnglishTexts.Get(key);

    public Task<Sprite?> BadgeFlag(string countryCode) => Pending(BadgeFlags, countryCode);

    public Task<Sprite?> SideScoreFlag(string countryCode) => Pending(SideFlags, countryCode);

    /// <summary>
    /// Neither callback runs here, so the line goes on waiting until the test picks Answer or Fail.
    /// The owner is not recorded.
    /// </summary>
    public void RequestGangPlayers(Component owner, GangWarPlayersInfoRequest request, Action<GangWarPlayersInfoResponse> onAnswer, Action<Exception?> onError)
    {
        PlayerRequests.Add(request);
        PendingPlayers.Add((onAnswer, onError));
    }

    public Task ShowGangWarStats(GangWarPlayersInfoResponse response, GangWarGangInfo? gang)
    {
        StatsOpened.Add((response, gang));
        return Task.CompletedTask;
    }

    public void ScrollToGangWar() => Scrolls++;

    public void Say(string text) => Said.Add(text);

    public void ShowTooltip(Node anchor, string text) => Tooltips.Add((anchor.Name, text));

    /// <summary>
    /// Replaces the stored load without cancelling the earlier one, whose task can still be
    /// completed by whoever holds its source. A code must be asked for before a test can look it
    /// up.
    /// </summary>
    private static Task<Sprite?> Pending(Dictionary<string, TaskCompletionSource<Sprite?>> loads, string code)
    {
        // A second load of the same code gets a fresh answer, so a test can tell an old arrival from a new one.
        var load = new TaskCompletionSource<Sprite?>();
        loads[code] = load;
        return load.Task;
    }
}
