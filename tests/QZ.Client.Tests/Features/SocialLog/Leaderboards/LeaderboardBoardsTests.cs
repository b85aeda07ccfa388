/*
 * Checks the state behind the leaderboards: which board is in force, whether a control has to
 * serve a new one, what request that board sends and which answers are kept. The tests of that
 * state start from a new LeaderboardBoards, drive it through its tab, filter and season methods,
 * and then call Serve, whose result carries either a Request or a Cached answer. Keep stores a
 * successful answer for a later Serve to find. Run turns the step words of the theories into those
 * method calls with fixed arguments.
 */
using System;
using QZ.Client.Features.SocialLog.Leaderboards;
using QZ.Common;
using QZ.Common.Shared.API.Leaderboard;
using Xunit;

namespace QZ.Client.Tests.Features.SocialLog.Leaderboards;

/// <summary>Which board the leaderboards serve, what they ask the server and what they keep.</summary>
public sealed class LeaderboardBoardsTests
{
    /// <summary>
    /// Type, country and season are what tell one answer from another here; the item list stays
    /// empty because no test in this class reads a row.
    /// </summary>
    private static LeaderboardResponse Answer(LeaderboardType type, string? country = null, bool success = true, int? season = null) =>
        new() { Success = success, LeaderboardType = type, CountryCode = country, SeasonNumber = season, Items = [] };

    /// <summary>
    /// The flags have an order: a war event wins over raid, raid wins over war, and with none set
    /// the players' battle board opens. Raid and war together therefore give PlayersRaid, while
    /// raid with a war event gives CountryWars.
    /// </summary>
    [Theory]
    [InlineData(false, false, false, LeaderboardType.PlayersBattle)]
    [InlineData(true, false, false, LeaderboardType.PlayersRaid)]
    [InlineData(false, true, false, LeaderboardType.CountryWars)]
    [InlineData(true, true, false, LeaderboardType.PlayersRaid)]
    [InlineData(true, false, true, LeaderboardType.CountryWars)] // a war-event button asks for the countries whatever else it says
    [InlineData(false, false, true, LeaderboardType.CountryWars)]
    public void The_lobby_buttons_first_board(bool raid, bool war, bool warEvent, LeaderboardType expected)
    {
        LeaderboardRequest request = LeaderboardBoards.FirstRequest(raid, war, warEvent);

        // The casts give the two null entries the types of the request's country and season so
        // that the tuples can be compared; a first request names neither.
        Assert.Equal((expected, (string?)null, (int?)null), (request.LeaderboardType, request.CountryCode, request.SeasonNumber));
    }

    /// <summary>
    /// The pair 3599 and 3600 pins the boundary: a full hour left still ticks once a second, and
    /// one second less brings the 200 ms period.
    /// </summary>
    [Theory]
    [InlineData(3599, 200)]
    [InlineData(3600, 1000)]
    [InlineData(1, 200)]
    [InlineData(86_400, 1000)]
    public void The_war_season_countdown_ticks_faster_in_its_last_hour(long secondsLeft, int periodMs)
    {
        Assert.Equal(TimeSpan.FromMilliseconds(periodMs), LeaderboardBoards.CountdownPeriod(secondsLeft));
    }

    public static TheoryData<string, bool> Controls() => new()
    {
        // control on a fresh popup (battle players, worldwide), whether it serves a board
        { "player", false },
        { "gang", true },
        { "country", true },
        { "local", true },
        { "global", false },
        { "battle", false },
        { "raid", true },
        { "streetWars", true },
    };

    [Theory]
    [MemberData(nameof(Controls))]
    public void A_tab_or_filter_already_in_force_serves_nothing(string control, bool serves)
    {
        // A new instance per row is needed because a control that serves also changes the state
        // the next control would be judged by.
        var boards = new LeaderboardBoards();

        Assert.Equal(serves, Run(boards, control));
    }

    [Fact]
    public void Each_filter_twice_serves_once()
    {
        var boards = new LeaderboardBoards();
        // The first call of a pair changes the board and so turns the second into a repeat; the
        // calls build on each other and must keep this order.
        Assert.True(boards.Local("FR"));
        Assert.False(boards.Local("FR"));
        Assert.True(boards.Global());
        Assert.False(boards.Global());
        Assert.True(boards.Raid());
        Assert.False(boards.Raid());
        Assert.True(boards.GangTab());
        Assert.False(boards.GangTab());
        Assert.True(boards.CountryTab());
        // The country tab is the exception: pressed again while in force, it still answers true.
        Assert.True(boards.CountryTab());
    }

    [Fact]
    public void The_player_tab_goes_back_to_the_last_game_mode_and_leaves_a_previous_season()
    {
        var boards = new LeaderboardBoards();
        // The raid choice has to survive the gang tab, so that PlayerTab returns to PlayersRaid
        // and not to the PlayersBattle of a fresh popup.
        boards.Raid();
        boards.GangTab();

        Assert.True(boards.PlayerTab());
        Assert.Equal(LeaderboardType.PlayersRaid, boards.Type);

        // The player tab is already in force here, yet a previous season on show makes it serve
        // again, and the request that follows names no season.
        boards.PreviousPlayerSeason(4);
        Assert.True(boards.PlayerTab());
        Assert.Null(boards.Serve(false).Request!.SeasonNumber);
    }

    public static TheoryData<string, LeaderboardType, string?, int?> Requests() => new()
    {
        // the steps from a fresh popup, then what is asked
        { "", LeaderboardType.PlayersBattle, null, null },
        { "local", LeaderboardType.PlayersBattle, "FR", null },
        { "raid local", LeaderboardType.PlayersRaid, "FR", null },
        { "local previous", LeaderboardType.PlayersBattle, null, 6 }, // the previous season is worldwide
        { "gang local", LeaderboardType.GangWars, "FR", null },
        { "previous gang", LeaderboardType.GangWars, null, null }, // a gang board never names a season
        { "country", LeaderboardType.CountryWars, null, null },
        { "warPrevious", LeaderboardType.CountrySeason, null, 2 },
        { "warPrevious country", LeaderboardType.CountrySeason, null, 2 }, // the country tab keeps the previous war season
        { "warPrevious warBack", LeaderboardType.CountryWars, null, null },
        { "warPrevious player", LeaderboardType.PlayersBattle, null, null },
    };

    [Theory]
    [MemberData(nameof(Requests))]
    public void What_each_board_asks(string steps, LeaderboardType type, string? country, int? season)
    {
        var boards = new LeaderboardBoards();
        bool previous = false;
        // An empty step string yields no steps, so the first row asks for the board of a fresh
        // popup.
        foreach (string step in steps.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            // What counts is the last step: in "previous gang" the gang step sets this back to
            // false, so Serve is asked for the running season.
            previous = step == "previous";
            Run(boards, step);
        }

        LeaderboardRequest request = boards.Serve(previous).Request!;

        Assert.Equal((type, country, season), (request.LeaderboardType, request.CountryCode, request.SeasonNumber));
    }

    [Theory]
    [InlineData(null)]
    [InlineData(0)]
    [InlineData(-3)]
    public void Without_a_running_war_season_past_the_first_the_previous_war_result_does_nothing(int? warSeason)
    {
        var boards = new LeaderboardBoards();
        boards.CountryTab();

        Assert.False(boards.PreviousWarSeason(warSeason));
        Assert.Null(boards.WarPreviousSeason);
    }

    [Fact]
    public void War_season_one_asks_for_war_season_zero()
    {
        var boards = new LeaderboardBoards();

        // The season asked for is the running one less one, so 1 gives 0, and zero has to pass as
        // a real season number rather than as none.
        Assert.True(boards.PreviousWarSeason(1));
        Assert.Equal(0, boards.Serve(false).Request!.SeasonNumber);
    }

    [Fact]
    public void A_board_seen_once_is_served_from_the_cache_by_type_country_and_season()
    {
        var boards = new LeaderboardBoards();
        LeaderboardResponse world = Answer(LeaderboardType.PlayersBattle);
        // No control has been pressed yet, so this answer belongs to the worldwide battle board of
        // a fresh popup.
        boards.Keep(world);
        boards.Local("FR");
        Assert.NotNull(boards.Serve(false).Request);
        LeaderboardResponse france = Answer(LeaderboardType.PlayersBattle, "FR");
        boards.Keep(france);

        Assert.Same(france, boards.Serve(false).Cached);
        boards.Global();
        Assert.Same(world, boards.Serve(false).Cached);
        // Type and country match the cached world board but the season differs, so a request is
        // due; no answer to it is kept, which leaves the count at two.
        boards.PreviousPlayerSeason(6);
        Assert.NotNull(boards.Serve(true).Request);
        Assert.Equal(2, boards.CachedBoards);
    }

    [Fact]
    public void An_answer_that_does_not_echo_its_season_is_kept_as_the_season_asked_for()
    {
        var boards = new LeaderboardBoards();
        boards.PreviousPlayerSeason(6);
        // Season 6 is asked for before Keep, because the answer below carries no season number it
        // could be stored under.
        boards.Serve(true);
        LeaderboardResponse last = Answer(LeaderboardType.PlayersBattle);
        boards.Keep(last);

        // False stands for the running season, which must not be served with what arrived for
        // season 6.
        Assert.NotNull(boards.Serve(false).Request);
        boards.PreviousPlayerSeason(6);
        Assert.Same(last, boards.Serve(true).Cached);
    }

    [Fact]
    public void A_failed_board_is_not_kept_and_is_asked_again()
    {
        var boards = new LeaderboardBoards();
        boards.CountryTab();
        // A failed answer must leave no entry, or the next Serve would return it instead of asking
        // again.
        boards.Keep(Answer(LeaderboardType.CountryWars, success: false));

        Assert.NotNull(boards.Serve(false).Request);
        Assert.Equal(0, boards.CachedBoards);
    }

    [Fact]
    public void Previous_war_seasons_are_kept_by_their_number_and_an_earlier_answer_stays()
    {
        var boards = new LeaderboardBoards();
        // Running season 3 makes the previous one season 2, the number both answers below carry.
        boards.PreviousWarSeason(3);
        LeaderboardResponse first = Answer(LeaderboardType.CountrySeason, season: 2);
        boards.Keep(first);
        // This second answer for season 2 must not replace the first, which the reference check at
        // the end proves.
        boards.Keep(Answer(LeaderboardType.CountrySeason, season: 2));
        boards.WarSeasonBack();
        Assert.NotNull(boards.Serve(false).Request);

        boards.PreviousWarSeason(3);
        Assert.Same(first, boards.Serve(false).Cached);
    }

    [Fact]
    public void An_answer_shown_names_the_board_and_country_in_force()
    {
        var boards = new LeaderboardBoards();
        // Type and country come from the answer itself; no control has been pressed before.
        boards.Adopt(Answer(LeaderboardType.GangWars, "IT"));

        Assert.Equal((LeaderboardType.GangWars, "IT"), (boards.Type, boards.CountryCode));
    }

    /// <summary>
    /// The expected rows depend on these arguments: FR for local, 6 for previous, and running
    /// season 3 for warPrevious, which asks for season 2. An unknown word throws, so a mistyped
    /// step fails its test instead of being passed over.
    /// </summary>
    private static bool Run(LeaderboardBoards boards, string control) => control switch
    {
        "player" => boards.PlayerTab(),
        "gang" => boards.GangTab(),
        "country" => boards.CountryTab(),
        "local" => boards.Local("FR"),
        "global" => boards.Global(),
        "battle" => boards.Battle(),
        "raid" => boards.Raid(),
        "previous" => boards.PreviousPlayerSeason(6),
        "warPrevious" => boards.PreviousWarSeason(3),
        "warBack" => boards.WarSeasonBack(),
        "streetWars" => boards.StreetWars(),
        _ => throw new ArgumentOutOfRangeException(nameof(control), control, null),
    };
}
