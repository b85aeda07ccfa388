using System;
using QZ.Client.Features.Wars.Gang.Tile;
using QZ.Common.Shared.API.GangWar;
using Xunit;

namespace QZ.Client.Tests.Features.Wars.Gang;

/// <summary>The gang-war tile's match rules: its build table (shown, end label, blocked) and its refusal order.</summary>
public sealed class GangWarTileRulesTests
{
    // The war prepares 10,000 s before its end, starts 9,000 s before it and expires 10,000 s after it.
    private static readonly DateTime End = new(2026, 5, 4, 18, 0, 0, DateTimeKind.Utc);
    private static readonly DateTime Start = End.AddSeconds(-9000);
    private const int Minimal = 86_400;
    private const int MaxGames = 5;
    private const double NoJoin = double.NaN;
    private const int NoRecord = -1;

    private static GangWarInfo War(int buffer, bool withConfig = true) => new()
    {
        GangWarDetails = new GangWarDetails
        {
            GangWarId = "gw1",
            PreparationStartTime = End.AddSeconds(-10_000),
            StartTime = Start,
            EndTime = End,
            ExpiryTime = End.AddSeconds(10_000),
        },
        GangWarConfigInfo = withConfig
            ? new GangWarConfigInfo { MaxGames = MaxGames, MinimalTimeInGangBeforeGangWarInSecs = Minimal, BufferTimeBeforeGangWarEndsInSecs = buffer }
            : null,
        Gangs = [],
    };

    // secondsToEnd: now is that long before the end (negative after it); joinedBeforeStart: seconds before the start
    // the member joined the gang (NaN: no join time); games: the record's games (-1: no record).
    private static GangWarTileFacts Facts(double secondsToEnd, int buffer, double joinedBeforeStart, int games, bool withConfig = true) => new(
        War(buffer, withConfig),
        games == NoRecord ? null : new PlayerGangWarInfo { Games = games, Wins = 1 },
        double.IsNaN(joinedBeforeStart) ? null : Start.AddSeconds(-joinedBeforeStart),
        End.AddSeconds(-secondsToEnd));

    [Theory]
    //          to end   buffer join            games     shown  label                  secs     blocked
    [InlineData(10_500, 600, NoJoin, NoRecord, false, "strEndsInWithParam", 10_500L, false)] // initiated: hidden by the lobby
    [InlineData(9_500, 600, NoJoin, NoRecord, true, "strEndsInWithParam", 9_500L, false)] // preparation counts to the end, not the start
    [InlineData(9_500, 600, 86_400d, 2, true, "strEndsInWithParam", 9_500L, false)] // joined exactly the minimal time before the start
    [InlineData(9_500, 600, 86_399d, 2, true, "strEndsInWithParam", 9_500L, true)] // a second later: not eligible
    [InlineData(5_000, 600, NoJoin, 4, true, "strEndsInWithParam", 5_000L, false)]
    [InlineData(5_000, 600, NoJoin, MaxGames, true, "strEndsInWithParam", 5_000L, true)] // no games left
    [InlineData(601.2, 600, NoJoin, 0, true, "strEndsInWithParam", 601L, false)] // 601 s: outside the buffer
    [InlineData(600.9, 600, NoJoin, 0, true, "strEndsInWithParam", 600L, true)] // 600 s: 600 >= 600
    [InlineData(61.5, 0, NoJoin, 0, true, "strEndsInWithParam", 61L, false)] // a buffer of 0 never blocks
    [InlineData(0.9, 0, NoJoin, 0, true, "gangWarEnded", 0L, false)] // the label ends at whole second 0, the war a little later
    [InlineData(0.9, 600, NoJoin, 0, true, "gangWarEnded", 0L, true)]
    [InlineData(-5, 0, NoJoin, NoRecord, true, "gangWarEnded", -5L, true)] // ended
    [InlineData(-15_000, 0, NoJoin, NoRecord, false, "gangWarEnded", -15_000L, true)] // expired: hidden
    public void Build_table(double secondsToEnd, int buffer, double joinedBeforeStart, int games, bool shown, string labelKey, long labelSeconds, bool blocked)
    {
        GangWarTileFacts facts = Facts(secondsToEnd, buffer, joinedBeforeStart, games);

        Assert.Equal(shown, GangWarTileRules.IsShown(facts.Status));
        Assert.Equal(new GangWarEndLabel(labelKey, labelSeconds), GangWarTileRules.EndLabel(facts.Details!, facts.Now));
        Assert.Equal(blocked, GangWarTileRules.IsBlocked(facts));
    }

    [Theory]
    [InlineData(9_500, 600, 10d, MaxGames, "gangWarMatchNotAllowedBeforeStart")] // row 1 before every other reason
    [InlineData(10_500, 600, NoJoin, MaxGames, "gangWarMatchNotAllowedBeforeStart")] // initiated, no games left
    [InlineData(-5, 600, 10d, MaxGames, "gangWarMatchNotAllowedWarEnded")] // ended and not eligible: row 2 before row 3
    [InlineData(-15_000, 0, NoJoin, 0, "gangWarMatchNotAllowedWarEnded")] // expired
    [InlineData(5_000, 600, 10d, MaxGames, "gangWarMemberNotEligible")]
    [InlineData(300, 600, NoJoin, 2, "gangWarMatchNotAllowedBeforeEnd")] // in the buffer with games left
    [InlineData(300, 600, NoJoin, NoRecord, "gangWarMatchNotAllowedBeforeEnd")] // no record: games left
    [InlineData(5_000, 600, NoJoin, MaxGames, "gangWarMatchNotAllowedNoGames")]
    [InlineData(300, 600, NoJoin, MaxGames + 1, "gangWarMatchNotAllowedNoGames")]
    public void Refusal_table(double secondsToEnd, int buffer, double joinedBeforeStart, int games, string key)
    {
        GangWarTileFacts facts = Facts(secondsToEnd, buffer, joinedBeforeStart, games);

        Assert.True(GangWarTileRules.IsBlocked(facts));
        Assert.Equal(key, GangWarTileRules.RefusalKey(facts));
    }

    [Fact]
    public void A_war_that_became_empty_is_blocked_and_refused_as_ended()
    {
        var none = new GangWarTileFacts(null, new PlayerGangWarInfo { Games = 0 }, Start.AddDays(-3), Start);
        var noDetails = new GangWarTileFacts(new GangWarInfo { GangWarConfigInfo = new GangWarConfigInfo { MaxGames = 5 } }, null, null, Start);

        foreach (GangWarTileFacts facts in new[] { none, noDetails })
        {
            Assert.False(GangWarTileRules.IsMatchBlocked(facts));
            Assert.False(GangWarTileRules.StillHaveGamesToPlay(facts));
            Assert.False(GangWarTileRules.IsWarBufferBlockArrived(facts));
            Assert.True(GangWarTileRules.IsWarEnded(facts));
            Assert.True(GangWarTileRules.IsBlocked(facts));
            Assert.Equal(GangWarTileRules.WarEndedKey, GangWarTileRules.RefusalKey(facts));
        }
    }

    [Fact]
    public void A_war_without_its_rules_has_no_games_and_no_buffer()
    {
        GangWarTileFacts facts = Facts(5_000, 600, NoJoin, NoRecord, withConfig: false);

        Assert.True(GangWarTileRules.StillHaveGamesToPlay(facts)); // no record yet
        Assert.False(GangWarTileRules.IsWarBufferBlockArrived(Facts(1, 0, NoJoin, 0, withConfig: false)));
        Assert.True(GangWarTileRules.IsBlocked(Facts(5_000, 600, NoJoin, 0, withConfig: false))); // 0 of max 0
        Assert.Equal("0/0", GangWarTileRules.GamesText(facts.War, new PlayerGangWarInfo { Games = 0 }, hasWarShown: true));
    }

    [Theory]
    [InlineData(2, true, "2/5")]
    [InlineData(2, false, "0/5")] // a record but no war shown yet
    [InlineData(NoRecord, true, "0/5")]
    public void Games_text(int games, bool warShown, string expected)
    {
        PlayerGangWarInfo? player = games == NoRecord ? null : new PlayerGangWarInfo { Games = games };
        Assert.Equal(expected, GangWarTileRules.GamesText(War(600), player, warShown));
    }

    [Theory]
    [InlineData("2,1,-,3", 3, "c,b,a")] // no place first, then 1 and 2
    [InlineData("2,1", 3, "b,a")] // two gangs, two lines
    [InlineData("1,-,1,-", 3, "b,d,a")] // ties keep the message order
    [InlineData("3,2,1", 0, "")]
    public void Leading_gangs(string places, int max, string expected)
    {
        string[] parts = places.Split(',');
        var war = War(600);
        for (int i = 0; i < parts.Length; i++)
        {
            war.Gangs!.Add(new GangWarGangInfo { GangId = ((char)('a' + i)).ToString(), Place = parts[i] == "-" ? null : int.Parse(parts[i], System.Globalization.CultureInfo.InvariantCulture) });
        }

        war.Gangs!.Insert(1, null); // a missing entry is skipped

        Assert.Equal(expected, string.Join(',', GangWarTileRules.LeadingGangs(war, max).ConvertAll(g => g.GangId)));
    }
}
