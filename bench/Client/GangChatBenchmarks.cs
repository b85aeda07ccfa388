/*
 * Measures the gang chat page with a long history, once for filling the list and once for
 * scrolling it. Setup creates the page in a headless world, makes the feeds with a fixed mix of
 * kinds, fills the page and scrolls to the middle of the list. The fill benchmark hands over the
 * same feeds again, while the scroll benchmark moves the list and draws one frame for each call.
 * The ports answer with constants, so nothing but the page's own work changes between frames.
 */
using System;
using System.Collections.Generic;
using BenchmarkDotNet.Attributes;
using QZ.Client.Core.Flows;
using QZ.Client.Features.Gangs.Chat.Page;
using QZ.Client.Models.Social.Gang;
using QZ.Client.Models.Social.Ports;
using QZ.Client.Ui.Build;
using QZ.Client.Ui.Controller;
using QZ.Common;
using QZ.Common.Shared.API.Gang;
using QZ.Platform.Headless;
using QZ.Platform.Rendering;
using QZ.Platform.Scenes;
using QZ.Platform.Text;
using QZ.Platform.Ui.Build;

namespace QZ.Bench.Client;

/// <summary>
/// The gang chat page over 300 feeds (lines of mixed lengths, replies, notices, join requests): filling the list
/// from a new list of feeds (goal: under 2 ms) and one drawn headless frame while the list scrolls (goal: under
/// 4 ms, no allocation per frame once warm).
/// </summary>
[MemoryDiagnoser]
public class GangChatBenchmarks
{
    private const int Lines = 300;
    /// <summary>
    /// A fixed clock for both the feeds' times and the ports' ServerNow, so the age of a line is
    /// the same in each run.
    /// </summary>
    private static readonly DateTime Now = new(2026, 6, 1, 12, 0, 0, DateTimeKind.Utc);
    private readonly List<GangFeedEntry> _feeds = [];
    private HeadlessHost _host = null!;
    private GangChatPopup _page = null!;
    /// <summary>
    /// Distance per frame; its sign is the direction and is turned in ChatFrameScrolling.
    /// </summary>
    private float _step = 40f;
    private int _frames;

    [GlobalSetup]
    public void Setup()
    {
        Font font = Font.Load(LobbyBenchmarksFont.Path());
        _host = new HeadlessHost(new HeadlessOptions { DrawEveryFrame = true });
        _host.World.CreateNode("Camera").Add(new Camera { OrthographicSize = 960f });
        UIController shell = UIController.Create(_host.World, new UiShellServices(ClientTheme.Flat(font)));
        Node holder = shell.Ui.Rect(shell.MenusContainer, "ChatHolder", Anchor.Stretch).Node;
        _page = GangChatPopup.Create(shell.Ui, holder, new BenchChatPorts());
        for (int i = 0; i < Lines; i++)
        {
            // Oldest first, seven minutes apart: feed 0 is 2,100 minutes (35 hours) before Now and
            // feed 299 is 7 minutes before it.
            DateTime at = Now.AddMinutes((i - Lines) * 7);
            // Of ten feeds one is a member notice, one a join request and eight are messages,
            // which makes 30, 30 and 240. The enum values start at 1 to leave out 0. A feed ending
            // in 5 replies to the one before it, which ends in 4 and so is a message already in
            // the list: f15 answers f14.
            GangFeed feed = (i % 10) switch
            {
                3 => new MemberInfoGangFeed { GangFeedId = "f" + i, UpdateType = (GangMemberUpdateType)(1 + (i % 6)), PlayerId = "p3", Nickname = "Member 3", Role = GangMemberRole.Elder, CreationTime = at },
                6 => new JoinRequestGangFeed { GangFeedId = "f" + i, PlayerId = "n" + i, Nickname = "Newcomer " + i, Message = "Let me in", Status = (GangJoinRequestStatus)(1 + (i % 3)), CreationTime = at },
                _ => new MessageGangFeed
                {
                    GangFeedId = "f" + i,
                    MessageType = GangMessageType.Chat,
                    PlayerId = i % 3 == 0 ? "me" : "p" + (i % 7),
                    Nickname = "Member " + (i % 7),
                    Message = i % 4 == 0 ? "A longer line that wraps over two or three lines of its bubble, as chats have " + i : "Short " + i,
                    RepliedOnGangFeedId = i % 10 == 5 ? "f" + (i - 1) : null,
                    CreationTime = at,
                    Likes = i % 5,
                },
            };
            _feeds.Add(new GangFeedEntry(feed));
        }

        // The list goes through one frame with its feeds before it is moved, and through a second
        // one to draw the rows at the new place.
        _page.InitView(_feeds);
        _host.Step();
        // Starting in the middle leaves room to scroll both ways without staying at an end, where
        // rows would stop changing.
        _page.Scroller.List.NormalizedPosition = 0.5f;
        _host.Step();
    }

    [Benchmark]
    public void FillFromThreeHundredFeeds() => _page.InitView(_feeds);

    [Benchmark]
    public void ChatFrameScrolling()
    {
        // Back and forth across a few screens, so rows keep leaving and coming.
        if (++_frames % 60 == 0)
        {
            // Turned before the move, so the first 59 calls go 59 × 40 = 2,360 forward and the
            // next 60 go 2,400 back. Where no end of the list is hit, the position stays between
            // 40 behind the start and 2,360 ahead of it.
            _step = -_step;
        }

        _page.Scroller.List.ScrollBy(_step);
        _host.Step();
    }

    /// <summary>
    /// The optional services are null and the actions do nothing, so the page is measured without
    /// donations, trades, matches or sounds.
    /// </summary>
    private sealed class BenchChatPorts : IGangChatPorts
    {
        public QZ.Client.Features.CardTransfers.Donation.IDonationPorts? Donations => null;

        public QZ.Client.Features.CardTransfers.Trade.ITradeItemPorts? Trades => null;

        public QZ.Client.Features.Gangs.Chat.Actions.IGangCardRequests? CardRequests => null;

        public QZ.Client.Features.Gangs.Chat.Actions.IGangChatActionPorts? Actions => null;

        public QZ.Client.Features.Gangs.Chat.Actions.IGangFriendlyMatches? FriendlyMatches => null;

        public QZ.Client.Features.Gangs.Chat.Badges.IGangChatJumps? Jumps => null;

        public QZ.Client.Features.Gangs.Chat.Items.IChatGamePorts? Games => null;

        public QZ.Client.Ui.Buttons.IUiSounds? Sounds => null;

        public bool IsRightToLeft => false;

        public float BadgeShiftDown => 0f;

        public GangModel? Gang => null;

        public FlowEnvironment? Environment => null;

        /// <summary>
        /// The same id that Setup gives to each third message, so the page shows both own lines and
        /// those of others.
        /// </summary>
        public string? PlayerId => "me";

        public bool IsFreeApp => true;

        public GangMemberRole MyRole => GangMemberRole.Leader;

        public bool GangChatActive => true;

        public DateTime ServerNow => Now;

        public double LikeThrottleSeconds => 0.5;

        public int MemberChatIndex(string? playerId) => -1;

        public string Localize(string key) => key;

        /// <summary>
        /// Leaves out the parameter's name and appends its value, so the text still varies with the
        /// value.
        /// </summary>
        public string Localize(string key, string name, string value) => key + " " + value;

        public string ReverseIfNeeded(string text) => text;

        public void ShowPlayerProfile(string playerId)
        {
        }

        public void Say(string key)
        {
        }
    }
}
