/*
 * Checks what a tap on the raid button sends, shows or opens, and how later messages move its
 * search. Tests set the fixture's Ports and Raid fakes, press, and read the requests in
 * Ports.Sent, the texts in Ports.Texts and the popups in Raid.Opened. Work the button posts runs
 * only when a test calls RunPosted. Answers and game starts arrive over the API bus, and a search
 * in progress ends by a matching refusal, a cancel or a game start.
 */
using System.Linq;
using QZ.Client.Core.Events;
using QZ.Client.Lobby.Match;
using QZ.Client.Net.Network;
using QZ.Common;
using QZ.Common.Shared.API;
using Xunit;

namespace QZ.Client.Tests.Lobby.Raids;

public class RaidButtonTests : RaidAreaFixture
{
    /// <summary>
    /// The order is the order of the button's checks, and the refusal test compares these numbers.
    /// A new check must be inserted at its real place, not at the end.
    /// </summary>
    public enum Refusal
    {
        NotAllowed,
        Tournament,
        AlreadyMatching,
        Maintenance,
        RaidsOff,
        RaiderDeckShort,
        NoLevelCost,
        LootUnopened,
        HouseDamaged,
        GoldShort,
        GoldAndGemsShort,
    }

    [Theory]
    [InlineData(Refusal.NotAllowed, null, null)]
    [InlineData(Refusal.Tournament, "strMatchingNotAllowedDuringTournament", null)]
    [InlineData(Refusal.AlreadyMatching, "strMatchingNotAllowed", null)]
    [InlineData(Refusal.Maintenance, "strMaintanenceBreakMatchBlock", null)]
    [InlineData(Refusal.RaidsOff, null, null)]
    [InlineData(Refusal.RaiderDeckShort, "strMissingDeckCard|type=Raider", null)]
    [InlineData(Refusal.NoLevelCost, null, null)]
    [InlineData(Refusal.LootUnopened, "RaidLootMustBeOpned", null)]
    [InlineData(Refusal.HouseDamaged, null, "health 5 99")]
    [InlineData(Refusal.GoldShort, null, "gold 30 3")]
    [InlineData(Refusal.GoldAndGemsShort, null, "shop 1")]
    public void A_tap_stops_at_the_first_refusing_check_keeps_the_idle_text_and_sends_nothing(Refusal refusal, string? text, string? opened)
    {
        // Every later check refuses as well: only the first may speak.
        int first = (int)refusal;
        // Each line makes its check refuse when the chosen refusal is at or before it, and pass
        // otherwise. With RaiderDeckShort (5) the first five checks pass, the deck has 7 cards,
        // and the missing cost, the pending loot and the health of 99 would refuse too, yet only
        // the deck text may appear.
        Ports.GameAllowed = first > (int)Refusal.NotAllowed;
        Ports.IsDuringActiveTournament = first <= (int)Refusal.Tournament;
        Ports.IsTournamentActive = first <= (int)Refusal.Tournament;
        Ports.CommState = first <= (int)Refusal.AlreadyMatching ? CommState.Matching : CommState.Authenticated;
        Ports.DisableMatching = first <= (int)Refusal.Maintenance;
        Ports.IsRaidActive = first > (int)Refusal.RaidsOff;
        Ports.Decks[DeckType.Raider] = first <= (int)Refusal.RaiderDeckShort ? 7 : 8;
        Ports.RaidGoldCost = first <= (int)Refusal.NoLevelCost ? null : 250;
        Raid.ImmediateRaidLootStatus = first <= (int)Refusal.LootUnopened ? LootboxStatus.Pending : LootboxStatus.Opened;
        Raid.CurrentHouseHealth = first <= (int)Refusal.HouseDamaged ? 99 : 100;
        // Against a cost of 250 this leaves 30 gold missing, which the fake prices at (30 + 9) /
        // 10 = 3 gems. With 100 gems the exchange opens as "gold 30 3"; with 2 gems one is missing
        // and the shop opens as "shop 1".
        Raid.Gold = 220;
        Raid.Gems = refusal == Refusal.GoldAndGemsShort ? 2 : 100;
        // Resets after the states are set, so the idle text kept for comparison belongs to these
        // states and not to the fixture's.
        Button.DoReset();
        string idle = Inner.Text;

        Press();
        // The fake only queues posted actions; without this call a popup the button opens after
        // the tap would be missing from Opened.
        Raid.RunPosted();

        Assert.Empty(Ports.Sent);
        Assert.False(Button.IsMatching);
        Assert.Equal(idle, Inner.Text);
        Assert.Equal(text is null ? [] : new[] { text }, Ports.Texts);
        Assert.Equal(opened is null ? [] : new[] { opened }, Raid.Opened);
        // The request is logged only once the first four checks have passed, so the entry appears
        // from RaidsOff onwards, even though nothing is sent.
        Assert.Equal(first > (int)Refusal.Maintenance, Ports.Calls.Contains("MatchRequest GameMode=Raid"));
        Assert.Empty(Raid.TutorialGames);
    }

    [Fact]
    public void A_tap_that_passes_asks_for_a_raid_at_the_level_cost_and_announces_a_battle_search()
    {
        Press();

        MatchRequest sent = Assert.Single(Ports.Sent);
        Assert.Equal(MatchRequestType.Request, sent.RequestType);
        Assert.Equal(GameMode.Raid, sent.GameMode);
        Assert.Equal(GameType.Raid, sent.GameType);
        Assert.Equal(250, sent.GoldCost);
        Assert.Null(sent.GemsToConvertToMissingGold);
        Assert.True(Button.IsMatching);
        Assert.True(Button.IsDotting);
        Assert.Equal("strSearchingTarget", Inner.Text);
        Assert.Equal(250, Button.RaidCost);

        // The lobby's other listeners hear a battle search, as they always have for raids.
        SetMatchingBlockScrollEvent announced = Assert.Single(Locks);
        Assert.Equal((true, GameMode.Battle, GameType.Battle), (announced.IsMatching, announced.GameMode, announced.GameType));
    }

    [Fact]
    public void Gems_cover_missing_gold_once_then_the_next_raid_pays_gold_only()
    {
        Raid.Gold = 220;
        Press();
        Assert.Empty(Ports.Sent);
        Raid.RunPosted();
        Assert.Equal(["gold 30 3"], Raid.Opened);

        // Plays the player accepting the exchange. The search then starts without another press
        // and pays the 220 gold in hand plus 3 gems for the missing 30.
        Raid.Bought!(30, 3);
        Step();

        MatchRequest paid = Assert.Single(Ports.Sent);
        Assert.Equal((220, 3), (paid.GoldCost, paid.GemsToConvertToMissingGold));
        // The paid flag must be cleared once used, or the next raid would convert gems again.
        Assert.False(Button.PaidConvertedGems);

        // Ends the first search, so the next press starts a new one. With 400 gold the full 250 is
        // covered and the gems field has to be null again.
        Cancel.ForceClick();
        Step();
        Raid.Gold = 400;
        Ports.Sent.Clear();
        Press();

        MatchRequest next = Assert.Single(Ports.Sent);
        Assert.Equal((250, (int?)null), (next.GoldCost, next.GemsToConvertToMissingGold));
    }

    /// <summary>
    /// Phase 0 plays at level 4 and phase 1 at level 5, while phases 3 and -1 play at level 1. The
    /// raidsOn column shows that the tutorial comes before the raids-off check.
    /// </summary>
    [Theory]
    [InlineData(false, 1, 5)]
    [InlineData(true, 0, 4)]
    [InlineData(false, 3, 1)]
    [InlineData(false, -1, 1)]
    public void Before_the_tutorial_ends_a_tap_starts_the_raid_tutorial_game_even_with_raids_off(bool raidsOn, int phase, int level)
    {
        Ports.IsTutorialFinished = false;
        Ports.IsRaidActive = raidsOn;
        Ports.TutorialPhase = phase;
        string idle = Inner.Text;

        Press();

        Assert.Equal([level], Raid.TutorialGames);
        Assert.Empty(Ports.Sent);
        Assert.False(Button.IsMatching);
        Assert.Equal(idle, Inner.Text);
    }

    [Fact]
    public void Without_trainer_levels_the_raid_tutorial_runs_at_level_one()
    {
        Ports.IsTutorialFinished = false;
        // With no level table at all the game must still start, at the lowest level.
        Ports.TrainerLevelPerPhase = null;

        Press();

        Assert.Equal([1], Raid.TutorialGames);
    }

    /// <summary>
    /// Refusals that carry an invite id, or a mode or type other than Raid, belong to another
    /// search and leave this one running without a text. An answer with neither mode nor type
    /// counts as this search's. An error reason picks its own text; without one the general text is
    /// shown.
    /// </summary>
    [Theory]
    [InlineData(GameMode.Raid, GameType.Raid, null, null, false, "strMatchingNotAvail")]
    [InlineData(GameMode.Raid, GameType.Raid, null, MatchErrorReason.OverlapWithOtherGameMode, false, "strMatchingOverlapWithOtherGameMode")]
    [InlineData(GameMode.Raid, GameType.Raid, "p-7", null, true, null)]
    [InlineData(GameMode.Raid, GameType.Battle, null, null, true, null)]
    [InlineData(GameMode.Battle, GameType.Battle, null, null, true, null)]
    [InlineData(null, null, null, null, false, "strMatchingNotAvail")]
    public void An_answer_moves_the_search_only_when_it_is_this_raid_search(GameMode? mode, GameType? type, string? invite, MatchErrorReason? error, bool stillMatching, string? text)
    {
        Press();

        Answer(false, mode, type, error, invite);

        Assert.Equal(stillMatching, Button.IsMatching);
        Assert.Equal(text is null ? [] : new[] { text }, Ports.Texts);
        Assert.Equal(stillMatching ? "strSearchingTarget" : "strRaid", Inner.Text);
    }

    [Fact]
    public void The_cancel_withdraws_the_raid_search_silently_and_brings_the_idle_text_back()
    {
        Press();
        Answer(true);
        // Drops the original request, so Assert.Single sees only what the cancel sends.
        Ports.Sent.Clear();

        Cancel.ForceClick();
        Step();
        // The refusal that follows a cancel arrives when the button is no longer matching, so it
        // must show no text.
        Answer(false);

        MatchRequest sent = Assert.Single(Ports.Sent);
        Assert.Equal(MatchRequestType.Cancel, sent.RequestType);
        Assert.Equal((GameMode.Raid, GameType.Raid), (sent.GameMode, sent.GameType));
        Assert.Null(sent.GoldCost);
        Assert.Null(sent.GemsToConvertToMissingGold);
        Assert.False(Button.IsMatching);
        Assert.False(Button.IsDotting);
        Assert.Empty(Ports.Texts);
        Assert.Equal("strRaid", Inner.Text);
        Assert.Contains("MatchCancel GameMode=Raid", Ports.Calls);
    }

    [Fact]
    public void A_raid_game_start_ends_the_search_without_a_text()
    {
        Press();

        ApiBus.Publish(new GameInitiated { GameType = GameType.Raid, GameMode = GameMode.Raid });
        Step();
        // A late refusal after the game has started must be ignored in the same way.
        Answer(false);

        Assert.False(Button.IsMatching);
        Assert.Empty(Ports.Texts);
    }

    [Fact]
    public void The_searching_text_runs_its_dots()
    {
        string start = MatchingText.Text;
        Press();

        // One frame of 0.11 is enough for the first dot; the text before the search is the bare
        // key, so start plus one dot is the expected result.
        Step(0.11, 1);

        Assert.Equal("strSearchingTarget", start);
        Assert.Equal(start + ".", MatchingText.Text);
        Assert.True(Ports.Sent.Single().RequestType == MatchRequestType.Request);
    }
}
