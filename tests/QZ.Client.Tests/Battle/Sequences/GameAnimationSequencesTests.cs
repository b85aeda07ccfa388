/*
 * Checks the battle screen's scripted sequences: the opening header, the intro built from the
 * animation table, camera zoom, hand movement, dark layer, raid banner and deck reveal. A test
 * first sets up the fakes and the table, then calls Make, which attaches the component and runs
 * one frame, so the header and often the intro have already started when Make returns. Further
 * Step calls move time on, and the results are read from the fake player's queue, the camera size,
 * the texts and the flags of the component. State needed at the start must therefore be set before
 * Make or in its setUp callback.
 */
using System;
using System.Collections.Generic;
using System.Numerics;
using QZ.Client.Battle.Hud.Sequences;
using QZ.Client.Tests.Foundation;
using QZ.Client.Tests.Ui;
using QZ.Common;
using QZ.Common.Log;
using QZ.Common.Shared;
using QZ.Common.Shared.API;
using QZ.Common.Shared.GameComponents;

using QZ.Platform.Graphics;
using QZ.Platform.Scenes;
using QZ.Platform.Ui;
using QZ.Platform.Ui.Build;
using Xunit;

namespace QZ.Client.Tests.Battle.Sequences;

public class GameAnimationSequencesTests : ClientScreenTest
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so changes made to these fakes
    /// do not carry over to the next one.
    /// </summary>
    private readonly FakeSequenceBattle _battle = new();
    private readonly FakeSequenceGame _game = new();
    private readonly FakePlayer _player = new();
    private readonly FakeResults _results = new();
    private readonly FakeMenu _menu = new();
    private readonly LocalizationFixture _texts = new();
    /// <summary>
    /// Read through a delegate when the component asks for it, so a test may still change it after
    /// construction. Null means there is no limit.
    /// </summary>
    private int? _skipSeconds = 10;

    /// <summary>
    /// These three are null until Make has run.
    /// </summary>
    private UiText _arenaNumber = null!;
    private UiText _arenaName = null!;
    private UiImage _header = null!;

    /// <summary>
    /// The setUp callback runs after the properties are filled but before the component is added to
    /// the tree, which is the last moment to replace a service or add a node ahead of its first
    /// frame.
    /// </summary>
    private GameAnimationSequences Make(Action<GameAnimationSequences>? setUp = null)
    {
        _texts.With(
            ("strArenaWithNum", "Arena %number%"),
            ("strStreetWithNum", "Street %number%"),
            ("strStreetName", "Old Town"),
            ("arenaHills", "Green Hills"),
            ("arenaDocks", "The Docks"),
            ("warWar", "War"),
            ("moneyRealMoney", "Real money"),
            ("moneyFunMoney", "Fun money"),
            ("money1vs1", "One on one"),
            ("strSitAndGo", "Sit and go"),
            ("cupSpring", "Spring cup"),
            ("countryFR", "France"),
            ("countryDE", "Germany"),
            ("strHalfDamageDefender", "Half of your town is down!"));
        Node root = Ui.Rect(Controller.MenusContainer, "GameMenu", Anchor.Stretch).Node;
        // The question marks are not valid captions, so a text the component failed to write is
        // noticed.
        _arenaNumber = Ui.Text(root, "ArenaNumber", Anchor.Top, new Vector2(600f, 60f), Vector2.Zero, "?");
        _arenaName = Ui.Text(root, "ArenaName", Anchor.Top, new Vector2(600f, 60f), new Vector2(0f, -60f), "?");
        _header = Ui.Image(root, "Header", Anchor.Top, new Vector2(1080f, 200f), Vector2.Zero, ColorRgba.Black);
        AlphaGroup dark = Ui.Rect(root, "DarkLayer", Anchor.Stretch).Node.Add(new AlphaGroup());
        AlphaGroup score = Ui.Rect(root, "Score", Anchor.Top, new Vector2(200f, 100f)).Node.Add(new AlphaGroup());
        var sequences = new GameAnimationSequences
        {
            Services = new GameAnimationSequencesServices(_battle, _game, Log)
            {
                Player = _player,
                Results = _results,
                Menu = _menu,
                Localization = _texts.Service,
                Header = new IntroHeaderFacts
                {
                    Stages = IntroStageFacts.NoServer with
                    {
                        BattleStageResourceKeys = () => new Dictionary<int, string> { [5] = "Hills" },
                        RaidStageResourceKeys = () => new Dictionary<int, string> { [1] = "Docks" },
                        RaidStage = () => 4,
                    },
                    Tournaments = IntroTournamentFacts.NoServer with
                    {
                        IsDuringActiveTournament = () => true,
                        ActiveTournamentResourceKey = () => "cupSpring",
                        TournamentRoundText = (round, total) => $"Round {round} of {total}",
                    },
                    SpectatedGameStartedAnimationsSkipInSeconds = () => _skipSeconds,
                },
            },
            ArenaNumber = _arenaNumber,
            ArenaName = _arenaName,
            GameStartHeaderBackgroundImage = _header,
            HomePlayerCountry = Ui.Text(root, "HomeCountry", Anchor.Bottom, new Vector2(300f, 50f), Vector2.Zero, string.Empty),
            VisitorPlayerCountry = Ui.Text(root, "VisitorCountry", Anchor.Top, new Vector2(300f, 50f), Vector2.Zero, string.Empty),
            CountdownText = Ui.Text(root, "Countdown", Anchor.Center, new Vector2(200f, 200f), Vector2.Zero, string.Empty),
            DarkLayer = dark,
            NonInteractiveContainer = score,
        };
        // Four kinds of header get a colour. For a kind without an entry, such as a tournament,
        // the image keeps the black it was made with.
        sequences.GameStartHeaderData.Add((GameAnimationSequences.GameStartHeaderAnimationType.Battle, new ColorRgba(10, 20, 30)));
        sequences.GameStartHeaderData.Add((GameAnimationSequences.GameStartHeaderAnimationType.War, new ColorRgba(200, 0, 0)));
        sequences.GameStartHeaderData.Add((GameAnimationSequences.GameStartHeaderAnimationType.Raid, new ColorRgba(0, 200, 0)));
        sequences.GameStartHeaderData.Add((GameAnimationSequences.GameStartHeaderAnimationType.EsportsFun, new ColorRgba(0, 0, 200)));
        setUp?.Invoke(sequences);
        root.Add(sequences);
        Step();
        return sequences;
    }

    /// <summary>
    /// Replaces the whole table. Call it before Make, since the intro may be built in the frame
    /// that Make runs.
    /// </summary>
    private void Table(params AnimationPerPlayerRole[] roles) => _battle.BaseGameConfiguration!.GameAnimations = [.. roles];

    /// <summary>
    /// Despite its name, IncreasCountdownText takes one off: from 10 the text goes to 9, 8 and 7,
    /// and the number behind it stays in step.
    /// </summary>
    [Fact]
    public void After_the_reset_three_countdown_steps_show_seven()
    {
        GameAnimationSequences sequences = Make();
        sequences.ResetCountdownText();
        Assert.Equal("10", sequences.CountdownText!.Text);
        sequences.IncreasCountdownText();
        sequences.IncreasCountdownText();
        sequences.IncreasCountdownText();
        Assert.Equal("7", sequences.CountdownText.Text);
        Assert.Equal(7, sequences.CountdownCurrentValue);
    }

    /// <summary>
    /// The columns are viewing mode, game mode, game type, war id, round, total rounds, then the
    /// expected number text, name text and colour. A null name means the name node is hidden, and
    /// the colour is an index into the array in the test, where 0 is the untouched black.
    /// </summary>
    public static TheoryData<ViewingMode, GameMode, GameType, string?, int?, int?, string, string?, int> Captions => new()
    {
        // Arena by stage, its name from the stage key; a war battle says war and hides the name, but only in a regular game.
        { ViewingMode.RegularGame, GameMode.Battle, GameType.Battle, null, null, null, "Arena 5", "Green Hills", 1 },
        { ViewingMode.RegularGame, GameMode.War, GameType.Battle, "war-1", null, null, "War", null, 2 },
        { ViewingMode.Replay, GameMode.War, GameType.Battle, "war-1", null, null, "Arena 5", "Green Hills", 1 },
        // A tutorial raid takes raid key 1 whatever its stage.
        { ViewingMode.Replay, GameMode.Raid, GameType.TutorialRaid, null, null, null, "Arena 5", "The Docks", 3 },
        { ViewingMode.RegularGame, GameMode.EsportsFun, GameType.Battle, null, 1, 1, "Fun money", "One on one", 4 },
        { ViewingMode.RegularGame, GameMode.EsportsReal, GameType.Battle, null, 2, 3, "Real money", "Round 2 of 3", 0 },
        { ViewingMode.RegularGame, GameMode.EsportsReal, GameType.Battle, null, null, 3, "Real money", null, 0 },
        { ViewingMode.RegularGame, GameMode.Tournament, GameType.Battle, null, null, null, "Sit and go", "Spring cup", 0 },
        { ViewingMode.Replay, GameMode.Tournament, GameType.Battle, null, null, null, "Sit and go", null, 0 },
    };

    [Theory]
    [MemberData(nameof(Captions))]
    public void The_header_caption_follows_the_kind_of_game(ViewingMode mode, GameMode gameMode, GameType type, string? warId, int? round, int? total, string number, string? name, int colour)
    {
        _battle.GameViewingMode = mode;
        _battle.PlayerDetails![0]!.WarId = warId;
        // Stage 5 maps to the key "Hills", whose text is found under "arenaHills". The tutorial
        // raid row has the same stage but shows "The Docks", because it looks up key 1 in the raid
        // keys.
        _game.LastGameInitiated = new GameInitiated { GameMode = gameMode, GameType = type, Stage = 5, TournamentRound = round, TotalTournamentRounds = total };

        Make();

        Assert.Equal(number, _arenaNumber.Text);
        // The text of a hidden name is not checked, since it may hold anything while its node is
        // inactive.
        Assert.Equal(name is not null, _arenaName.Node.ActiveSelf);
        if (name is not null)
        {
            Assert.Equal(name, _arenaName.Text);
        }

        ColorRgba[] colours = [ColorRgba.Black, new(10, 20, 30), new(200, 0, 0), new(0, 200, 0), new(0, 0, 200)];
        Assert.Equal(colours[colour], _header.Color);
    }

    /// <summary>
    /// The battle stage keys hold an entry for 5 alone, so 9 finds nothing; the lookup must hide
    /// the name instead of failing.
    /// </summary>
    [Fact]
    public void A_stage_without_a_resource_key_shows_the_arena_number_alone()
    {
        _game.LastGameInitiated = new GameInitiated { GameMode = GameMode.Battle, GameType = GameType.Battle, Stage = 9 };
        Make();
        Assert.Equal("Arena 9", _arenaNumber.Text);
        Assert.False(_arenaName.Node.ActiveSelf);
    }

    [Fact]
    public void The_header_shows_both_countries_and_a_raid_ends_with_the_street_caption()
    {
        _battle.PlayerDetails![0]!.PlayerGameRole = PlayerGameRole.Raider;
        _game.LastGameInitiated = new GameInitiated { GameMode = GameMode.Raid, GameType = GameType.Raid, Stage = 5, Players = _battle.PlayerDetails };
        GameAnimationSequences sequences = Make();

        Assert.Equal("France", sequences.HomePlayerCountry!.Text);
        Assert.Equal("Germany", sequences.VisitorPlayerCountry!.Text);
        Assert.Equal(PlayerGameRole.Raider, sequences.PlayerGameRole);
        Assert.True(sequences.IsRaid);
        // The street number comes from the RaidStage fact, which is 4, and not from the game's
        // Stage, which is 5.
        Assert.Equal("Street 4", _arenaNumber.Text);
        Assert.Equal("Old Town", _arenaName.Text);
    }

    [Theory]
    // A regular game finds the player by the session's id, a spectator by index in the game's players.
    [InlineData(ViewingMode.RegularGame, 1, PlayerGameRole.Defender)]
    [InlineData(ViewingMode.Spectating, 1, PlayerGameRole.Raider)]
    [InlineData(ViewingMode.Trainer, 0, PlayerGameRole.Normal)]
    public void The_role_comes_from_the_right_list_by_viewing_mode(ViewingMode mode, int index, PlayerGameRole role)
    {
        _battle.GameViewingMode = mode;
        _battle.PlayerIndex = index;
        _game.LastGameInitiated = new GameInitiated
        {
            Players =
            [
                new GamePlayerDetails { PlayerId = "rival", PlayerGameRole = PlayerGameRole.Normal },
                new GamePlayerDetails { PlayerId = "me", PlayerGameRole = PlayerGameRole.Raider },
            ],
        };
        // The second player's role depends on the mode, so the two rows with index 1 expect
        // different roles. In the trainer row index 0 picks the rival's Normal although "me" is a
        // Raider, which shows that the index decides there and not the id.
        _game.LastGameInitiated.Players[1]!.PlayerGameRole = mode == ViewingMode.RegularGame ? PlayerGameRole.Defender : PlayerGameRole.Raider;

        Assert.Equal(role, Make().PlayerGameRole);
    }

    /// <summary>
    /// The clips of one step are queued together, joined by a plus, and the delay after the @ is
    /// cut from the name. The two zoom clips would fight over the camera size if both started a
    /// tween, hence the count of one.
    /// </summary>
    [Fact]
    public void The_intro_queues_each_step_in_order_and_starts_one_zoom_for_a_name_given_twice()
    {
        Table(Tables.Role(PlayerGameRole.Normal, (AnimationPhase.GameStart, [["Intro", "CameraZoomIn", "CameraZoomIn@1"], ["Versus"]])));
        GameAnimationSequences sequences = Make();

        Assert.Equal(["Intro+CameraZoomIn+CameraZoomIn", "Versus"], _player.Queued);
        Step();
        // The zoom starts from the pushed-out size, 960 * 1.15 = 1104, and after one frame has
        // hardly moved. The extra 0.01 allows for float rounding.
        Assert.InRange(Camera!.OrthographicSize, 1100f, 1104.01f);
        Assert.Equal(1, World.Tweens.ActiveSequences);
        // Eighty frames are 4 s, long enough for the zoom to end and the fight flag to be set.
        Step(0.05, 80);
        Assert.True(sequences.GotToFightAnimation);
        Assert.Equal(960f, Camera.OrthographicSize, 1);
    }

    /// <summary>
    /// The limit itself counts as late: 9 s queues the step, 10 s does not. With a null limit even
    /// an hour's delay still plays it.
    /// </summary>
    [Theory]
    // Joined 10 s or more after the start: the header and the tweens, but no animator steps.
    [InlineData(9.0, 10, 1)]
    [InlineData(10.0, 10, 0)]
    [InlineData(3600.0, null, 1)]
    public void A_late_spectator_skips_the_animator_steps_but_keeps_the_tweens(double secondsLate, int? threshold, int queued)
    {
        _skipSeconds = threshold;
        _battle.GameViewingMode = ViewingMode.Spectating;
        // Counted back from the fake server clock, not the machine's, so the delay is exact and
        // the boundary row is stable.
        _game.LastGameInitiated = new GameInitiated { StartTime = _game.ServerTimeUtcNow.AddSeconds(-secondsLate) };
        Table(Tables.Role(PlayerGameRole.Normal, (AnimationPhase.GameStart, [["Intro", "CameraZoomIn"]])));
        Make();
        Step();

        Assert.Equal(queued, _player.Queued.Count);
        // Holds in the skipped row too: the camera tween is started apart from the queue of
        // animator steps.
        Assert.InRange(Camera!.OrthographicSize, 1100f, 1104.01f);
    }

    [Fact]
    public void A_screen_made_while_the_battle_loads_holds_its_intro_until_the_battle_is_on_and_plays_it_once()
    {
        _battle.IsGameOn = false;
        Table(Tables.Role(PlayerGameRole.Normal, (AnimationPhase.GameStart, [["Intro"]])));
        GameAnimationSequences sequences = Make();
        // Two seconds pass with the battle still off. The role is already known by then, so just
        // the intro is held back, not the rest of the start.
        Step(0.25, 8);
        Assert.Empty(_player.Queued);
        Assert.Equal(PlayerGameRole.Normal, sequences.PlayerGameRole);

        _battle.IsGameOn = true;
        Step(frames: 3);

        // Three frames run with the battle on, so a start repeated per frame would show up as more
        // than one entry.
        Assert.Equal(["Intro"], _player.Queued);
    }

    /// <summary>
    /// The player is Normal and the table has a start for Defender alone. Falling back to the first
    /// entry, as the end phase does, would play another role's intro.
    /// </summary>
    [Fact]
    public void The_start_phase_has_no_fallback_role()
    {
        Table(Tables.Role(PlayerGameRole.Defender, (AnimationPhase.GameStart, [["Intro"]])));
        Make();
        Assert.Empty(_player.Queued);
    }

    /// <summary>
    /// The table does hold a matching intro, so the empty queue is due to the recovery flag. The
    /// alpha is set again after Make because a frame has already run, and 12 frames, 0.6 s, are
    /// enough for the fade to finish.
    /// </summary>
    [Fact]
    public void A_game_resumed_after_a_recovery_plays_no_intro_and_fades_the_dark_layer_out()
    {
        _battle.GameStartedFromRecovery = true;
        Table(Tables.Role(PlayerGameRole.Normal, (AnimationPhase.GameStart, [["Intro"]])));
        GameAnimationSequences sequences = Make(s => s.DarkLayer!.Alpha = 1f);
        sequences.DarkLayer!.Alpha = 1f;
        Step(0.05, 12);

        Assert.Empty(_player.Queued);
        Assert.Equal(0f, sequences.DarkLayer.Alpha, 3);
    }

    /// <summary>
    /// The table has an intro for this role; the draft flag together with the replay mode is what
    /// keeps it from being queued.
    /// </summary>
    [Fact]
    public void A_replay_of_a_drafted_game_starts_with_no_intro()
    {
        _battle.GameViewingMode = ViewingMode.Replay;
        _game.LastGameInitiated = new GameInitiated { GameFlags = GameFlag.Pick8 };
        Table(Tables.Role(PlayerGameRole.Normal, (AnimationPhase.GameStart, [["Intro"]])));
        Make();
        Assert.Empty(_player.Queued);
    }

    [Fact]
    public void During_a_draft_the_camera_is_pushed_out_at_start_and_the_intro_waits_for_the_drafts_end()
    {
        _battle.GameDuringPick8 = true;
        Table(Tables.Role(PlayerGameRole.Normal, (AnimationPhase.GameStart, [["Intro", "CameraZoomIn"]])));
        GameAnimationSequences sequences = Make();
        // 960 * 1.15 = 1104: the camera already stands at the zoom's starting size while the draft
        // is on.
        Assert.Equal(960f * 1.15f, Camera!.OrthographicSize, 1);
        Assert.Empty(_player.Queued);

        // The draft flag has to be cleared before OnPrepareForGame, which starts the held intro.
        _battle.GameDuringPick8 = false;
        sequences.OnPrepareForGame();
        Step();
        // The zoom starts from the pushed-out size and settles on the size taken when the component was made.
        Assert.InRange(Camera.OrthographicSize, 1100f, 1104.01f);
        Step(0.05, 80);
        Assert.Equal(960f, Camera.OrthographicSize, 1);
        Assert.Equal(960f, sequences.CameraInitSize);
        // Intro and zoom belong to one step, so they make a single entry, and the start during the
        // draft added none.
        Assert.Single(_player.Queued);
    }

    // An intro that does not raise the hand leaves it up, so the board's hints are not held back for ever.
    [Theory]
    [InlineData("CameraZoomIn", true)]
    [InlineData("DeckMoveUp@2", false)]
    public void The_hand_is_up_at_once_unless_the_intro_raises_it(string clip, bool upAtOnce)
    {
        // The second row raises the hand after a 2 s delay, and the check comes about 0.2 s in, so
        // the hand must still count as down.
        Table(Tables.Role(PlayerGameRole.Normal, (AnimationPhase.GameStart, [["Intro", clip]])));
        GameAnimationSequences sequences = Make();
        Step(0.05, 4);
        Assert.Equal(upAtOnce, sequences.HandIsUp);
        // The two flags are separate: HandIsUp may be true with no raise having run, while
        // DeckIsUp stays false in both rows.
        Assert.False(sequences.DeckIsUp);
    }

    /// <summary>
    /// The role has an entry, but for the end phase. With no start phase nothing will raise the
    /// hand later, so it must count as up from the first frame.
    /// </summary>
    [Fact]
    public void Without_a_start_in_the_table_the_hand_is_up_at_once()
    {
        Table(Tables.Role(PlayerGameRole.Normal, (AnimationPhase.GameEnd, [["DeckMoveDown"]])));
        GameAnimationSequences sequences = Make();
        Step();
        Assert.True(sequences.HandIsUp);
    }

    [Fact]
    public void Skipping_the_intro_speeds_the_player_up_and_settles_the_camera_in_a_second()
    {
        Table(Tables.Role(PlayerGameRole.Normal, (AnimationPhase.GameStart, [["Intro", "CameraZoomIn@0.5", "DeckMoveUp@2"]])));
        GameAnimationSequences sequences = Make();
        // After 0.6 s the zoom, delayed by 0.5 s, has just begun, so the camera is still near 1104
        // and the skip has a real distance to cover.
        Step(0.05, 12);
        Assert.InRange(Camera!.OrthographicSize, 1095f, 1104.01f);

        sequences.SkipIntro();
        Assert.Equal(8f, _player.Speed);
        // 21 frames are 1.05 s, just past the one second that the skip allows the camera.
        Step(0.05, 21);
        Assert.Equal(960f, Camera.OrthographicSize, 1);
    }

    /// <summary>
    /// The first two rows skip during a running zoom, where the mode must block it. The last row is
    /// a regular game that may normally be skipped, but the fight has begun.
    /// </summary>
    [Theory]
    [InlineData(ViewingMode.Trainer, false)]
    [InlineData(ViewingMode.Tutorial, false)]
    [InlineData(ViewingMode.RegularGame, true)]
    public void Skipping_does_nothing_in_trainer_and_tutorial_games_or_once_the_fight_has_started(ViewingMode mode, bool fightStarted)
    {
        _battle.GameViewingMode = mode;
        Table(Tables.Role(PlayerGameRole.Normal, (AnimationPhase.GameStart, [["CameraZoomIn"]])));
        GameAnimationSequences sequences = Make();
        if (fightStarted)
        {
            Step(0.05, 80);
            Assert.True(sequences.GotToFightAnimation);
        }

        Step();
        sequences.SkipIntro();
        // The player's speed stays at 1; a skip that took effect would have set it to 8.
        Assert.Equal(1f, _player.Speed);
        Step(0.05, 4);
        if (fightStarted)
        {
            Assert.Equal(960f, Camera!.OrthographicSize, 1);
        }
        else
        {
            // The zoom-in goes on at its own pace: a skip would have brought it near rest within these frames.
            Assert.InRange(Camera!.OrthographicSize, 1095f, 1104.01f);
        }
    }

    /// <summary>
    /// Two tweens overlap here: the camera zoom and the fade of the dark layer. A stop that ended
    /// every tween would freeze the alpha or jump it to its end.
    /// </summary>
    [Fact]
    public void Stopping_the_camera_tweens_leaves_every_other_tween_running()
    {
        Table(Tables.Role(PlayerGameRole.Normal, (AnimationPhase.GameStart, [["CameraZoomIn"]])));
        GameAnimationSequences sequences = Make();
        Step(0.05, 10);
        sequences.DarkLayer!.Alpha = 1f;
        sequences.StartRoutine(sequences.HideDarkLayerRoutine(0f));
        Step(0.05, 2);

        sequences.StopCameraTweens();
        Step(0.05, 5);

        Assert.Equal(960f, Camera!.OrthographicSize, 1);
        // About 0.35 s into the fade the alpha is still between its ends, so the fade was not
        // completed by the stop. The ten frames after that let it reach zero by itself.
        Assert.InRange(sequences.DarkLayer.Alpha, 0.01f, 0.99f);
        Step(0.05, 10);
        Assert.Equal(0f, sequences.DarkLayer.Alpha, 3);
    }

    /// <summary>
    /// Lower, bounce and raise are started together with no hand in place; none may throw, since
    /// the score's fade has to finish all the same.
    /// </summary>
    [Fact]
    public void Without_a_hand_view_raise_lower_and_bounce_end_quietly_and_the_score_still_fades()
    {
        GameAnimationSequences sequences = Make();
        sequences.StartRoutine(sequences.BringDeckDownTween(0f));
        sequences.StartRoutine(sequences.BringDeckUpBounceTween(0f));
        sequences.BringDeckUp();
        // Completing the task with false tells the waiting raise that no hand will come, so it
        // goes on to the warning instead of waiting for its time limit.
        _menu.Deck.SetResult(false);
        Step(0.1, 50);

        Assert.Contains("GameAnimationSequences:BringDeckUpTween deckview is NULL", Log.At(LogLevel.Warn));
        Assert.Equal(0f, sequences.NonInteractiveContainer!.Alpha, 3);
        Assert.True(sequences.WhileDeckBringUp);

        // A raise that found no hand blocks later raises until a skip clears the flag.
        sequences.BringDeckUp();
        Step(0.1, 2);
        // Still one warning after the second raise, which shows that it returned early because of
        // the flag.
        Assert.Single(Log.At(LogLevel.Warn), w => w.Contains("deckview", StringComparison.Ordinal));
    }

    /// <summary>
    /// The regular game row is the counter-check: the same call must leave the holder's alpha at 1.
    /// </summary>
    [Theory]
    [InlineData(ViewingMode.Replay, 0f)]
    [InlineData(ViewingMode.Spectating, 0f)]
    [InlineData(ViewingMode.RegularGame, 1f)]
    public void Lowering_the_hand_in_a_replay_or_a_spectated_game_also_fades_the_decks_holder(ViewingMode mode, float alpha)
    {
        _battle.GameViewingMode = mode;
        GameAnimationSequences sequences = Make();
        AlphaGroup deck = Ui.Rect(sequences.Node, "Deck", Anchor.Bottom, new Vector2(600f, 200f)).Node.Add(new AlphaGroup());
        // The holder is not handed to the sequences but placed on the same node, and it must be
        // there before the lowering starts.
        sequences.Node.Add(new QZ.Client.Battle.Pick8.DecksHolder { CanvasGroups = [deck] });
        Step();

        sequences.StartRoutine(sequences.BringDeckDownTween(0.5f));
        Step(0.05, 40);

        Assert.Equal(alpha, deck.Alpha, 3);
    }

    /// <summary>
    /// The deck task is left uncompleted, so the raise can end just by its own time limit. The 110
    /// frames make 11 s, enough to pass it, and the fight must then start without the hand.
    /// </summary>
    [Fact]
    public void A_hand_that_is_never_made_does_not_hold_the_raise_for_ever()
    {
        GameAnimationSequences sequences = Make();
        sequences.BringDeckUp();
        Step(0.1, 110);
        Assert.Contains("GameAnimationSequences:BringDeckUpTween the hand was not made in time", Log.At(LogLevel.Warn));
        Assert.True(sequences.GotToFightAnimation);
    }

    /// <summary>
    /// The clip carries a delay of 5, yet the menu has been asked after the single frame that Make
    /// runs, so the delay does not hold back the request.
    /// </summary>
    [Fact]
    public void A_fog_clip_asks_the_menu_at_once()
    {
        Table(Tables.Role(PlayerGameRole.Normal, (AnimationPhase.GameStart, [["ShowFog@5"]])));
        Make();
        Assert.Equal(1, _menu.Fogs);
    }

    /// <summary>
    /// The second call uses another role and must still be ignored: the flag is kept for the game,
    /// not per role, and the Defender's text stays in place.
    /// </summary>
    [Fact]
    public void The_half_damage_banner_shows_at_most_once()
    {
        GameAnimationSequences sequences = Make(s => s.RaidDamageText = Ui.Text(Controller.MenusContainer, "Banner", Anchor.Center, new Vector2(400f, 80f), Vector2.Zero, string.Empty));
        sequences.PlayRaidDamageAnimation(PlayerGameRole.Defender);
        sequences.PlayRaidDamageAnimation(PlayerGameRole.Raider);

        Assert.Single(_player.States);
        Assert.Equal(("RaidHalfDamage", 1, true), (_player.States[0].State, _player.States[0].Layer, _player.States[0].PlayNow));
        Assert.Equal("Half of your town is down!", sequences.RaidDamageText!.Text);
        Assert.True(sequences.PlayedRaidDamageAnimation);
    }

    /// <summary>
    /// The surrender handler must outlive the closing of the menu, while the other two go; a
    /// handler left on the battle would go on calling into a closed screen.
    /// </summary>
    [Fact]
    public void Closing_the_menu_removes_the_phase_and_close_handlers_outside_regular_games()
    {
        _battle.GameViewingMode = ViewingMode.Replay;
        Make();
        Assert.True(_battle.HasPhaseHandler);
        _battle.CloseMenu();
        Assert.False(_battle.HasPhaseHandler);
        Assert.False(_battle.HasMenuCloseHandler);
        Assert.True(_battle.HasSurrenderHandler);
    }

    /// <summary>
    /// Counts the calls and keeps the last node, so a test can check both how often the reveal was
    /// shown and what became of its node.
    /// </summary>
    private sealed class CountingReveal : IIntroDeckReveal
    {
        public int Shown { get; private set; }

        public Node? Last { get; private set; }

        /// <summary>
        /// The node is returned to the caller, which keeps it as DeckReveal and removes it on a
        /// skip. The number in the name tells repeated reveals apart.
        /// </summary>
        public Node? Show(Node parent)
        {
            Shown++;
            Last = parent.AddChild("Reveal" + Shown);
            return Last;
        }
    }

    [Theory]
    [InlineData(false, 1)]
    [InlineData(true, 0)]
    public void The_intro_shows_the_deck_reveal_once_at_the_game_start_but_not_after_a_recovery(bool recovery, int shown)
    {
        var reveal = new CountingReveal();
        _battle.GameStartedFromRecovery = recovery;
        Table(Tables.Role(PlayerGameRole.Normal, (AnimationPhase.GameStart, [["Intro"]])));
        // Replaces one service in a copy of the record. It has to happen in setUp, because the
        // reveal can be shown in the frame that Make runs.
        GameAnimationSequences sequences = Make(s => s.Services = s.Services with { DeckReveal = reveal });
        Step(0.05, 4);

        Assert.Equal(shown, reveal.Shown);
        Assert.Equal(shown == 1, sequences.DeckReveal is not null);
    }

    /// <summary>
    /// Siblings are drawn in order, later ones on top. The reveal must therefore share the header's
    /// parent and come directly before it; as the last child it would cover the countdown.
    /// </summary>
    [Fact]
    public void The_deck_reveal_goes_just_under_the_opening_header_so_the_header_s_countdown_draws_over_it()
    {
        var reveal = new CountingReveal();
        Table(Tables.Role(PlayerGameRole.Normal, (AnimationPhase.GameStart, [["Intro"]])));
        Node? header = null;
        Make(s =>
        {
            header = s.CountdownText!.Node.Parent!.AddChild("GameStartHeader");
            // The countdown is moved into the header, so that whatever draws under the header also
            // draws under the countdown.
            s.CountdownText.Node.SetParent(header, keepWorldPosition: false);
            s.GameStartHeader = header;
            s.Services = s.Services with { DeckReveal = reveal };
        });
        Step(0.05, 4);

        Node shown = reveal.Last!;
        Assert.Same(header!.Parent, shown.Parent);
        Assert.Equal(header.SiblingIndex - 1, shown.SiblingIndex);
    }

    [Fact]
    public void A_late_spectator_sees_no_deck_reveal()
    {
        var reveal = new CountingReveal();
        _battle.GameViewingMode = ViewingMode.Spectating;
        // 30 s is past the default limit of 10 s, so the reveal is left out along with the
        // animator steps.
        _game.LastGameInitiated = new GameInitiated { StartTime = _game.ServerTimeUtcNow.AddSeconds(-30) };
        Table(Tables.Role(PlayerGameRole.Normal, (AnimationPhase.GameStart, [["Intro"]])));
        Make(s => s.Services = s.Services with { DeckReveal = reveal });

        Assert.Equal(0, reveal.Shown);
    }

    [Fact]
    public void Skipping_the_intro_removes_the_deck_reveal_at_once()
    {
        var reveal = new CountingReveal();
        Table(Tables.Role(PlayerGameRole.Normal, (AnimationPhase.GameStart, [["Intro"]])));
        GameAnimationSequences sequences = Make(s => s.Services = s.Services with { DeckReveal = reveal });
        // Already set at this point, because the reveal is shown within the frame that Make runs.
        Node shown = reveal.Last!;

        sequences.SkipIntro();

        // No frame runs between the skip and this check, so the node may be destroyed or just
        // marked for it; either counts. The reference must be cleared too, or the component would
        // go on holding a dead node.
        Assert.True(shown.IsDestroyed || shown.IsDestroyPending);
        Assert.Null(sequences.DeckReveal);
    }
}
