/*
 * Measures the gang member list in two ways over one shared scene: refilling and re-sorting its
 * rows, and drawing one frame of the page that holds it. Setup builds a headless host, a UI shell
 * and the social menu, opens the street page, keeps that page's member list in _list and fills it
 * from _members. Both benchmarks work on that state, so Setup must have run first. The two nested
 * classes answer the menu's requests with fixed or empty values, so no server is needed.
 */
using System;
using System.Collections.Generic;
using System.Threading.Tasks;
using BenchmarkDotNet.Attributes;
using QZ.Client.Core.Flows;
using QZ.Client.Features.Gangs.Members;
using QZ.Client.Features.Gangs.Social;
using QZ.Client.Models.Social.Gang;
using QZ.Client.Ui.Build;
using QZ.Client.Ui.Controller;
using QZ.Client.Ui.Widgets;
using QZ.Common;
using QZ.Common.Shared.API.Gang;
using QZ.Common.Shared.Config;
using QZ.Platform.Graphics;
using QZ.Platform.Headless;
using QZ.Platform.Rendering;
using QZ.Platform.Scenes;
using QZ.Platform.Text;
using QZ.Platform.Ui.Build;

namespace QZ.Bench.Client;

/// <summary>
/// The gang page with a full gang of 50: one pass that fills every member row anew from a pushed list and sorts by
/// the next order (goal: under 0.5 ms), and one headless frame of the social page showing it (goal: under 4 ms, no
/// allocation per frame).
/// </summary>
[MemoryDiagnoser]
public class GangPageBenchmarks
{
    private const int Members = 50;
    /// <summary>
    /// A fixed clock: member times are counted back from it and the ports return it as ServerNow,
    /// so member 49 was last on 49 minutes ago in every run.
    /// </summary>
    private static readonly DateTime Now = new(2026, 6, 1, 12, 0, 0, DateTimeKind.Utc);
    private readonly List<GangMemberInfo> _members = [];
    private HeadlessHost _host = null!;
    private GangMembersHandler _list = null!;

    [GlobalSetup]
    public void Setup()
    {
        Font font = Font.Load(LobbyBenchmarksFont.Path());
        // Drawn frames, as the window draws them: layout, text and sprites all count.
        _host = new HeadlessHost(new HeadlessOptions { DrawEveryFrame = true });
        _host.World.CreateNode("Camera").Add(new Camera { OrthographicSize = 960f });
        UIController shell = UIController.Create(_host.World, new UiShellServices(ClientTheme.Flat(font)));
        Node holder = shell.Ui.Rect(shell.MenusContainer, SocialMenuPart.Holder, Anchor.Stretch).Node;
        var ports = new BenchGangPagePorts();
        SocialMenuView menu = SocialMenuView.Create(shell.Ui, holder, ports, new BenchSocialPages());
        menu.ShowStreet();
        // Read only after ShowStreet: the instance is nullable, and a missing page would stop the
        // setup here with a NullReferenceException.
        _list = menu.GangLobbyInstance!.Members;
        for (int i = 0; i < Members; i++)
        {
            // Ranks run from 500 to 1499 without repeats: member 27 gets 500 + 999 = 1499 and
            // member 28 wraps to 500 + 36 = 536. Donations repeat every seven members, so that
            // field has ties. Member 0 gets Leader by name; the rest cycle through the enum values
            // 3, 4 and 2.
            _members.Add(new GangMemberInfo
            {
                PlayerId = "p" + i,
                Nickname = "Member " + i,
                Role = i == 0 ? GangMemberRole.Leader : (GangMemberRole)(2 + (i % 3)),
                Rank = 500 + ((i * 37) % 1000),
                IsOnline = i % 2 == 0,
                TotalCardDonations = i % 7,
                LastSessionStartTime = Now.AddMinutes(-i),
                JoinTime = Now.AddDays(-i),
                CountryCode = "DE",
            });
        }

        _list.InitMembers(_members);
        _host.Step();
    }

    [Benchmark]
    public void RebindAndSortFiftyRows()
    {
        IReadOnlyList<GangMemberItem> rows = _list.Rows;
        // Rows and members are paired by position, so a 51st row would index past _members and
        // throw.
        for (int i = 0; i < rows.Count; i++)
        {
            rows[i].InitView(_members[i]);
        }

        _list.ChangeSorting();
    }

    [Benchmark]
    public void SocialPageFrameWithFiftyMembers() => _host.Step();

    // Only the street page is measured: the other tabs are not built.
    internal sealed class BenchSocialPages : IGangSocialPages
    {
        public Node? BuildSearch(Node parent) => null;

        public Node? BuildCreate(Node parent) => null;

        public Node? BuildWars(Node parent) => null;

        public IGangChatPage? BuildChat(Node parent) => null;
    }

    /// <summary>
    /// Internal rather than private, as GangWarPageBenchmarks builds its social menu on the same
    /// ports. Methods that return a task hand back a finished one holding null, so there is nothing
    /// to wait for.
    /// </summary>
    internal sealed class BenchGangPagePorts : IGangPagePorts
    {
        public QZ.Client.Features.Gangs.Social.IGangWarPanelFactory? GangWarPanel => null;

        public GangModel? Gang => null;

        public FlowEnvironment? Environment => null;

        /// <summary>
        /// Equals the PlayerId of the member made with i = 3, so the player is one of the 50
        /// listed.
        /// </summary>
        public string? PlayerId => "p3";

        public int BattleRank => 1200;

        public bool IsFreeApp => true;

        public bool IsInGang => true;

        public GangMemberRole MyRole => GangMemberRole.Leader;

        public DateTime ServerNow => Now;

        public AspectRatioController? AspectRatio => null;

        public ClientConfigOverrides? Overrides => null;

        public void SetGangChatActive(bool active)
        {
        }

        public string Localize(string key) => key;

        /// <summary>
        /// Leaves name out and makes a new string per call, unlike the overload above, which
        /// returns its argument; a call during a measured frame would count as allocation.
        /// </summary>
        public string Localize(string key, string name, string value) => key + " " + value;

        public string CountryName(string countryCode) => countryCode;

        public Task<Sprite?> Flag(string countryCode) => Task.FromResult<Sprite?>(null);

        public ColorRgba EyeColor(GameMode mode) => ColorRgba.White;

        public void ShowPlayerProfile(string playerId)
        {
        }

        public void Spectate(string gameId, string playerId)
        {
        }

        public void InviteToGang()
        {
        }

        public Task<QZ.Client.Features.Gangs.Settings.GangSettingsPopup?> ShowGangSettingsPopup(QZ.Client.Features.Gangs.Settings.GangSettingsOpening opening) => Task.FromResult<QZ.Client.Features.Gangs.Settings.GangSettingsPopup?>(null);
    }
}
