/*
 * Tests the lobby's battle button from press to game start: the checks that refuse a press, the
 * request sent, the searching look, cancelling, the server's answers and the match-found signals.
 * The fixture supplies the built button and the fake Ports, whose settings steer the checks and
 * whose lists record requests, texts and calls. Most tests set the ports, call Press, then feed a
 * server answer through Answer or publish an event on ApiBus, and finally read the button's state.
 * The second class repeats the press on a button with an animator, to cover the check on a running
 * animation.
 */
using System;
using System.Linq;
using QZ.Client.Lobby.Match;
using QZ.Client.Net.Network;
using QZ.Client.Ui.Controller;
using QZ.Common;
using QZ.Common.Shared.API;
using QZ.Platform.Scenes;
using Xunit;

namespace QZ.Client.Tests.Lobby;

public class BattleButtonTests : MatchAreaFixture
{
    /// <summary>
    /// The order of the values is the order in which the button checks. The test compares them as
    /// numbers, so a new check must be inserted at its real place.
    /// </summary>
    public enum Refusal
    {
        NotAllowed,
        StartupRunning,
        Tournament,
        AlreadyMatching,
        Maintenance,
        BattleDeckShort,
        DefenderDeckShort,
    }

    [Theory]
    [InlineData(Refusal.NotAllowed, null)]
    [InlineData(Refusal.StartupRunning, null)]
    [InlineData(Refusal.Tournament, "strMatchingNotAllowedDuringTournament")]
    [InlineData(Refusal.AlreadyMatching, "strMatchingNotAllowed")]
    [InlineData(Refusal.Maintenance, "strMaintanenceBreakMatchBlock")]
    [InlineData(Refusal.BattleDeckShort, "strMissingDeckCard|type=Battle")]
    [InlineData(Refusal.DefenderDeckShort, "strMissingDeckCard|type=Defender")]
    public void A_press_stops_at_the_first_refusing_check_and_sends_nothing(Refusal refusal, string? text)
    {
        // Every later check refuses as well: only the first may speak.
        int first = (int)refusal;
        // Checks before the chosen one pass and those after it refuse. For Tournament, which is 2,
        // the game is allowed and the startup is complete, while the tournament, the matching
        // state and the maintenance all stand in the way.
        Ports.GameAllowed = first > (int)Refusal.NotAllowed;
        Ports.IsStartupFlowCompleted = first > (int)Refusal.StartupRunning;
        Ports.IsDuringActiveTournament = first <= (int)Refusal.Tournament;
        Ports.IsTournamentActive = first <= (int)Refusal.Tournament;
        Ports.CommState = first <= (int)Refusal.AlreadyMatching ? CommState.Matching : CommState.Authenticated;
        Ports.DisableMatching = first <= (int)Refusal.Maintenance;

        // The defender deck counts only while raids are active, so without this the last case
        // would not refuse.
        Ports.IsRaidActive = true;
        // Eight cards make a full deck and seven fall one short. The defender deck below stays
        // short in every case, so a short battle deck must be reported before it.
        Ports.Decks[DeckType.Battle] = refusal == Refusal.BattleDeckShort ? 7 : 8;
        Ports.Decks[DeckType.Defender] = 7;
        // The lobby reset takes the tournament state afresh, as a pooled lobby does when shown again.
        Button.DoReset();
        // Read after the reset, since the reset may change the text that the refused press must
        // leave untouched.
        string idle = Button.MatchInnerText!.Text;

        Press();

        Assert.Empty(Ports.Sent);
        Assert.False(Button.IsMatching);
        Assert.Equal(idle, Button.MatchInnerText!.Text);
        Assert.Equal(text is null ? [] : new[] { text }, Ports.Texts);
        // A startup that is still running shows no text, but it is restarted.
        Assert.Equal(refusal == Refusal.StartupRunning, Ports.Calls.Contains("restart False False"));
        Assert.Equal(refusal is Refusal.BattleDeckShort or Refusal.DefenderDeckShort, Ports.Calls.Contains("ScrollToDeck"));
        // The request is noted in the call log after the maintenance check and before the deck
        // checks, so the short decks leave this entry although nothing is sent.
        Assert.Equal(first > (int)Refusal.Maintenance, Ports.Calls.Contains("MatchRequest GameMode=Battle"));
    }

    [Fact]
    public void With_raids_off_an_incomplete_defender_deck_does_not_stop_the_press()
    {
        // The test leaves raids at the fixture's setting, which is off, so three defender cards
        // are no obstacle.
        Ports.Decks[DeckType.Defender] = 3;

        Press();

        MatchRequest sent = Assert.Single(Ports.Sent);
        Assert.Equal(MatchRequestType.Request, sent.RequestType);
        Assert.Equal(GameMode.Battle, sent.GameMode);
        Assert.Equal(GameType.Battle, sent.GameType);
        Assert.True(Button.IsMatching);
        Assert.True(Button.ShowFloatingMessage);
    }

    /// <summary>
    /// The raid flag alone brings the gold cost of 250. With flags granted but both switched off,
    /// the request carries MatchFlag.None, which differs from the null sent when no flags are
    /// granted.
    /// </summary>
    [Theory]
    [InlineData(true, true, MatchFlag.AllowPick8 | MatchFlag.AllowRaid, 250)]
    [InlineData(true, false, MatchFlag.AllowPick8, null)]
    [InlineData(false, true, MatchFlag.AllowRaid, 250)]
    [InlineData(false, false, MatchFlag.None, null)]
    public void Granted_match_flags_go_out_in_the_flag_form_with_the_raid_gold_cost_only_for_raids(bool pick, bool raid, MatchFlag flags, int? gold)
    {
        Ports.IsHavingAnyMatchFlag = true;
        Ports.IsPickMatchFlagIsOn = pick;
        Ports.IsRaidMatchFlagIsOn = raid;

        Press();

        MatchRequest sent = Assert.Single(Ports.Sent);
        Assert.Equal(flags, sent.MatchFlags);
        Assert.Equal(gold, sent.GoldCost);
        Assert.Null(sent.Token);
        Assert.Null(sent.InvitePlayerId);
    }

    [Fact]
    public void Without_granted_flags_the_request_carries_no_flags_and_no_gold()
    {
        // Switched on without IsHavingAnyMatchFlag, so it must be ignored and no raid cost may go
        // out.
        Ports.IsRaidMatchFlagIsOn = true;

        Press();

        MatchRequest sent = Assert.Single(Ports.Sent);
        Assert.Null(sent.MatchFlags);
        Assert.Null(sent.GoldCost);
    }

    [Fact]
    public void The_dots_step_at_a_tenth_of_a_second_and_then_every_half_second_cycling_one_two_three()
    {
        // The text without dots, to which each step below adds its own.
        string start = MatchingText.Text;
        Press();

        // The dots change at 0.1, 0.6, 1.1 and 1.6 s. The steps reach 0.05, 0.11, 0.61, 1.11 and
        // 1.61 s, just past each change, and the last one returns from three dots to one.
        Step(0.05, 1);
        Assert.Equal(start, MatchingText.Text);
        Step(0.06, 1);
        Assert.Equal(start + ".", MatchingText.Text);
        Step(0.25, 2);
        Assert.Equal(start + "..", MatchingText.Text);
        Step(0.25, 2);
        Assert.Equal(start + "...", MatchingText.Text);
        Step(0.25, 2);
        Assert.Equal(start + ".", MatchingText.Text);
    }

    /// <summary>
    /// Mode and type of the last request decide together. A War search can be withdrawn only during
    /// an active war, and Battle mode with the Raid type cannot, though GangWar with the Raid type
    /// can.
    /// </summary>
    [Theory]
    [InlineData(GameMode.Battle, GameType.Battle, false, true)]
    [InlineData(GameMode.Raid, GameType.Battle, false, false)]
    [InlineData(GameMode.GangWar, GameType.Raid, false, true)]
    [InlineData(GameMode.War, GameType.Battle, true, true)]
    [InlineData(GameMode.War, GameType.Battle, false, false)]
    [InlineData(GameMode.Battle, GameType.Raid, false, false)]
    public void The_cancel_is_sent_only_for_a_search_this_button_may_withdraw(GameMode lastMode, GameType lastType, bool inWar, bool sent)
    {
        Press();
        // Replaces what the press left behind, so the cancel is judged by a search that may have
        // been started elsewhere.
        Ports.LastMatchRequest = new MatchRequest { RequestType = MatchRequestType.Request, GameMode = lastMode, GameType = lastType };
        Ports.IsInActiveWar = inWar;
        // Removes the press's own request, so that the count below covers the cancel alone.
        Ports.Sent.Clear();

        Button.OnCancelClick();

        Assert.Equal(sent, Ports.Sent.Count == 1);
        // Without a cancel sent, the search is still running on the server, so the button must
        // stay in its matching state.
        Assert.Equal(!sent, Button.IsMatching);
        if (sent)
        {
            MatchRequest cancel = Ports.Sent[0];
            // The cancel names the button's own mode and type, not those of the last request: for
            // a GangWar search it still says Battle.
            Assert.Equal(MatchRequestType.Cancel, cancel.RequestType);
            Assert.Equal(GameMode.Battle, cancel.GameMode);
            Assert.Equal(GameType.Battle, cancel.GameType);
        }

        // From here on the checks hold in both cases: the floating message goes and the cancel is
        // noted even when no request leaves.
        Assert.False(Button.ShowFloatingMessage);
        Assert.Contains("MatchCancel GameMode=Battle", Ports.Calls);
        Assert.Empty(Ports.Texts);
    }

    /// <summary>
    /// An idle answer without an invited player ends the search with a text. One that names a
    /// player belongs to an invitation, so it changes nothing.
    /// </summary>
    [Theory]
    [InlineData(null, false, "strMatchingNotAvail")]
    [InlineData("player-2", true, null)]
    public void A_battle_answer_with_an_invite_player_id_leaves_the_button_as_it_is(string? invite, bool stillMatching, string? text)
    {
        Press();

        Answer(matching: false, invite: invite);

        Assert.Equal(stillMatching, Button.IsMatching);
        Assert.Equal(text is null ? [] : new[] { text }, Ports.Texts);
    }

    [Fact]
    public void Answers_are_ignored_and_not_kept_while_the_social_page_is_active()
    {
        Press();
        Ports.ActiveMenuPage = MenuPage.Free_SocialMenu;

        Answer(matching: false, error: MatchErrorReason.OverlapWithOtherGameMode);

        Assert.True(Button.IsMatching);
        // The answer is not stored either, so it cannot take effect once the player leaves the
        // social page.
        Assert.Null(Button.LastMatchResponse);
        Assert.Empty(Ports.Texts);
    }

    [Fact]
    public void A_refusal_for_an_overlapping_game_mode_names_its_reason()
    {
        Press();

        Answer(matching: false, error: MatchErrorReason.OverlapWithOtherGameMode);

        Assert.False(Button.IsMatching);
        Assert.Equal(["strMatchingOverlapWithOtherGameMode"], Ports.Texts);
    }

    [Fact]
    public void The_same_refusal_after_the_players_cancel_shows_nothing()
    {
        Press();
        // The player has already ended the search, so a refusal that arrives afterwards would
        // explain nothing and must stay silent.
        Button.OnCancelClick();

        Answer(matching: false, error: MatchErrorReason.OverlapWithOtherGameMode);

        Assert.False(Button.IsMatching);
        Assert.Empty(Ports.Texts);
    }

    /// <summary>
    /// Phases 0 and 2 take levels 4 and 6 from the trainer levels. Phases 3 and -1 give level 1,
    /// the same as when there are no levels at all.
    /// </summary>
    [Theory]
    [InlineData(0, 4)]
    [InlineData(2, 6)]
    [InlineData(3, 1)]
    [InlineData(-1, 1)]
    public void Before_the_tutorial_ends_a_press_starts_the_tutorial_game_at_the_phase_trainer_level_and_sends_nothing(int phase, int level)
    {
        Ports.IsTutorialFinished = false;
        Ports.TutorialPhase = phase;
        string idle = Button.MatchInnerText!.Text;

        Press();

        Assert.Equal([level], Ports.TutorialGames);
        Assert.Empty(Ports.Sent);
        Assert.False(Button.IsMatching);
        // The dots run although no search does, so IsDotting does not imply IsMatching.
        Assert.True(Button.IsDotting);

        // Nothing is searched: the button reads its own text, not the searching one, when the lobby shows again.
        Assert.Equal(idle, Button.MatchInnerText!.Text);
    }

    [Fact]
    public void Without_trainer_levels_the_tutorial_game_starts_at_level_one()
    {
        Ports.IsTutorialFinished = false;
        Ports.TrainerLevelPerPhase = null;

        Press();

        Assert.Equal([1], Ports.TutorialGames);
    }

    [Fact]
    public void A_game_start_of_the_buttons_type_ends_the_search_silently_and_no_text_follows_after_the_game()
    {
        Press();
        Assert.True(Button.IsMatching);

        ApiBus.Publish(new GameInitiated { GameType = GameType.Battle, GameMode = GameMode.Battle });
        Step();

        Assert.False(Button.IsMatching);
        Assert.False(Button.ShowFloatingMessage);
        Assert.False(Button.IsDotting);

        // After the game the server's idle answer must not tell "not available".
        Answer(matching: false);
        Assert.Empty(Ports.Texts);
        Assert.False(Button.IsMatching);
    }

    [Fact]
    public void A_game_start_of_another_type_leaves_the_search_running()
    {
        Press();

        // The type differs from the button's own, so this game is not the one being searched for.
        ApiBus.Publish(new GameInitiated { GameType = GameType.Raid, GameMode = GameMode.Tournament });

        Assert.True(Button.IsMatching);
        Assert.True(Button.ShowFloatingMessage);
    }

    [Fact]
    public void A_client_ready_time_out_while_matching_leaves_the_button_idle_with_not_available()
    {
        Press();

        // Arrives with no game start before it, so the button is still matching and has to leave
        // that state itself, which it logs as a warning.
        ApiBus.Publish(new GameOver { Status = GameStatus.Error, ErrorReason = GameErrorReason.MaxTimePassedForGameClientReady });

        Assert.False(Button.IsMatching);
        Assert.Equal(["strMatchingNotAvail"], Ports.Texts);
        Assert.True(Log.Has(BattleButtonBase.LeavingMatchingWarning));
    }

    /// <summary>
    /// The game start has already ended the search silently, but the game never came about, so the
    /// player still has to be told. The first time-out uses this up and the second adds no text.
    /// </summary>
    [Fact]
    public void A_client_ready_time_out_after_the_game_start_still_tells_not_available_once()
    {
        Press();
        ApiBus.Publish(new GameInitiated { GameType = GameType.Battle, GameMode = GameMode.Battle });
        var timeOut = new GameOver { Status = GameStatus.Error, ErrorReason = GameErrorReason.MaxTimePassedForGameClientReady };

        ApiBus.Publish(timeOut);
        ApiBus.Publish(timeOut);

        Assert.False(Button.IsMatching);
        Assert.Equal(["strMatchingNotAvail"], Ports.Texts);
    }

    [Fact]
    public void A_game_that_went_on_is_not_ended_by_a_late_time_out_text()
    {
        Press();
        ApiBus.Publish(new GameInitiated { GameType = GameType.Battle, GameMode = GameMode.Battle });
        // GameOn proves that the game is running, so a time-out after it no longer concerns the
        // search.
        ApiBus.Publish(new GameOn { GameId = "g" });

        ApiBus.Publish(new GameOver { Status = GameStatus.Error, ErrorReason = GameErrorReason.MaxTimePassedForGameClientReady });

        Assert.Empty(Ports.Texts);
    }

    /// <summary>
    /// A time-out needs both the Error status and the client-ready reason. Each case breaks one of
    /// the two.
    /// </summary>
    [Theory]
    [InlineData(GameStatus.Error, GameErrorReason.MismatchGameEngineOrEntityVersion)]
    [InlineData(GameStatus.GameOver, GameErrorReason.MaxTimePassedForGameClientReady)]
    public void Other_game_overs_leave_the_search_alone(GameStatus status, GameErrorReason reason)
    {
        Press();

        ApiBus.Publish(new GameOver { Status = status, ErrorReason = reason });

        Assert.True(Button.IsMatching);
        Assert.Empty(Ports.Texts);
    }

    [Fact]
    public void The_matching_lock_goes_out_when_matching_starts_and_when_it_ends()
    {
        Press();
        Answer(matching: false);

        // The lock must go out in pairs, on and then off, with the same mode and type, or whatever
        // listens would stay locked. The screen is kept awake for the same span.
        Assert.Equal([(true, GameMode.Battle, GameType.Battle), (false, GameMode.Battle, GameType.Battle)], Locks.Select(l => (l.IsMatching, l.GameMode!.Value, l.GameType!.Value)));
        Assert.Equal([true, false], Ports.ScreenAwake);
    }

    /// <summary>
    /// The setting is a minimum search time: with 10, a match after 3 s is silent and one after 12
    /// s sounds. Zero and null both switch the sound off.
    /// </summary>
    [Theory]
    [InlineData(10, 3, false)]
    [InlineData(10, 12, true)]
    [InlineData(0, 12, false)]
    [InlineData(null, 12, false)]
    public void The_match_found_sound_plays_only_for_a_match_found_after_its_seconds(int? setting, int foundAfter, bool plays)
    {
        Ports.MatchFoundSoundTime = setting;
        // The fixture's button was built before the setting changed, so it is removed and a new
        // one is built that sees the new value.
        Holder.Destroy();
        Step();
        var holder = Controller.MenusContainer.AddChild("Again");
        holder.Add(new QZ.Platform.Ui.UiRect());
        new QZ.Client.Lobby.Match.MatchButtonsPart(Services).Build(holder);
        Step();
        BattleButton button = holder.FindBelow<BattleButton>(includeInactive: true)!;

        button.MatchButton!.ForceClick();
        // Moves the clock without running frames; the elapsed time alone decides about the sound.
        Time.Advance(TimeSpan.FromSeconds(foundAfter));
        ApiBus.Publish(new GameInitiated { GameType = GameType.Battle, GameMode = GameMode.Battle });

        Assert.Equal(plays ? 1 : 0, Ports.Sounds);
        Assert.Equal(plays ? 1 : 0, Ports.Vibrations);
    }

    [Fact]
    public void The_players_cancel_disarms_the_match_found_sound()
    {
        Press();
        Button.OnCancelClick();
        // Twelve seconds pass after the cancel, so a start time left over from the ended search
        // would count as long enough.
        Time.Advance(TimeSpan.FromSeconds(12));

        ApiBus.Publish(new GameInitiated { GameType = GameType.Battle, GameMode = GameMode.Battle });

        Assert.Equal(0, Ports.Sounds);
    }

    /// <summary>
    /// The two looks are opposites: while one is visible the other is transparent or inactive, and
    /// hidden content must not take input. The cancel button is shown and hidden by its scale.
    /// </summary>
    [Fact]
    public void Matching_fades_the_content_out_and_the_searching_text_in_and_the_cancel_back_out()
    {
        Press();
        // Half a second is enough for the fades to reach their end values, which are compared to
        // three decimals.
        Step(0.1, 5);

        Assert.Equal(0f, Hideable.Alpha, 3);
        Assert.False(Hideable.BlocksInput);
        Assert.Equal(1f, Matching.Alpha, 3);
        Assert.True(Matching.Node.ActiveSelf);
        Assert.Equal(1f, Cancel.Transform.LocalScale.X, 3);

        Button.OnCancelClick();
        Step(0.1, 5);

        Assert.Equal(1f, Hideable.Alpha, 3);
        Assert.True(Hideable.BlocksInput);
        Assert.False(Matching.Node.ActiveSelf);
        Assert.Equal(0f, Cancel.Transform.LocalScale.X, 3);
    }

    [Fact]
    public void Popups_still_open_when_the_matching_look_settles_are_closed_by_force()
    {
        Ports.PopupOpen = true;

        Press();
        // The popups are closed when the change of look has settled, not on the press itself, so
        // the frames are needed. The count of one shows it is not repeated.
        Step(0.1, 8);

        Assert.Equal(1, Ports.PopupClosings);
    }

    [Fact]
    public void A_game_start_from_a_pick_search_asks_for_the_match_settings_reminder()
    {
        Ports.IsHavingAnyMatchFlag = true;
        Press();
        Answer(matching: true);

        // The Pick8 flag of the started game, together with a search made with match flags, asks
        // for the reminder.
        ApiBus.Publish(new GameInitiated { GameType = GameType.Battle, GameMode = GameMode.Battle, GameFlags = GameFlag.Pick8 });

        Assert.True(Ports.ShouldShowGameSettingsPopup);
    }

    [Fact]
    public void The_tournament_wait_grays_the_button_and_its_end_ungrays_it()
    {
        // The button follows the value as it changes, so no frame is stepped before the check.
        Ports.Waiting.Value = true;
        Assert.True(Button.IsGrayed);

        Ports.Waiting.Value = false;
        Assert.False(Button.IsGrayed);
    }

    [Fact]
    public void The_settings_button_opens_the_match_settings_popup()
    {
        Named<QZ.Platform.Ui.Widgets.Button>(MatchButtonsPart.SettingsName).ForceClick();
        Step();

        Assert.Equal(1, Ports.SettingsPopups);
    }
}

/// <summary>
/// Builds its own button under a node with an animator, so a press can be tested at a chosen point
/// of the waiting animation.
/// </summary>
public class BattleButtonAnimationTests : MatchAreaFixture
{
    /// <summary>
    /// Exactly 0 and 1 count as at rest and let the press through. Anything between, even 0.01,
    /// stops it.
    /// </summary>
    [Theory]
    [InlineData(0.5f, false)]
    [InlineData(0.01f, false)]
    [InlineData(0f, true)]
    [InlineData(1f, true)]
    public void A_press_while_the_matching_animation_runs_half_way_does_nothing(float normalizedTime, bool proceeds)
    {
        Node holder = Ui.Rect(Controller.MenusContainer, "Animated", QZ.Platform.Ui.Build.Anchor.Stretch).Node;
        // Added before the buttons are built, so that the button can find it above itself.
        var animator = holder.Add(new QZ.Platform.Animation.Animator());
        // The clip's movement does not matter here; the state gives the button a position in time
        // to read.
        QZ.Platform.Animation.AnimatorState state = animator.BaseLayer.AddState(
            BattleButtonBase.WaitForMatchState,
            new QZ.Platform.Animation.AnimationClip("Wait").Track("", QZ.Platform.Animation.AnimatedProperty.PositionY, new QZ.Platform.Animation.Keyframe(0f, 0f), new QZ.Platform.Animation.Keyframe(1f, 10f)));
        state.SpeedParameter = BattleButtonBase.SpeedMultiplierParameter;
        new MatchButtonsPart(Services).Build(holder);
        Step();
        BattleButton button = holder.FindBelow<BattleButton>()!;
        // A speed of zero freezes the state, so the time set by Play still holds when the button
        // is pressed.
        animator.SetFloat(BattleButtonBase.SpeedMultiplierParameter, 0f);
        animator.Play(BattleButtonBase.WaitForMatchState, 0, normalizedTime);

        button.MatchButton!.ForceClick();

        Assert.Equal(proceeds, button.IsMatching);
        Assert.Equal(proceeds ? 1 : 0, Ports.Sent.Count);
        // A press during the animation is dropped without telling the player, unlike most refusals
        // of the checks.
        Assert.Empty(Ports.Texts);
    }
}
