/*
 * Builds the country-war tile from a prepared war and checks what it shows and which actions it
 * blocks. The tests set the war's phase, scores, lives and player record through War, then call
 * Build and read the result from View, Tile and the fake ports. Most need one build; the test of a
 * missing country changes the war under a built tile instead. The last few compare whole pictures.
 */
using System;
using System.Linq;
using QZ.Client.Models.Social.Wars;
using QZ.Common.Shared.API.War;
using Xunit;

namespace QZ.Client.Tests.Features.Wars.Tile;

/// <summary>What a build of the tile shows and refuses, by phase, joining, lives and the final buffer; and its pictures.</summary>
public sealed class WarTileBuildTests : WarTileTest
{
    /// <summary>
    /// Playing needs a started war, a joined player, a life and time outside the buffer. One life
    /// is enough, and none blocks the match and greys its button. The buffer blocks only below its
    /// length: 90 s left is inside it, exactly Buffer seconds is still open. Joining is already
    /// open in the prepare phase.
    /// </summary>
    public static TheoryData<string, WarStatus, bool, int, long, string> Builds() => new()
    {
        // case, phase, joined, lives, seconds to the end, then what shows:
        // match blocked, join blocked, join shown, war buttons, match grey, progress, time holder, scores, countdown
        { "prepare-new", WarStatus.Prepare, false, 3, 3600, "MB . J . . . T . C" },
        { "prepare-joined", WarStatus.Prepare, true, 3, 3600, "MB . . . . P T . C" },
        { "started-new", WarStatus.Started, false, 3, 3600, "MB . J . . . T S C" },
        { "started-last-life", WarStatus.Started, true, 1, 3600, ". . . W . P T S C" },
        { "started-no-lives", WarStatus.Started, true, 0, 3600, "MB . . W G P T S C" },
        { "buffer-joined", WarStatus.Started, true, 2, 90, "MB JB . W G P T S C" },
        { "buffer-new", WarStatus.Started, false, 2, 90, "MB JB J . . . T S C" },
        { "buffer-edge", WarStatus.Started, true, 2, Buffer, ". . . W . P T S C" },
        { "ended-new", WarStatus.Ended, false, 0, 0, "MB JB J . . . . S ." },
        { "ended-joined", WarStatus.Ended, true, 2, 0, "MB JB . . . P . S ." },
        { "expired-joined", WarStatus.Expired, true, 2, 0, "MB JB . . . P . S ." },
    };

    [Theory]
    [MemberData(nameof(Builds))]
    public void A_build_shows_and_blocks_by_phase_joining_lives_and_buffer(string name, WarStatus phase, bool joined, int lives, long toEnd, string expected)
    {
        Build(War(phase, joined, lives, secondsToEnd: toEnd));

        // Each flag has a fixed place and a dot when it is off, so a failure shows at a glance
        // which one differs. The match button's grey counts only while its holder is visible.
        string shown = string.Join(' ', new[]
        {
            Tile.MatchBlocked ? "MB" : ".",
            Tile.JoinBlocked ? "JB" : ".",
            View.JoinButton.Node.ActiveInHierarchy ? "J" : ".",
            View.WarButtonHolder.ActiveSelf ? "W" : ".",
            View.WarButtonHolder.ActiveSelf && Grey(View.MatchButton) ? "G" : ".",
            View.ProgressGroup.ActiveSelf ? "P" : ".",
            View.TimeHolder.ActiveSelf ? "T" : ".",
            View.ScoresHolder.ActiveSelf ? "S" : ".",
            Tile.CountdownRunning ? "C" : ".",
        });
        Assert.True(expected == shown, name + ": " + shown);
        // A blocked join must also look blocked, in each case of the table.
        Assert.Equal(Tile.JoinBlocked, Grey(View.JoinButton));
        Assert.Equal(phase is WarStatus.Ended or WarStatus.Expired, View.WinningGroup.ActiveSelf);
    }

    /// <summary>
    /// The during title stays hidden in all five phases, even while the war runs; the tile's own
    /// title says "Ends in" then. An initiated war counts as before the start.
    /// </summary>
    [Theory]
    [InlineData(WarStatus.Prepare, true, false, false)]
    [InlineData(WarStatus.Started, false, true, false)]
    [InlineData(WarStatus.Ended, false, false, true)]
    [InlineData(WarStatus.Expired, false, false, true)]
    [InlineData(WarStatus.Initiated, true, false, false)]
    public void The_titles_follow_the_phase(WarStatus phase, bool before, bool endsCountdown, bool after)
    {
        Build(War(phase));

        Assert.Equal(before, View.BeforeTitle.Node.ActiveSelf);
        Assert.Equal(after, View.AfterTitle.Node.ActiveSelf);
        Assert.False(View.DuringTitle.Node.ActiveSelf);
        // The countdown's text is checked only in the two phases that run one.
        if (phase is WarStatus.Prepare or WarStatus.Started)
        {
            Assert.Equal(endsCountdown ? "Ends in" : "Starts in", View.TileTitle.Text);
        }
    }

    [Fact]
    public void An_initiated_war_starts_no_countdown()
    {
        Build(War(WarStatus.Initiated));

        Assert.False(Tile.CountdownRunning);
        Assert.False(Tile.EndTimerRunning);
    }

    /// <summary>
    /// The higher score wins, but a tie or a missing score on either side gives no winner. 0
    /// against -2 gives none either, so being ahead isn't enough at a score of zero.
    /// </summary>
    [Theory]
    [InlineData(0, 0, false, false)]
    [InlineData(5, 3, true, false)]
    [InlineData(3, 5, false, true)]
    [InlineData(4, 4, false, false)]
    [InlineData(null, 3, false, false)]
    [InlineData(3, null, false, false)]
    [InlineData(0, -2, false, false)]
    public void After_the_war_the_winner_alone_gets_the_medal_and_the_glow(int? mine, int? rival, bool myMedal, bool rivalMedal)
    {
        Build(War(WarStatus.Ended, myScore: mine, rivalScore: rival));

        Assert.True(View.WinningGroup.ActiveSelf);
        Assert.Equal((myMedal, myMedal, rivalMedal, rivalMedal), (View.MyMedal.ActiveSelf, View.MyGlow.ActiveSelf, View.RivalMedal.ActiveSelf, View.RivalGlow.ActiveSelf));
    }

    /// <summary>
    /// At 5 to 3 an ended war would give the player's country the medal; an expired one gives it to
    /// neither, though the group around the medals is visible.
    /// </summary>
    [Fact]
    public void An_expired_war_shows_its_winning_group_without_a_winner_and_keeps_the_players_counters()
    {
        Build(War(WarStatus.Expired, lives: 1, myScore: 5, rivalScore: 3, flags: 1234));

        Assert.True(View.WinningGroup.ActiveSelf);
        Assert.False(View.MyMedal.ActiveSelf || View.MyGlow.ActiveSelf || View.RivalMedal.ActiveSelf || View.RivalGlow.ActiveSelf);
        Assert.True(View.ProgressGroup.ActiveSelf);
        Assert.Equal("1,234", View.Flags.Text);
        Assert.True(Grey(View.JoinButton));
    }

    /// <summary>
    /// The row shows one slot per life of the batch and marks batch minus lives as used, not going
    /// below zero: 3 - 1 = 2 used, and 5 lives in a batch of 3 leave none used. In the last case a
    /// purchase has been made, so the size comes from LivesCountPerBuy instead of InitLivesCount.
    /// </summary>
    [Theory]
    [InlineData(3, 0, 1, 3, 2)]
    [InlineData(3, 0, 3, 3, 0)]
    [InlineData(3, 0, 0, 3, 3)]
    [InlineData(3, 0, 5, 3, 0)]
    [InlineData(2, 1, 1, 2, 1)]
    public void The_life_row_shows_the_batch_with_the_spent_lives_first(int init, int buys, int lives, int shown, int spent)
    {
        WarInfo war = War(WarStatus.Started, lives: lives);
        war.WarConfigInfo!.WarGames!.InitLivesCount = init;
        war.PlayerWarInfo!.LivesBuysCount = buys;
        Build(war);

        Assert.Equal(shown, View.LifeSlots.Count(s => s.Slot.ActiveSelf));
        Assert.Equal(spent, View.LifeSlots.Count(s => s.Slot.ActiveSelf && s.Used.ActiveSelf));
        // The used slots must come first, not just be right in number.
        Assert.All(View.LifeSlots.Take(spent), s => Assert.True(s.Used.ActiveSelf));
    }

    /// <summary>
    /// The view has a fixed set of slots, so a batch of 9 is cut to what the row holds, with none
    /// marked as used.
    /// </summary>
    [Fact]
    public void More_lives_than_the_row_holds_fill_the_row()
    {
        WarInfo war = War(WarStatus.Started, lives: 9);
        war.WarConfigInfo!.WarGames!.InitLivesCount = 9;
        Build(war);

        Assert.Equal(View.LifeSlots.Count, View.LifeSlots.Count(s => s.Slot.ActiveSelf && !s.Used.ActiveSelf));
    }

    [Fact]
    public void The_counters_read_the_players_record()
    {
        Build(War(WarStatus.Started, wins: 4, flags: 12345));

        Assert.Equal(("12,345", "4", "/10"), (View.Flags.Text, View.Wins.Text, View.MaxWins.Text));
        // The order counts too: the two badges first, then a single side flag, for the player's
        // own country.
        Assert.Equal(["badge FR", "badge DE", "side FR"], Ports.FlagsAsked);
    }

    /// <summary>
    /// Only France is in the fake's Flags, so Germany's load gives null and the rival's image keeps
    /// having no sprite.
    /// </summary>
    [Fact]
    public void A_flag_that_loads_replaces_the_placeholder_and_one_that_does_not_leaves_it()
    {
        var france = new QZ.Platform.Rendering.Sprite(QZ.Platform.Rendering.Texture.Solid(4, 4, QZ.Platform.Graphics.ColorRgba.White));
        Ports.Flags["FR"] = france;
        Build(War(WarStatus.Started));

        Assert.Same(france, View.MyFlag.Sprite);
        Assert.Null(View.RivalFlag.Sprite);
    }

    [Fact]
    public void Without_a_war_the_tile_hides()
    {
        Build(null);

        Assert.False(View.Root.ActiveSelf);
    }

    /// <summary>
    /// The tile is drawn first with a score of 7 and only then loses its country, which shows that
    /// a war it can't place is dropped whole: the new score of 9 must not appear.
    /// </summary>
    [Fact]
    public void A_war_without_the_players_country_is_logged_and_leaves_the_tile_as_it_was()
    {
        Build(War(WarStatus.Started, myScore: 7));
        Ports.PlayerCountryCode = "IT";
        // A new war object is needed, since setting the property to an equal value would notify
        // nobody.
        WarInfo other = War(WarStatus.Started, myScore: 9);
        Ports.War.Value = other;
        // The change arrives through the main thread's queue, so it must be drained before the
        // step that would draw it.
        Fx.MainThread.Drain();
        Step();

        Assert.Equal("7", View.MyScore.Text);
        Assert.Contains(Fx.Logger.Lines, l => l.Text.Contains("my country is not in war info countries", StringComparison.Ordinal));
    }

    /// <summary>
    /// With one country removed there is no pair to set against each other. As this is the first
    /// build, there is no earlier drawing to keep and the tile stays hidden.
    /// </summary>
    [Fact]
    public void A_war_without_two_countries_is_logged_not_drawn()
    {
        WarInfo war = War(WarStatus.Started);
        war.WarCountriesInfo!.RemoveAt(0);
        Build(war);

        Assert.False(View.Root.ActiveSelf);
        Assert.Contains(Fx.Logger.Lines, l => l.Text.Contains("two countries", StringComparison.Ordinal));
    }

    [Fact]
    public void Prepare_pictured()
    {
        Build(War(WarStatus.Prepare, joined: false));
        AssertScreen("tile-prepare");
    }

    [Fact]
    public void Started_with_one_of_three_lives_pictured()
    {
        Build(War(WarStatus.Started, lives: 1, wins: 3, flags: 2480, myScore: 1520, rivalScore: 1310));
        AssertScreen("tile-started-one-life");
    }

    [Fact]
    public void Ended_pictured()
    {
        Build(War(WarStatus.Ended, lives: 0, wins: 6, flags: 4100, myScore: 8200, rivalScore: 7950));
        AssertScreen("tile-ended");
    }

    /// <summary>
    /// Reads the grey flag from the image on the button's own node, so it tells how the button
    /// looks and not whether a tap is accepted.
    /// </summary>
    private static bool Grey(QZ.Platform.Ui.Widgets.Button button) => button.Node.Get<QZ.Platform.Ui.UiImage>()!.Grey;
}
