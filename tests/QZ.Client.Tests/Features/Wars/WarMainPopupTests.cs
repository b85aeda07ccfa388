/*
 * Tests the country war screen from the player's view, over a WarModel fed with server messages
 * and a FakePorts that records what the screen asks of the rest of the client. The usual path is
 * War for the data, Model to load the model and hand it to the ports, Show to open the screen,
 * then taps, ticks or further messages. Model has to run before Show, except where a war is passed
 * to Show for viewing only. Time stands at NOW until Tick moves it, while Step runs the frames
 * that animations need.
 */
using System;
using System.Collections.Generic;
using System.IO;
using System.Linq;
using System.Numerics;
using System.Threading.Tasks;
using QZ.Client.Core.Flows;
using QZ.Client.Features.Wars;
using QZ.Client.Features.Wars.Country.Popups;
using QZ.Client.Features.Wars.Country.Screen;
using QZ.Client.Features.Wars.Shared;
using QZ.Client.Models.Ports;
using QZ.Client.Models.Social.Ports;
using QZ.Client.Models.Social.Wars;
using QZ.Client.Tests.Features.Gangs;
using QZ.Client.Tests.Features.Wars.Popups;
using QZ.Client.Tests.Models;
using QZ.Client.Tests.Models.Social;
using QZ.Client.Tests.Ui;
using QZ.Client.Ui.Screens;
using QZ.Common.Shared.API;
using QZ.Common.Shared.API.War;
using QZ.Platform.Rendering;
using QZ.Platform.Scenes;
using Xunit;
using QZ.Tests.Support;

namespace QZ.Client.Tests.Features.Wars;

/// <summary>The country war screen over a real war model and the served English texts: its looks, counters, flags, matching and buying.</summary>
public sealed class WarMainPopupTests : ClientScreenTest, IDisposable
{
    /// <summary>
    /// The fixed server time. The seconds given to War count from here, so a negative start means a
    /// war that has already begun.
    /// </summary>
    internal static readonly DateTime NOW = new(2026, 5, 1, 12, 0, 0, DateTimeKind.Utc);
    private readonly ModelsFixture _f;
    private readonly FakePorts _ports;

    /// <summary>
    /// The fixture is made here and passed on because the base constructor already needs its
    /// environment, before a field of this class could be set in the constructor's body.
    /// </summary>
    public WarMainPopupTests()
        : this(new ModelsFixture())
    {
    }

    private WarMainPopupTests(ModelsFixture f)
        : base(environment: f.Flows.Environment, localize: GangEnglish.Text)
    {
        _f = f;
        _f.Flows.Time.SetUtcNow(NOW);
        // The controller and the time are passed as functions: they are evaluated at each use, so
        // the ports see the clock as the test has moved it.
        _ports = new FakePorts(_f.Flows, () => Controller, () => _f.Flows.Time.GetUtcNow().UtcDateTime);
        Controller.Services.Templates.AddWarScreenTemplates(new SingleService<IWarScreenPorts>(_ports));
        // The purchase popup works on the same lives ports as the war screen, so gems and prices
        // set by a test hold for both.
        Controller.Services.Templates.AddScreen<WarBuyLivesPopup, WarLivesOffer>(WarBuyLivesPopup.TemplateName, o => new WarBuyLivesPopup(_ports.Lives, o));
    }

    public void Dispose()
    {
        SettledFolder.Dispose(_f, WarModel.WarPersistentFilename);
        GC.SuppressFinalize(this);
    }

    // The server clock moves on and the tickers' posts run on the main thread.
    private void Tick(double seconds)
    {
        _f.Flows.Time.Advance(TimeSpan.FromSeconds(seconds));
        _f.Flows.MainThread.Drain();
        Step();
    }

    /// <summary>
    /// Null while no offer is open; two offers on the stack at once would make SingleOrDefault
    /// throw and fail the test.
    /// </summary>
    private WarBuyLivesPopup? BuyPopup => Controller.PopupStack.Select(n => n.Get<WarBuyLivesPopup>()).OfType<WarBuyLivesPopup>().SingleOrDefault();

    /// <summary>
    /// A destroyed toast counts as none, so a test can't pass on the text of a message that is
    /// already gone.
    /// </summary>
    private string? LastToast => Controller.LastToast is { IsDestroyed: false } toast ? toast.TextRegular!.Text : null;

    private sealed class Comm : ICommStateSource
    {
        public int CommStateValue => 2;
    }

    /// <summary>
    /// Loads the model first and waits until its file exists, then feeds the war in as a server
    /// message, and hands the model to the ports last. The screen gets its war through these ports,
    /// so a test calls this before Show. The returned model takes the later messages.
    /// </summary>
    private async Task<WarModel> Model(WarInfo war)
    {
        var model = new WarModel(_f.Services, ModelNeighbours.War() with { PlayerCountryCode = () => "FR" }, new Comm(), null);
        await model.LoadAsync();
        await _f.Flows.Until(() => File.Exists(_f.PathOf(WarModel.WarPersistentFilename)));
        model.HandleWarInfo(war);
        _ports.Wars = model;
        return model;
    }

    /// <summary>A war of FR against DE, in the phase that <paramref name="toStart"/> and <paramref name="toEnd"/> seconds give.</summary>
    internal static WarInfo War(double toStart, double toEnd, PlayerWarInfo? player, int? frScore = 1234, int? deScore = 987) => new()
    {
        WarDetails = new WarDetails
        {
            WarId = "war-1",
            PreparationStartTime = NOW.AddSeconds(toStart - 3600),
            StartTime = NOW.AddSeconds(toStart),
            EndTime = NOW.AddSeconds(toEnd),
            ExpiryTime = NOW.AddSeconds(toEnd + 3600),
        },
        WarCountriesInfo =
        [
            new WarCountryInfo { CountryCode = "FR", Score = frScore, Alives = 40, TotalPlayers = 55 },
            new WarCountryInfo { CountryCode = "DE", Score = deScore, Alives = 31, TotalPlayers = 60 },
        ],
        PlayerWarInfo = player,
        WarConfigInfo = new WarConfigInfo
        {
            WarGames = new WarGamesInfo { InitLivesCount = 3, LivesCountPerBuy = 3, MaxLivesBuys = 2, LivesGemsCost = 40, BufferTimeBeforeWarEndsInSecs = 600, MaxWins = 30 },
            WarRewards =
            [
                new WarRewardInfo { WinCount = 3, Gold = 200 },
                new WarRewardInfo { WinCount = 5, BadgeId = 1 },
                new WarRewardInfo { WinCount = 10, LootboxType = QZ.Common.LootboxType.Gold },
                new WarRewardInfo { WinCount = 15, BadgeId = 2, DependedBadgeId = 1, DependedBadgeCount = 5 },
            ],
        },
    };

    /// <summary>
    /// Without an argument the screen follows the model's current war; with one it shows that war
    /// for viewing only.
    /// </summary>
    private async Task<WarMainPopup> Show(WarInfo? viewOnly = null)
    {
        WarMainPopup popup = (await Controller.ShowScreen<WarMainPopup, WarMainOpening>(WarMainPopup.TemplateName, new(viewOnly)))!;

        // The track scrolls a frame after it is built.
        Step(0.02, 2);
        return popup;
    }

    // Each reward part of a step has its own picture; a step that names a medal and a lootbox shows neither at rest.
    [Theory]
    [InlineData(1, true, false, false, true, false, "coins")]
    [InlineData(2, true, true, false, false, false, "medal")]
    [InlineData(3, true, false, true, false, true, "lootbox and gems")]
    [InlineData(4, true, false, false, false, false, "medal and lootbox")]
    [InlineData(6, false, false, false, false, false, "no reward")]
    public async Task A_track_step_shows_a_picture_for_each_part_of_its_reward(int step, bool holder, bool medal, bool lootbox, bool coins, bool gem, string @case)
    {
        WarInfo war = War(toStart: -3600, toEnd: 7200, new PlayerWarInfo { Lives = 3, Wins = 0 });
        war.WarConfigInfo!.WarRewards =
        [
            new WarRewardInfo { WinCount = 1, Gold = 50 },
            new WarRewardInfo { WinCount = 2, BadgeId = 1 },
            new WarRewardInfo { WinCount = 3, LootboxType = QZ.Common.LootboxType.Silver, Gems = 5 },
            new WarRewardInfo { WinCount = 4, BadgeId = 1, LootboxType = QZ.Common.LootboxType.Gold },
        ];
        await Model(war);
        WarMainPopup popup = await Show();

        // The list is indexed by win count less one. It has an item for each of the 30 allowed
        // wins, so step 6 exists although no reward names it, and its holder must be hidden.
        WarProgressItem item = popup.ProgressItemList[step - 1];
        // The five states are compared in one go, so a failing row reports its case by name and
        // not which picture was wrong.
        Assert.True((holder, medal, lootbox, coins, gem) == (item.RewardHolder.ActiveSelf, item.MedalImage.Node.ActiveSelf, item.LootboxImage.Node.ActiveSelf, item.CoinImage.Node.ActiveSelf, item.GemImage.Node.ActiveSelf), @case);
        if (medal)
        {
            Assert.Same(_ports.Medal, item.MedalImage.Sprite);
        }

        // In the row with a medal and a lootbox neither is visible at rest, but the reward still
        // names a lootbox, so the lootbox picture is the one expected to fly.
        if (lootbox)
        {
            Assert.Same(_ports.Lootbox, item.LootboxImage.Sprite);
        }

        // The reward flies from its coins, else its gem, else its lootbox, else its medal.
        Assert.Same(coins ? item.CoinImage : gem ? item.GemImage : item.Reward.LootboxType.HasValue ? item.LootboxImage : item.MedalImage, item.RewardImage);
    }

    // The coins and the gem stand beside the medal or lootbox, never on it; a step naming a medal and a lootbox shows
    // its medal once animated, so that picture is kept clear too. Every picture stays on its plate.
    [Theory]
    [InlineData(1, "medal and gold")]
    [InlineData(2, "lootbox and gems")]
    [InlineData(3, "medal, gold and gems")]
    [InlineData(4, "gold and gems")]
    [InlineData(5, "medal, lootbox and gold")]
    public async Task A_steps_reward_pictures_do_not_cover_one_another(int step, string @case)
    {
        WarInfo war = War(toStart: -3600, toEnd: 7200, new PlayerWarInfo { Lives = 3, Wins = 0 });
        war.WarConfigInfo!.WarRewards =
        [
            new WarRewardInfo { WinCount = 1, BadgeId = 1, Gold = 50 },
            new WarRewardInfo { WinCount = 2, LootboxType = QZ.Common.LootboxType.Silver, Gems = 5 },
            new WarRewardInfo { WinCount = 3, BadgeId = 1, Gold = 50, Gems = 5 },
            new WarRewardInfo { WinCount = 4, Gold = 50, Gems = 5 },
            new WarRewardInfo { WinCount = 5, BadgeId = 1, LootboxType = QZ.Common.LootboxType.Gold, Gold = 50 },
        ];
        await Model(war);
        WarMainPopup popup = await Show();
        WarProgressItem item = popup.ProgressItemList[step - 1];
        WarProgressReward reward = item.Reward;

        // The pictures are collected from the reward's data and not from what is active, since a
        // medal hidden at rest must keep its place clear as well.
        var named = new List<(string Name, QZ.Platform.Ui.UiImage Image)>();
        if (reward.MedalId.HasValue)
        {
            named.Add(("medal", item.MedalImage));
        }

        // A medal takes precedence over a lootbox. The fifth step names a medal, a lootbox and
        // gold, and gives two pictures to compare: medal and coins.
        if (reward.LootboxType.HasValue && !reward.MedalId.HasValue)
        {
            named.Add(("lootbox", item.LootboxImage));
        }

        if (reward.Gold.HasValue)
        {
            named.Add(("coins", item.CoinImage));
        }

        if (reward.Gems.HasValue)
        {
            named.Add(("gem", item.GemImage));
        }

        (Vector2 Min, Vector2 Max) plate = WorldBox(item.RewardHolder);
        for (int i = 0; i < named.Count; i++)
        {
            (Vector2 min, Vector2 max) = WorldBox(named[i].Image.Node);
            // Half a unit of tolerance on each edge keeps rounding in the layout from failing the
            // test.
            Assert.True(min.X >= plate.Min.X - 0.5f && min.Y >= plate.Min.Y - 0.5f && max.X <= plate.Max.X + 0.5f && max.Y <= plate.Max.Y + 0.5f, @case + ": " + named[i].Name + " leaves its plate");
            // Starting at i + 1 compares each pair once and no picture with itself.
            for (int j = i + 1; j < named.Count; j++)
            {
                (Vector2 otherMin, Vector2 otherMax) = WorldBox(named[j].Image.Node);
                // Two boxes overlap only if they share more than 0.5 on both axes. Spans of 0 to
                // 10 and 9.7 to 20 share 0.3 and pass; 0 to 10 and 9 to 20 share 1 and fail if the
                // other axis overlaps too.
                bool overlap = Math.Min(max.X, otherMax.X) - Math.Max(min.X, otherMin.X) > 0.5f && Math.Min(max.Y, otherMax.Y) - Math.Max(min.Y, otherMin.Y) > 0.5f;
                Assert.False(overlap, @case + ": " + named[i].Name + " covers " + named[j].Name);
            }
        }
    }

    /// <summary>
    /// Takes the smallest and largest coordinates of the four corners, so the order in which they
    /// are delivered does not matter. The start values are the extremes of float, which the first
    /// corner replaces; depth is ignored.
    /// </summary>
    private static (Vector2 Min, Vector2 Max) WorldBox(Node node)
    {
        Span<System.Numerics.Vector3> corners = stackalloc System.Numerics.Vector3[4];
        node.Get<QZ.Platform.Ui.UiRect>()!.GetWorldCorners(corners);
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (System.Numerics.Vector3 c in corners)
        {
            min = Vector2.Min(min, new Vector2(c.X, c.Y));
            max = Vector2.Max(max, new Vector2(c.X, c.Y));
        }

        return (min, max);
    }

    [Fact]
    public async Task My_country_s_flag_stands_on_my_side_the_flying_flags_and_the_collected_flags_and_the_rival_s_on_its_side()
    {
        // Two separate sprite objects, so that Assert.Same can tell which country's flag stands
        // where.
        Sprite fr = new(Texture.Solid(6, 4, QZ.Platform.Graphics.ColorRgba.FromHex(0x0055A4))), de = new(Texture.Solid(6, 4, QZ.Platform.Graphics.ColorRgba.FromHex(0xDD0000)));
        // The flags must be entered before Show, because the fake ports answer null for a country
        // without an entry.
        _ports.Flags["FR"] = fr;
        _ports.Flags["DE"] = de;
        await Model(War(toStart: -3600, toEnd: 7200, new PlayerWarInfo { Lives = 2, Wins = 1, Flags = 3 }));
        WarMainPopup popup = await Show();

        Assert.Same(fr, popup.MyCountry.Flag.Sprite);
        Assert.All(popup.FlyingFlags, f => Assert.Same(fr, f.Sprite));
        Assert.Same(fr, popup.FlagsTarget.Get<QZ.Platform.Ui.UiImage>()!.Sprite);
        Assert.Same(de, popup.RivalCountry.Flag.Sprite);
    }

    [Fact]
    public async Task On_the_design_shape_a_view_only_screen_keeps_its_parts_where_they_are()
    {
        // Here the actual size equals the design shape, so the offset of 40 must have no effect;
        // on the tall screen the same offset moves the top edge by 120.
        _ports.AspectRatio = new QZ.Client.Ui.Widgets.AspectRatioController(1080, 1920, () => (1080, 1920), () => new QZ.Platform.Graphics.RectF(0f, 0f, 1080f, 1920f), null, Log, new QZ.Client.Ui.Widgets.AspectRatioOffsets(HighRatioScreenTopDiff: 40));
        // No model is loaded: the war passed in is enough for a view-only screen.
        WarMainPopup popup = await Show(War(toStart: -3600, toEnd: 7200, new PlayerWarInfo { Lives = 2, Wins = 1, Flags = 3 }));

        Assert.Equal(0f, popup.DataHolder.OffsetMax.Y);
    }

    [Fact]
    public async Task In_preparation_the_screen_counts_down_to_the_start_and_refuses_a_match()
    {
        // The start is 1800 s ahead and the preparation began 3600 s before it, so NOW lies in the
        // middle of the preparation.
        await Model(War(toStart: 1800, toEnd: 9000, new PlayerWarInfo { Lives = 3, Flags = 0 }));
        WarMainPopup popup = await Show();

        Assert.Equal("France at war", popup.TitleText.Text);
        Assert.Equal("Starts in", popup.EndTimeTitle.Text);
        Assert.Equal(("1,234", "987"), (popup.MyCountry.Score.Text, popup.RivalCountry.Score.Text));
        Assert.Equal(("40", "/55"), (popup.MyCountry.Alive.Text, popup.MyCountry.Enlisted.Text));
        Assert.True(popup.MyCountry.AheadMarker.ActiveSelf);
        Assert.False(popup.RivalCountry.AheadMarker.ActiveSelf);
        // The button is visible but blocked: a press is to be answered with a reason, not
        // prevented.
        Assert.True(popup.MatchButton.Node.ActiveSelf);
        Assert.True(popup.MatchBlocked);
        // One item for each win up to the maximum of 30, although the war names only four rewards.
        Assert.Equal(30, popup.ProgressItemList.Count);
        Assert.Equal([WarMainPopup.OpenCue], _ports.Cues);
        AssertScreen("prepare");

        // MatchWar is called directly, so the refusal is the screen's own: a toast and the failure
        // cue, and the port is not asked for a match.
        popup.MatchWar();
        Step();
        Assert.Equal("War battles begin when the war starts", LastToast);
        Assert.Equal([WarMainPopup.OpenCue, WarMainPopup.MatchFailureCue], _ports.Cues);
        Assert.Equal(0, _ports.Matches);
    }

    [Fact]
    public async Task With_no_lives_left_the_offer_replaces_the_match_button_and_its_timer_runs_out()
    {
        PlayerWarInfo player = new() { Lives = 0, Wins = 4, Flags = 17, LivesBuyExpiry = NOW.AddSeconds(90) };
        await Model(War(toStart: -3600, toEnd: 7200, player));
        // The fake player is at stage 3, so this list decides the price and not the war's 40. Four
        // wins lie beyond its three entries, and the last one, 30, holds.
        _ports.Lives.Stages = [new WarConfigStage { BattleStage = 3, LivesGemsCostPerWarWins = [10, 20, 30] }];
        WarMainPopup popup = await Show();

        Assert.True(popup.BuyLivesHolder.ActiveSelf);
        Assert.Equal("30", popup.BuyCostText.Text);
        Assert.False(popup.MatchButton.Node.ActiveSelf);
        Assert.Equal("Ends in", popup.EndTimeTitle.Text);
        // Three slots for the three initial lives. With none left each is marked as spent, which
        // shows in the slot's first child being active.
        Assert.Equal(3, popup.LifeItems.Count(l => l.Node.ActiveSelf));
        Assert.All(popup.LifeItems.Take(3), l => Assert.True(l.Node.GetChild(0).ActiveSelf));
        Assert.Equal(4, popup.ProgressItemList.Count(i => i.IsDone));
        AssertScreen("started-no-lives-offer");

        // The offer expires after 90 s, so 91 s takes the clock past it; the holder must go and
        // its ticker must stop with it.
        Tick(91);
        Assert.False(popup.BuyLivesHolder.ActiveSelf);
        Assert.False(popup.BuyLivesTickerRunning);
    }

    [Fact]
    public async Task A_war_shown_view_only_has_no_countdown_offer_match_or_invite_and_follows_no_change()
    {
        WarModel model = await Model(War(toStart: -3600, toEnd: 7200, new PlayerWarInfo { Lives = 2, Wins = 1, Flags = 3 }));
        // Differs from the model's war in lives, flags and scores, so the checks below can tell
        // which of the two wars is on the screen. With 5 against 9 the rival is ahead.
        WarInfo past = War(toStart: -3600, toEnd: 7200, new PlayerWarInfo { Lives = 0, Wins = 7, Flags = 21 }, frScore: 5, deScore: 9);
        WarMainPopup popup = await Show(past);

        Assert.False(popup.TimerHolder.ActiveSelf);
        Assert.False(popup.MatchButton.Node.ActiveSelf);
        Assert.False(popup.BuyLivesHolder.ActiveSelf);
        Assert.False(popup.InviteButton.Node.ActiveSelf);
        Assert.True(popup.RivalCountry.AheadMarker.ActiveSelf);
        Assert.Equal("21", popup.FlagsText.Text);
        AssertScreen("view-only");

        // The model's own war goes on changing; 99 flags must not reach a screen that shows a past
        // war.
        model.HandleWarInfo(War(toStart: -3600, toEnd: 7200, new PlayerWarInfo { Lives = 2, Wins = 1, Flags = 99 }));
        Step();
        Assert.Equal("21", popup.FlagsText.Text);
    }

    [Fact]
    public async Task After_a_won_game_the_flags_fly_then_the_score_steps_up_and_ends_on_the_plain_number()
    {
        WarModel model = await Model(War(toStart: -3600, toEnd: 7200, new PlayerWarInfo { Lives = 2, Wins = 1, Flags = 3 }, frScore: 1000));
        // Both messages arrive before the screen opens. The model keeps the state before them, so
        // the screen can start at 3 flags and 1000 points and animate the difference.
        model.HandleWarCountryInfo(new WarCountryInfo { CountryCode = "FR", Score = 1004, Alives = 40, TotalPlayers = 55 });
        model.HandlePlayerWarInfo(new PlayerWarInfo { Lives = 2, Wins = 2, Flags = 7 });
        WarMainPopup popup = await Show();

        // Four flags won: three fly, the last writes the whole count.
        Assert.Equal([0.3, 0.65, 0.9], popup.Flights.Select(f => f.Delay.TotalSeconds));
        Assert.Equal([4, 5, 7], popup.Flights.Select(f => f.CounterValue));
        Assert.Equal("3", popup.FlagsText.Text);
        Assert.Equal("1000", popup.MyCountry.Score.Text);
        // The won flags are used up once the screen has taken them, so opening it again does not
        // replay them.
        Assert.Equal(0, model.LastWarGamePlayerFlagsAmount);

        // 900 + 4 × 300 ms of flags, then 0.25 s, then a step of 0.15 s per point.
        Step(0.1, 13);
        // After 1.3 s the third flight, which leaves at 0.9 s, has written the full count, while
        // the score still waits.
        Assert.Equal("7", popup.FlagsText.Text);
        Step(0.1, 10);
        // 2.3 s have passed and the wait lasts 2.1 + 0.25 = 2.35 s, so the old score stands just
        // before its first step.
        Assert.Equal("1000", popup.MyCountry.Score.Text);
        Step(0.1, 4);
        // The points fall at 2.5, 2.65, 2.8 and 2.95 s: at 2.7 s two of them are counted, and at
        // 3.0 s all four.
        Assert.Equal("1002", popup.MyCountry.Score.Text);
        Step(0.1, 3);
        Assert.Equal("1004", popup.MyCountry.Score.Text);
        // One cue for each of the four points from 1000 to 1004.
        Assert.Equal(4, _ports.Cues.Count(c => c == WarMainPopup.ValueChangedCue));
        // The earlier country record is cleared at the end, so the same rise is not counted up
        // twice.
        Assert.Null(model.PrevMyCountryWarInfo);
    }

    [Fact]
    public async Task A_match_press_while_the_won_badge_pops_plays_only_the_failure_cue()
    {
        WarModel model = await Model(War(toStart: -3600, toEnd: 7200, new PlayerWarInfo { Lives = 2, Wins = 4, Flags = 10 }));
        var reward = new PlayerWarRewardInfo { PlayerWarRewardId = "r5", WinCount = 5, BadgeId = 1 };
        // The rise from 4 to 5 wins in a second message, with a reward for the fifth, is what
        // makes the screen treat it as a fresh win.
        model.HandlePlayerWarInfo(new PlayerWarInfo { Lives = 2, Wins = 5, Flags = 12, PlayerWarRewards = [reward] });
        WarMainPopup popup = await Show();
        Assert.NotNull(popup.CurrentActiveReward);

        // The last win's item animates to done and offers its reward.
        Step(0.1, 25);
        WarProgressItem item = popup.ProgressItemList[4];
        Assert.True(item.Tooltip.ActiveSelf);

        // The offer stands clear of the step's square and reward, inside the track's visible band.
        QZ.Platform.Graphics.RectF offer = WorldRect(item.Tooltip);
        Assert.False(Intersects(offer, WorldRect(item.DoneSquare)), "the offer covers the step's square");
        Assert.False(Intersects(offer, WorldRect(item.RewardHolder)), "the offer covers the step's reward");
        Assert.True(Inside(offer, WorldRect(popup.ProgressBlock)), "the offer leaves the track");
        Tap(item.CollectButton);
        // One short frame only, so that the press below falls while the reward is still playing.
        Step(0.02);
        Assert.True(popup.IsRewardPlaying);

        popup.MatchWar();
        Assert.Equal(0, _ports.Matches);
        Assert.Equal(WarMainPopup.MatchFailureCue, _ports.Cues[^1]);
        // The one request is the question about badges that the collected medal caused; the
        // refused match sent nothing.
        Assert.IsType<BadgesInfoRequest>(Assert.Single(_f.Flows.Network.Sent));

        // The reward's play ends by time, 0.4 s later, although the badge request is still
        // unanswered.
        Step(0.1, 4);
        Assert.False(popup.IsRewardPlaying);
        Assert.True(model.ClientWarRewards.Single().IsCollected);
        // With the reward collected there is no last win left to animate, which the model marks
        // with -1.
        Assert.Equal(-1, model.LastRewardWinCount);
        // The same call that was refused during the animation now starts the match and closes the
        // screen.
        popup.MatchWar();
        Step();
        Assert.Equal(1, _ports.Matches);
        Assert.True(popup.IsDestroyed);
    }

    // The win reaches the open screen as the server sends it: the player's record first, then both countries.
    [Theory]
    [InlineData("medal")]
    [InlineData("set medal")]
    [InlineData("lootbox")]
    [InlineData("gold")]
    public async Task A_win_reaching_the_open_screen_animates_its_step_and_plays_its_reward_once_collected(string kind)
    {
        WarInfo war = War(toStart: -3600, toEnd: 7200, new PlayerWarInfo { Lives = 2, Wins = 4, Flags = 10 });
        // The rule says what the step pays and the player's reward says what was won; each case
        // below fills both, so that they agree.
        var rule = new WarRewardInfo { WinCount = 5 };
        var reward = new PlayerWarRewardInfo { PlayerWarRewardId = "r5", WinCount = 5 };
        switch (kind)
        {
            case "medal":
                rule.BadgeId = reward.BadgeId = 1;
                break;
            case "set medal":
                // A set's medal is no reward of the step at rest; won, the step offers it all the same.
                (rule.BadgeId, rule.DependedBadgeId, rule.DependedBadgeCount) = (2, 1, 5);
                reward.BadgeId = 2;
                break;
            case "lootbox":
                rule.LootboxType = reward.LootboxType = QZ.Common.LootboxType.Gold;
                reward.Lootbox = new QZ.Common.Shared.API.Lootbox { PlayerLootboxId = "box-5", LootboxType = QZ.Common.LootboxType.Gold };
                break;
            default:
                rule.Gold = reward.Gold = 70;
                break;
        }

        war.WarConfigInfo!.WarRewards = [rule];
        WarModel model = await Model(war);
        WarMainPopup popup = await Show();
        Assert.False(popup.ProgressItemList[4].IsDone);

        // The screen is already open here, so the win must arrive through the model's change and
        // not through the state read at opening. The score rises by 3, from 1234 to 1237.
        model.HandlePlayerWarInfo(new PlayerWarInfo { Lives = 2, Wins = 5, Flags = 13, PlayerWarRewards = [reward] });
        model.HandleWarCountryInfo(new WarCountryInfo { CountryCode = "FR", Score = 1237, Alives = 40, TotalPlayers = 55 });
        model.HandleWarCountryInfo(new WarCountryInfo { CountryCode = "DE", Score = 987, Alives = 31, TotalPlayers = 60 });
        // 2.5 s of frames let the step's animation finish, so that its collect button can be
        // tapped.
        Step(0.1, 25);

        // The step of the last win animates to done and offers the reward; nothing is paid before the collect.
        WarProgressItem item = popup.ProgressItemList[4];
        Assert.True(item.IsDone);
        Assert.True(item.Tooltip.ActiveSelf, "the reward waits to be collected");
        Assert.Equal("r5", popup.CurrentActiveReward?.PlayerWarRewardId);
        Assert.Empty(_ports.MedalsShown);
        Tap(item.CollectButton);
        Step(0.02);

        switch (kind)
        {
            case "medal" or "set medal":
                Assert.IsType<BadgesInfoRequest>(Assert.Single(_f.Flows.Network.Sent));
                // The medal is shown only with the player's badges, so the test has to answer the
                // request. The answer comes over the bus, and the wait steps frames until the port
                // has been called.
                await _f.Flows.ApiBus.PublishAsync(new BadgesInfoResponse { Success = true, Badges = [new PlayerBadge { BadgeId = 1, Count = 3 }] });
                await _f.Flows.Until(() =>
                {
                    Step();
                    return _ports.MedalsShown.Count == 1;
                });
                (PlayerWarRewardInfo? shownReward, Node? from) = _ports.MedalsShown[0];
                Assert.Equal("r5", shownReward?.PlayerWarRewardId);
                // The medal's own screen starts from the picture that has just flown, so the node
                // handed over must be that one.
                Assert.Same(popup.BadgeFlight.Node, from);
                Assert.Contains(WarMainPopup.BadgeFliesCue, _ports.Cues);
                break;
            case "lootbox":
                // A lootbox needs no answer from the server: a further frame of 0.1 s and the port
                // is asked to open the box with the id from the reward.
                Step(0.1);
                Assert.Equal(["box-5"], _ports.LootboxesOpened);
                Assert.Contains(WarMainPopup.LootboxFliesCue, _ports.Cues);
                break;
            default:
                // Gold flies at once; false marks gold and not gems.
                Assert.Equal([(false, 70)], _ports.Flights);
                break;
        }

        // Whatever the kind, 0.4 s later the reward counts as collected and the screen has none
        // waiting.
        Step(0.1, 4);
        Assert.True(model.ClientWarRewards.Single().IsCollected);
        Assert.Null(popup.CurrentActiveReward);
    }

    // Each reward picture of a step is its own info button; the lootbox's stage is the one the reward was earned at.
    [Theory]
    [InlineData(1, "coin", "50 gold")]
    [InlineData(2, "gem", "7 gems")]
    [InlineData(3, "lootbox", "Silver at 6")]
    [InlineData(4, "lootbox", "Gold at none")]
    [InlineData(5, "medal", "medals asked")]
    [InlineData(1, "gem", "nothing")]
    public async Task A_steps_reward_pictures_tell_what_the_step_pays(int step, string picture, string expected)
    {
        WarInfo war = War(toStart: -3600, toEnd: 7200, new PlayerWarInfo { Lives = 3, Wins = 0 });
        war.WarConfigInfo!.WarRewards =
        [
            new WarRewardInfo { WinCount = 1, Gold = 50 },
            new WarRewardInfo { WinCount = 2, Gems = 7 },
            new WarRewardInfo { WinCount = 3, LootboxType = QZ.Common.LootboxType.Silver },
            new WarRewardInfo { WinCount = 4, LootboxType = QZ.Common.LootboxType.Gold },
            new WarRewardInfo { WinCount = 5, BadgeId = 1 },
        ];

        // The third step's lootbox was earned at stage 6; the fourth's reward has no id, so no stage is looked up.
        war.PlayerWarInfo!.PlayerWarRewards =
        [
            new PlayerWarRewardInfo { PlayerWarRewardId = "r3", WinCount = 3, LootboxType = QZ.Common.LootboxType.Silver, PlayerStage = 6 },
            new PlayerWarRewardInfo { PlayerWarRewardId = string.Empty, WinCount = 4, LootboxType = QZ.Common.LootboxType.Gold, PlayerStage = 9 },
        ];
        WarModel model = await Model(war);
        model.UpdatePlayerRewards();
        WarMainPopup popup = await Show();
        WarProgressItem item = popup.ProgressItemList[step - 1];
        // The last row taps the gem button of a step that pays gold alone; nothing must be told.
        QZ.Platform.Ui.Widgets.Button button = picture switch
        {
            "coin" => item.CoinButton,
            "gem" => item.GemButton,
            "lootbox" => item.LootboxButton,
            _ => item.MedalButton,
        };

        Tap(button);
        await _f.Flows.Until(() =>
        {
            Step();
            // An expected silence has no event to wait for, so that row is judged after a single
            // frame; the others wait for a toast, a lootbox question or a request.
            return expected == "nothing" || LastToast is not null || _ports.LootboxInfos.Count > 0 || !_f.Flows.Network.Sent.IsEmpty;
        });

        // Brings the three possible outcomes into one text. The lootbox comes first, with "none"
        // for a missing stage: step 4 gives "Gold at none" although its reward carries stage 9,
        // since it has no id.
        string? told = _ports.LootboxInfos.Count > 0 ? _ports.LootboxInfos[0].Kind + " at " + (_ports.LootboxInfos[0].Stage?.ToString(System.Globalization.CultureInfo.InvariantCulture) ?? "none")
            : _f.Flows.Network.Sent.OfType<BadgesInfoRequest>().Any() ? "medals asked"
            : LastToast ?? "nothing";
        Assert.Equal(expected, told);
    }

    [Fact]
    public async Task Back_while_a_gold_reward_waits_pays_it_out_and_keeps_the_screen()
    {
        WarModel model = await Model(War(toStart: -3600, toEnd: 7200, new PlayerWarInfo { Lives = 2, Wins = 2, Flags = 10 }));
        model.HandlePlayerWarInfo(new PlayerWarInfo { Lives = 2, Wins = 3, Flags = 12, PlayerWarRewards = [new PlayerWarRewardInfo { PlayerWarRewardId = "r3", WinCount = 3, Gold = 200 }] });
        WarMainPopup popup = await Show();

        // With a reward waiting, the first press of back pays it out and leaves the screen open;
        // the second one, with nothing left to collect, closes it.
        Tap(popup.BackButton);
        Step();
        Assert.False(popup.IsDestroyed);
        Assert.Equal([(false, 200)], _ports.Flights);
        Assert.True(model.ClientWarRewards.Single().IsCollected);

        Tap(popup.BackButton);
        Step();
        Assert.True(popup.IsDestroyed);
    }

    /// <summary>
    /// The price is 30, so one gem less must lead to the shop and exactly 30 to the offer.
    /// </summary>
    public static TheoryData<int, bool> Purses() => new()
    {
        { 29, false },
        { 30, true },
    };

    [Theory]
    [MemberData(nameof(Purses))]
    public async Task Buying_opens_the_offer_or_the_shop_for_the_exact_shortfall(int gems, bool offered)
    {
        // Nine wins lie beyond the three prices set below, so the last, 30, is asked.
        await Model(War(toStart: -3600, toEnd: 7200, new PlayerWarInfo { Lives = 0, Wins = 9, LivesBuyExpiry = NOW.AddSeconds(200) }));
        _ports.Lives.Stages = [new WarConfigStage { BattleStage = 3, LivesGemsCostPerWarWins = [10, 20, 30] }];
        _ports.Lives.Gems = gems;
        WarMainPopup popup = await Show();

        Tap(popup.BuyButton);
        await _f.Flows.Until(() =>
        {
            Step();
            // Waits for exactly one of the two outcomes: a shortfall reported to the shop or an
            // open offer.
            return _ports.Lives.MissingGems.Count + (BuyPopup is null ? 0 : 1) == 1;
        });

        Assert.Equal(offered ? [] : [1], _ports.Lives.MissingGems);
        Assert.Equal(offered, BuyPopup is not null);
        if (offered)
        {
            WarBuyLivesPopup offer = BuyPopup!;
            // The offer takes over the war's end, the expiry of the purchase and the stage price,
            // and knows that the war is still running.
            Assert.Equal((NOW.AddSeconds(7200), (DateTime?)NOW.AddSeconds(200), 30, false), (offer.EndTime, offer.BuyExpiredTime, offer.BuyLivesCost, offer.WarEnded));
        }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public async Task A_bought_life_is_published_as_the_servers_record_and_a_refusal_gives_the_offer_back(bool success)
    {
        WarModel model = await Model(War(toStart: -3600, toEnd: 7200, new PlayerWarInfo { Lives = 0, Wins = 1, LivesBuyExpiry = NOW.AddSeconds(200) }));
        // No stage prices are set, so the war's own 40 gems are asked; from 100 gems that leaves
        // the 60 in the server's answer.
        _ports.Lives.Gems = 100;
        WarMainPopup popup = await Show();
        Tap(popup.BuyButton);
        await _f.Flows.Until(() =>
        {
            Step();
            return BuyPopup is not null;
        });
        Tap(BuyPopup!.BuyButton);
        Step();

        var sent = Assert.IsType<BuyWarLivesRequest>(Assert.Single(_f.Flows.Network.Sent));
        Assert.Equal(40, sent.GemsCost);
        // The offer is hidden as soon as the request is out, before any answer, so the life can't
        // be bought a second time meanwhile.
        Assert.False(popup.BuyLivesHolder.ActiveSelf);
        await _f.Flows.ApiBus.PublishAsync(new BuyWarLivesResponse { Success = success, Gems = 60, PlayerWarInfo = new PlayerWarInfo { Lives = 3, Wins = 1, LivesBuysCount = 1 } });
        await _f.Flows.Until(() =>
        {
            Step();
            // Each outcome has its own sign: the model holding three lives, or the offer coming
            // back.
            return success ? model.CurrentWarInfo.Value!.PlayerWarInfo!.Lives == 3 : popup.BuyLivesHolder.ActiveSelf;
        });
        Step(0.1, 3);

        Assert.Equal(success ? "You have 3 lives" : "Something went wrong, please try again", LastToast);
        // The refusal also carries three lives and 60 gems, so the checks prove that the screen
        // goes by Success: lives stay at 0 and no gems are updated.
        Assert.Equal(success ? 3 : 0, model.CurrentWarInfo.Value!.PlayerWarInfo!.Lives);
        Assert.Equal(success ? [60] : [], _ports.Lives.GemsUpdates);
        Assert.Equal(success, popup.MatchButton.Node.ActiveSelf && !popup.MatchBlocked);
        Assert.Equal(!success, popup.BuyLivesHolder.ActiveSelf);
    }

    [Fact]
    public async Task The_countdown_reaching_the_end_buffer_blocks_the_match()
    {
        // The buffer is 600 s, so at 605 s the match is still open; after 6 s there are 599 s left
        // and it closes.
        await Model(War(toStart: -3600, toEnd: 605, new PlayerWarInfo { Lives = 2, Wins = 1 }));
        WarMainPopup popup = await Show();
        Assert.False(popup.MatchBlocked);

        Tick(6);

        Assert.True(popup.MatchBlocked);
        Assert.True(popup.BufferTimeArrived);
        popup.MatchWar();
        Step();
        Assert.Equal("The war is about to end: no more battles", LastToast);
    }

    [Theory]
    [InlineData(false, "FR")]
    [InlineData(true, "DE")]
    public async Task A_sides_top_players_button_asks_for_that_country_in_this_war_and_shows_the_answer(bool rival, string country)
    {
        await Model(War(toStart: -3600, toEnd: 7200, new PlayerWarInfo { Lives = 2, Wins = 1 }));
        WarMainPopup popup = await Show();

        Tap((rival ? popup.RivalCountry : popup.MyCountry).TopPlayersButton);
        await _f.Flows.Until(() =>
        {
            Step();
            return !_f.Flows.Network.Sent.IsEmpty;
        });
        // Both sides send the same kind of request for the same war; only the country code tells
        // them apart.
        var sent = Assert.IsType<WarTopPlayersRequest>(Assert.Single(_f.Flows.Network.Sent));
        Assert.Equal((country, "war-1"), (sent.CountryCode, sent.WarId));

        await _f.Flows.ApiBus.PublishAsync(new WarTopPlayersResponse { Success = true, TopWarPlayers = [new TopWarPlayer { Nickname = "Ada" }] });
        // The list is shown only once the answer has come in, so frames are stepped until the port
        // has received it.
        await _f.Flows.Until(() =>
        {
            Step();
            return _ports.TopPlayers.Count == 1;
        });
        Assert.Equal("Ada", Assert.Single(_ports.TopPlayers[0]!)!.Nickname);
    }

    /// <summary>
    /// The same measure as WorldBox, given as a rectangle with X and Y at the smallest corner. The
    /// corners are copied to an array because LINQ does not work on a span.
    /// </summary>
    private static QZ.Platform.Graphics.RectF WorldRect(Node node)
    {
        Span<System.Numerics.Vector3> corners = stackalloc System.Numerics.Vector3[4];
        node.Get<QZ.Platform.Ui.UiRect>()!.GetWorldCorners(corners);
        System.Numerics.Vector3[] all = corners.ToArray();
        float minX = all.Min(c => c.X), maxX = all.Max(c => c.X), minY = all.Min(c => c.Y), maxY = all.Max(c => c.Y);
        return new QZ.Platform.Graphics.RectF(minX, minY, maxX - minX, maxY - minY);
    }

    /// <summary>
    /// Rectangles that touch or share up to 0.5 do not count as intersecting: if one ends at 10,
    /// another starting at 9.6 is clear of it, while one starting at 9 intersects if the other axis
    /// does too.
    /// </summary>
    private static bool Intersects(QZ.Platform.Graphics.RectF a, QZ.Platform.Graphics.RectF b) =>
        a.X < b.Right - 0.5f && b.X < a.Right - 0.5f && a.Y < b.Bottom - 0.5f && b.Y < a.Bottom - 0.5f;

    /// <summary>
    /// Allows the inner rectangle to reach up to 0.5 beyond each edge, again for rounding.
    /// </summary>
    private static bool Inside(QZ.Platform.Graphics.RectF inner, QZ.Platform.Graphics.RectF outer) =>
        inner.X >= outer.X - 0.5f && inner.Right <= outer.Right + 0.5f && inner.Y >= outer.Y - 0.5f && inner.Bottom <= outer.Bottom + 0.5f;

    /// <summary>
    /// Stands in for the client around the war screen: questions get fixed or test-set answers, and
    /// most commands are only written to lists or counters that the tests read. The tall-screen
    /// tests use it too.
    /// </summary>
    internal sealed class FakePorts : IWarScreenPorts
    {
        public string ReverseIfNeeded(string text) => text;

        private readonly Func<DateTime> _now;

        /// <summary>
        /// Null unless a test sets it, and it has to be set before the screen opens.
        /// </summary>
        public QZ.Client.Ui.Widgets.AspectRatioController? AspectRatio { get; set; }

        public FakePorts(QZ.Client.Tests.Foundation.FlowFixture flows, Func<QZ.Client.Ui.Controller.UIController> ui, Func<DateTime> now)
        {
            Environment = flows.Environment;
            _now = now;
            // Follow reads Wars at each call and not here, since the model is given to the ports
            // only after this constructor; until then it yields null.
            Lives = new FakeWarLivesPorts(flows, ui) { BattleStage = 3, Gems = 0, Follow = () => Wars?.CurrentWarInfo.Value, PublishOnBus = true };
        }

        public WarModel? Wars { get; set; }

        public FlowEnvironment? Environment { get; }

        public FakeWarLivesPorts Lives { get; }

        /// <summary>
        /// Implemented explicitly so that the tests get the fake type with its settable gems and
        /// prices, while the screen sees only the interface.
        /// </summary>
        IWarLivesPorts IWarScreenPorts.Lives => Lives;

        public WarViewSettings Settings { get; } = new();

        public DateTime ServerNow => _now();

        public string? PlayerCountryCode => "FR";

        public bool HasSeasonPassBoost => false;

        public IFormatProvider Numbers => System.Globalization.CultureInfo.InvariantCulture;

        public List<string> Cues { get; } = [];

        public int Matches { get; private set; }

        public List<(bool Gems, int Amount)> Flights { get; } = [];

        public string Localize(string key) => GangEnglish.Text(key);

        public string Localize(string key, string name, string value) => GangEnglish.Text(key, name, value);

        public string CountryName(string? countryCode) => GangEnglish.Text("country" + countryCode);

        /// <summary>
        /// Whole minutes and the remaining seconds: 125 becomes "2m 5s".
        /// </summary>
        public string Duration(int seconds) => (seconds / 60) + "m " + (seconds % 60) + "s";

        public Dictionary<string, Sprite> Flags { get; } = new(StringComparer.Ordinal);

        /// <summary>
        /// Answers with a finished task, so the screen has no loading time to wait for; a null or
        /// unknown code gives no sprite.
        /// </summary>
        public Task<Sprite?> Flag(string? countryCode) => Task.FromResult<Sprite?>(countryCode is not null && Flags.TryGetValue(countryCode, out Sprite? flag) ? flag : null);

        /// <summary>
        /// One instance for the life of the ports, so that tests can compare by identity.
        /// </summary>
        public Sprite? Medal { get; } = new(Texture.Solid(8, 8, QZ.Platform.Graphics.ColorRgba.FromHex(0xFFCD3C)));

        public Sprite? Lootbox { get; } = new(Texture.Solid(8, 8, QZ.Platform.Graphics.ColorRgba.FromHex(0x784828)));

        /// <summary>
        /// Only badge 1 has a picture; the set's medal, badge 2, has to work without one.
        /// </summary>
        public Sprite? MedalImage(int badgeId) => badgeId == 1 ? Medal : null;

        public Sprite? BigLootbox(QZ.Common.LootboxType type) => Lootbox;

        public void PlaySound(string cue) => Cues.Add(cue);

        public List<(QZ.Common.LootboxType Kind, int? Stage)> LootboxInfos { get; } = [];

        public Task ShowLootboxInfo(QZ.Common.LootboxType kind, int? stage)
        {
            LootboxInfos.Add((kind, stage));
            return Task.CompletedTask;
        }

        public void MatchWar() => Matches++;

        /// <summary>
        /// The outer list counts the calls and each entry is the list of players handed over, which
        /// may be null.
        /// </summary>
        public List<List<TopWarPlayer?>?> TopPlayers { get; } = [];

        public void ShowTopPlayers(List<TopWarPlayer?>? players) => TopPlayers.Add(players);

        public void ShowInvite(string? countryCode, string? warId)
        {
        }

        public List<(PlayerWarRewardInfo? Reward, Node? From)> MedalsShown { get; } = [];

        public List<string?> LootboxesOpened { get; } = [];

        /// <summary>
        /// The badges are not recorded, only the reward and the node from which the medal starts.
        /// </summary>
        public void ShowMedals(List<PlayerBadge>? badges, PlayerWarRewardInfo? reward, Node? from) => MedalsShown.Add((reward, from));

        public void OpenRewardLootbox(ClientPlayerWarRewardInfo reward) => LootboxesOpened.Add(reward.Lootbox?.PlayerLootboxId);

        public void FlyCurrency(bool gems, int amount, Node from) => Flights.Add((gems, amount));
    }
}
