/*
 * Stands in for the services the gang-war popups use: it records what they ask for or show, and
 * returns answers that the test has set beforehand. Requests complete at once with the current
 * value of Profile, PlayersInfo or StatsPopup, so a test must set these before the call. Calls
 * that show something add to a list, which the test reads afterwards.
 */
using System;
using System.Collections.Generic;
using System.Threading.Tasks;
using QZ.Client.Core.Bus;
using QZ.Client.Core.Logging;
using QZ.Client.Features.Wars.Gang.Popups;
using QZ.Common;
using QZ.Common.Shared.API.Gang;
using QZ.Common.Shared.API.GangWar;
using QZ.Platform.Rendering;
using QZ.Platform.Scenes;

namespace QZ.Client.Tests.Features.Wars.Gang.Popups;

/// <summary>The popups' port with what they asked for written down and the answers set by the test.</summary>
internal sealed class FakeGangWarPopupPorts(TimeProvider time, Func<string, string> localize, IHostLogger logger) : IGangWarPopupPorts
{
    public string GangId { get; set; } = "g-own";

    public TimeProvider Time => time;

    /// <summary>
    /// With no event bus, the code under test has to cope with null here.
    /// </summary>
    public ClientEventBus? Events => null;

    public IHostLogger Logger => logger;

    public int CurrentSeason { get; set; } = 7;

    public List<string> GangProfilesAsked { get; } = [];

    public List<GangProfileResponse> ProfilesShown { get; } = [];

    public List<string> PlayersShown { get; } = [];

    public List<LootboxType> LootboxInfos { get; } = [];

    public List<string> FloatingTexts { get; } = [];

    public List<string> Tooltips { get; } = [];

    public List<(string GangId, string WarId)> PlayersInfoAsked { get; } = [];

    /// <summary>The gang profile's answer; none stands for a failure or time-out.</summary>
    public GangProfileResponse? Profile { get; set; } = new() { Success = true };

    /// <summary>
    /// By default a successful answer with no players; a test sets Success to false for a refusal.
    /// </summary>
    public GangWarPlayersInfoResponse? PlayersInfo { get; set; } = new() { Success = true, Players = [] };

    /// <summary>
    /// Returns no popup by default. A test can replace it to count the openings or to inspect the
    /// opening data.
    /// </summary>
    public Func<GangWarStatsOpening, Task<GangWarGangStatsPopup?>> StatsPopup { get; set; } = static _ => Task.FromResult<GangWarGangStatsPopup?>(null);

    public string Localize(string key) => localize(key);

    /// <summary>
    /// Only season 7 is current unless the test changes CurrentSeason.
    /// </summary>
    public bool IsCurrentBattleSeason(int seasonNumber) => seasonNumber == CurrentSeason;

    public Task<Sprite?> Flag(string? countryCode) => Task.FromResult<Sprite?>(null);

    public Sprite? LootboxBody(LootboxType type) => null;

    public Task<GangProfileResponse?> RequestGangProfile(Component owner, string gangId)
    {
        // The id is noted before the answer is given, so a request is recorded even if Profile is
        // null.
        GangProfilesAsked.Add(gangId);
        return Task.FromResult(Profile);
    }

    public void ShowGangProfile(GangProfileResponse profile) => ProfilesShown.Add(profile);

    public void ShowPlayerInfo(string playerId) => PlayersShown.Add(playerId);

    public void ShowLootboxInfo(LootboxType type) => LootboxInfos.Add(type);

    public void ShowFloatingText(string text) => FloatingTexts.Add(text);

    /// <summary>
    /// Stored as one string, such as "Name: text", so that a single comparison covers both the
    /// anchor and the wording.
    /// </summary>
    public void ShowTooltip(Node anchor, string text) => Tooltips.Add(anchor.Name + ": " + text);

    public Task<GangWarPlayersInfoResponse?> RequestPlayersInfo(string gangId, string gangWarId)
    {
        PlayersInfoAsked.Add((gangId, gangWarId));
        return Task.FromResult(PlayersInfo);
    }

    public Task<GangWarGangStatsPopup?> OpenStatsPopup(GangWarStatsOpening opening) => StatsPopup(opening);
}
