/*
 * Gives the gang page tests their ports and their data. FakeGangPagePorts answers a page's
 * questions from a real gang model and fixed values, and records calls that would leave the page,
 * such as opening profiles, spectating and inviting, for tests to assert on. GangData builds
 * members and gangs around one fixed moment and loads them into a model, so texts and orders can
 * be predicted exactly.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using System.Threading.Tasks;
using QZ.Client.Core.Flows;
using QZ.Client.Features.Gangs.Social;
using QZ.Client.Models.Social.Gang;
using QZ.Client.Models.Social.Ports;
using QZ.Client.Tests.Models;
using QZ.Client.Ui.Widgets;
using QZ.Common;
using QZ.Common.Shared.API.Gang;
using QZ.Common.Shared.Config;
using QZ.Platform.Graphics;
using QZ.Platform.Rendering;
using QZ.Tests.Support;

namespace QZ.Client.Tests.Features.Gangs;

/// <summary>The gang pages' ports over a real gang model on a test models fixture, with the English texts; records what the pages start outside.</summary>
internal sealed class FakeGangPagePorts : IGangPagePorts
{
    public QZ.Client.Features.Gangs.Social.IGangWarPanelFactory? GangWarPanel => null;

    public FakeGangPagePorts(GangModel? gang, FlowEnvironment environment)
    {
        Gang = gang;
        Environment = environment;
    }

    public GangModel? Gang { get; set; }

    public FlowEnvironment? Environment { get; }

    public string? PlayerId { get; set; } = GangData.Me;

    public int BattleRank { get; set; } = 1000;

    public bool IsFreeApp { get; set; } = true;

    /// <summary>
    /// A loaded model is not enough, since it may hold no gang; the id must be filled too.
    /// </summary>
    public bool IsInGang => Gang is { IsLoaded: true } gang && !string.IsNullOrEmpty(gang.GangId.Value);

    /// <summary>
    /// Looked up afresh on each read, so a role pushed into the model shows at once. Without a
    /// gang, or with the player missing from it, the answer is Inactive.
    /// </summary>
    public GangMemberRole MyRole => Gang?.CurrentGangMembers.FirstOrDefault(m => m.PlayerId == PlayerId)?.Role ?? GangMemberRole.Inactive;

    public bool ChatActive { get; private set; }

    public List<bool> ChatActiveCalls { get; } = [];

    /// <summary>
    /// Keeps the latest value and the whole series of calls, so a test can also see repeated or
    /// reversed switches.
    /// </summary>
    public void SetGangChatActive(bool active)
    {
        ChatActive = active;
        ChatActiveCalls.Add(active);
    }

    public DateTime ServerNow { get; set; } = GangData.Now;

    public AspectRatioController? AspectRatio => null;

    public ClientConfigOverrides? Overrides => null;

    public List<string> Profiles { get; } = [];

    public List<(string Game, string Player)> Spectated { get; } = [];

    public static string Text(string key) => GangEnglish.Text(key);

    public string Localize(string key) => Text(key);

    // One pass: the value goes in as it is, never read again for parameters.
    public string Localize(string key, string name, string value) => Text(key).Replace("%" + name + "%", value, StringComparison.Ordinal);

    public string CountryName(string countryCode) => countryCode == "FR" ? "France" : countryCode;

    /// <summary>
    /// Completes at once with no sprite, so a page must cope without a flag.
    /// </summary>
    public Task<Sprite?> Flag(string countryCode) => Task.FromResult<Sprite?>(null);

    public ColorRgba EyeColor(GameMode mode) => mode == GameMode.Raid ? ColorRgba.FromHex(0xE53935) : ColorRgba.FromHex(0x42A5F5);

    public void ShowPlayerProfile(string playerId) => Profiles.Add(playerId);

    public void Spectate(string gameId, string playerId) => Spectated.Add((gameId, playerId));

    public int Invites { get; private set; }

    public void InviteToGang() => Invites++;

    /// <summary>The shell the settings popup opens on.</summary>
    public QZ.Client.Ui.Controller.UIController? Shell { get; set; }

    /// <summary>
    /// Opens the real popup on the shell through the screen catalogue; with no shell set the result
    /// is null.
    /// </summary>
    public async Task<QZ.Client.Features.Gangs.Settings.GangSettingsPopup?> ShowGangSettingsPopup(QZ.Client.Features.Gangs.Settings.GangSettingsOpening opening) =>
        Shell is { } ui ? await QZ.Client.Ui.Screens.ScreenCatalogue.ShowScreen<QZ.Client.Features.Gangs.Settings.GangSettingsPopup, QZ.Client.Features.Gangs.Settings.GangSettingsOpening>(ui, QZ.Client.Features.Gangs.Settings.GangSettingsPopup.TemplateName, opening) : null;
}

/// <summary>A gang of the player "me" and the members a test needs.</summary>
internal static class GangData
{
    public const string Me = "me";

    /// <summary>The battle season the models take for the current one: a season pass of it is golden.</summary>
    public const int CurrentSeason = 30;
    /// <summary>
    /// A nickname that would show any misreading: tags, a placeholder in braces, a right-to-left
    /// override with Hebrew letters, and an emoji made of two chars.
    /// </summary>
    public const string Nasty = "<b>{count}</b>\u202Eשלום😀";
    public static readonly DateTime Now = new(2026, 5, 1, 12, 0, 0, DateTimeKind.Utc);

    /// <summary>
    /// Tests name just the values they care about. The defaults make an online member with 1000
    /// trophies and no donations, last seen two hours and joined ten days before Now.
    /// </summary>
    public static GangMemberInfo Member(string id, GangMemberRole role = GangMemberRole.Member, int rank = 1000, bool online = true, string? nick = null, int donations = 0, DateTime? lastSession = null, DateTime? joined = null, string? gameId = null) => new()
    {
        PlayerId = id,
        Role = role,
        Nickname = nick ?? "Player " + id,
        Rank = rank,
        IsOnline = online,
        CountryCode = "FR",
        TotalCardDonations = donations,
        LastSessionStartTime = lastSession ?? Now.AddHours(-2),
        JoinTime = joined ?? Now.AddDays(-10),
        CurrentGameId = gameId,
        ModifiedTime = Now.AddMinutes(-30),
    };

    /// <summary>
    /// Both update types are All, so the info stands for the complete state rather than a change to
    /// an earlier one. With no members given the list is empty, not null.
    /// </summary>
    public static GangInfo Gang(int requiredCups = 0, GangJoinType type = GangJoinType.Open, params GangMemberInfo[] members) => new()
    {
        Details = new GangDetails { GangId = "g1", Name = "Night Owls", Description = "We play at night", CountryCode = "FR", JoinType = type, RequiredPlayerRank = requiredCups },
        StatsInfo = new GangStatsInfo { Score = 4200, GangWarRank = 17 },
        MembersUpdateType = UpdateType.All,
        Members = [.. members],
        FeedsUpdateType = UpdateType.All,
        Feeds = [],
        GangModifiedTime = Now.AddMinutes(-1),
    };

    /// <summary>A loaded gang model holding <paramref name="info"/>, or no gang when it is none.</summary>
    public static async Task<GangModel> Model(ModelsFixture f, GangInfo? info)
    {
        // The player id given to the model is Me, matching the member that tests add under that
        // id, and records stay in memory.
        var model = new GangModel(f.Services, ModelNeighbours.Gang() with { GangConfig = () => new GangConfig(), IsCurrentBattleSeasonNumber = static season => season == CurrentSeason }, new InMemoryGangRecordStore(), null, null, () => Me, null, null);
        await model.LoadAsync();
        if (info is not null)
        {
            // Applied after loading, as a server update would be; when info is null the model
            // stays loaded without a gang.
            model.UpdateGangInfo(info);
        }

        return model;
    }
}
