/*
 * Stands in for the activity log's surroundings in tests. Calls that belong to a single game item,
 * such as spectating, replays, likes and sharing, are forwarded to an inner FakeGameItemPorts and
 * show up in Said and Calls. Profiles, tooltips, tournaments and wars are written as text lines to
 * Opened instead. Settable properties supply the player, clock, season and raid state.
 * ShowActivityLog differs from the rest: it opens the real screen through the controller.
 */
using System;
using System.Collections.Generic;
using System.Threading.Tasks;
using QZ.Client.Core.Flows;
using QZ.Client.Features.SocialLog.ActivityLog;
using QZ.Client.Features.SocialLog.GameItem;
using QZ.Client.Ui.Controller;
using QZ.Client.Ui.Screens;
using QZ.Common.Shared.API;
using QZ.Common.Shared.API.GangWar;
using QZ.Common.Shared.API.Tournament;
using QZ.Common.Shared.API.War;
using QZ.Platform.Graphics;
using QZ.Platform.Rendering;
using QZ.Platform.Scenes;
using R3;

namespace QZ.Client.Tests.Features.SocialLog;

/// <summary>The activity log's ports over a test environment: English texts by key, what was opened recorded.</summary>
internal sealed class FakeActivityLogPorts(FlowEnvironment environment, Func<UIController> ui) : IActivityLogPorts
{
    /// <summary>
    /// Owns the state behind Said, Calls and IsInGang, so what a test reads or sets here is what
    /// the forwarded methods use. Its Allowed flag is not exposed, so IsGameAllowed keeps its
    /// default answer of true.
    /// </summary>
    private readonly FakeGameItemPorts _items = new(environment);

    public FlowEnvironment? Environment => environment;

    public FakeGameDeckPorts Decks { get; } = new();

    IGameDeckPorts IGameLogPorts.Decks => Decks;

    public List<string> Said => _items.Said;

    public List<string> Calls => _items.Calls;

    /// <summary>
    /// Sprites by card id, so that repeated CardImage calls return the same instance.
    /// </summary>
    private readonly Dictionary<int, Sprite> _pictures = [];

    public List<string> Opened { get; } = [];

    /// <summary>
    /// Flags whose arrival the test controls: a code listed here gets its pending task, which the
    /// test completes when it wants the picture to come in. Codes compare ordinally, so case
    /// matters.
    /// </summary>
    public Dictionary<string, TaskCompletionSource<Sprite?>> SlowFlags { get; } = new(StringComparer.Ordinal);

    public List<string> FlagsAsked { get; } = [];

    public bool IsInGang { get => _items.IsInGang; set => _items.IsInGang = value; }

    public GameShareLinkSettings ShareSettings => _items.ShareSettings;

    public string? PlayerId { get; set; } = "me";

    public string? GangId { get; set; }

    public int GameEntityVersion { get; set; } = 7;

    public int GameEngineVersion { get; set; } = 666;

    public bool AllowWatchOldGames { get; set; }

    public bool IsShareEnabled { get; set; } = true;

    public DateTime ServerNow { get; set; } = new(2026, 12, 30, 12, 0, 0, DateTimeKind.Utc);

    public bool IsRaidActive { get; set; } = true;

    public int RaidUnlockAtBattleStage { get; set; } = 4;

    public bool IsMatchingOutsideTournament { get; set; }

    public int CurrentSeason { get; set; } = 3;

    /// <summary>
    /// Both Localize overloads read through this function. By default a text is its own key; a test
    /// swaps in real wording where it matters.
    /// </summary>
    public Func<string, string> Text { get; set; } = static key => key;

    public string Localize(string key) => Text(key);

    /// <summary>
    /// Fills in %name% only where the text has it: "Season %n%" with name "n" and value "3" gives
    /// "Season 3". With the default Text a key without a placeholder comes back unchanged and the
    /// value is not visible.
    /// </summary>
    public string Localize(string key, string name, string value) => Text(key).Replace("%" + name + "%", value, StringComparison.Ordinal);

    public string ReverseIfNeeded(string text) => text;

    public void Say(string key) => _items.Say(key);

    public bool IsGameAllowed() => _items.IsGameAllowed();

    public void PlayRandomLikeSound() => _items.PlayRandomLikeSound();

    public void StartSpectating(string gameId) => _items.StartSpectating(gameId);

    public Observable<Unit>? StartReplay(string gameId) => _items.StartReplay(gameId);

    public void RequestReplay(string gameId) => _items.RequestReplay(gameId);

    public void ShowLikesTooltip(IReadOnlyList<PlayerLikeInfo?> players, Node anchor) => _items.ShowLikesTooltip(players, anchor);

    public void ShowShareChoice(string gameId) => _items.ShowShareChoice(gameId);

    public void ShareGame(string gameId) => _items.ShareGame(gameId);

    public void ShareUrl(string address, string subject) => _items.ShareUrl(address, subject);

    public string Duration(int seconds) => seconds.ToString(System.Globalization.CultureInfo.InvariantCulture) + "s";

    public bool IsCurrentSeasonPass(int seasonNumber) => seasonNumber == CurrentSeason;

    /// <summary>Card ids the definitions know; any other has no picture.</summary>
    public HashSet<int> KnownCards { get; } = [1, 2, 3, 4, 5, 6, 7, 8, 9, 10, 11, 12];

    public Sprite? CardImage(int cardId)
    {
        // Checked before the cache, so a card removed from KnownCards loses its picture even if
        // one was already made.
        if (!KnownCards.Contains(cardId))
        {
            return null;
        }

        // The tint follows from the id: card 1 gives (57, 189, 103) and card 12 gives (244, 68,
        // 246). The default ids stay within a byte; card 13 would already reach 261 in red.
        if (!_pictures.TryGetValue(cardId, out Sprite? sprite))
        {
            // A tint per card, so a capture shows the order.
            var texture = Texture.Solid(40, 52, new ColorRgba((byte)(40 + cardId * 17), (byte)(200 - cardId * 11), (byte)(90 + cardId * 13)));
            sprite = new Sprite(texture);
            _pictures[cardId] = sprite;
        }

        return sprite;
    }

    public Task<Sprite?> Flag(string countryCode)
    {
        // Recorded before the look-up, so repeated requests for one country can be counted whether
        // or not the flag is slow.
        FlagsAsked.Add(countryCode);
        // A code not listed as slow is answered at once with null, meaning no flag picture.
        return SlowFlags.TryGetValue(countryCode, out TaskCompletionSource<Sprite?>? slow) ? slow.Task : Task.FromResult<Sprite?>(null);
    }

    public Task ShowPlayerProfile(string playerId)
    {
        Opened.Add("profile " + playerId);
        return Task.CompletedTask;
    }

    public void ShowTooltip(string text, Node anchor) => Opened.Add("tooltip " + text);

    public void OpenTournamentLog(TournamentInfo info) => Opened.Add("tournament " + info.TournamentDetails?.TournamentId);

    public void OpenWarScreenViewOnly(WarInfo info) => Opened.Add("war screen " + info.WarDetails?.WarId);

    public void OpenWarOverViewOnly(WarInfo info) => Opened.Add("war over " + info.WarDetails?.WarId);

    public void OpenGangWarViewOnly(GangWarInfo info, string? gangId) => Opened.Add("gang war " + info.GangWarDetails?.GangWarId + " for " + (gangId ?? "none"));

    /// <summary>
    /// The ui delegate is called on each opening, not at construction, so the ports can be created
    /// before the controller exists.
    /// </summary>
    public async Task<PlayerActivityLog?> ShowActivityLog(ActivityLogOpening opening) => await ui().ShowScreen<PlayerActivityLog, ActivityLogOpening>(PlayerActivityLog.TemplateName, opening).ConfigureAwait(true);
}
