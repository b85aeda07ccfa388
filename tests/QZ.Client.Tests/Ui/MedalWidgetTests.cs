/*
 * Runs the medal bars, the stage picture and the raid board badge inside a test screen, with a
 * probe in place of the game's data. The widgets read ranks, stages and the last game from the
 * probe, and the probe records the cup flights, written counts and sounds they ask for. One probe
 * is shared by the tests of the class, so the constructor puts its changeable state back before
 * each test. Time moves through Step, and the assertions depend on how many tenths of a second
 * have passed.
 */
using System;
using System.Collections.Generic;
using System.Numerics;
using QZ.Client.Ui.Widgets;
using QZ.Common;
using QZ.Common.Log;
using QZ.Common.Shared.API;
using QZ.Platform.Routines;
using QZ.Platform.Scenes;
using QZ.Platform.Ui;
using QZ.Platform.Ui.Build;
using R3;

namespace QZ.Client.Tests.Ui;

/// <summary>The player, game and season facts the medal widgets read, set by each test.</summary>
internal sealed class MedalPortsProbe : IMedalPorts
{
    /// <summary>
    /// Serves as a change signal, not as the medal count. A ReactiveProperty notifies when its
    /// value differs, so Changed raises the number to force a notification, and the widget reads
    /// the real count from Medals.
    /// </summary>
    private readonly ReactiveProperty<int> _battle = new(0);

    public Dictionary<GameMode, int> Ranks { get; } = new() { [GameMode.Battle] = 100, [GameMode.Raid] = 40 };

    public Dictionary<GameMode, int> Stages_ { get; } = new() { [GameMode.Battle] = 3, [GameMode.Raid] = 2 };

    /// <summary>
    /// Stage 3, the battle stage set above, gives a bar with maximum 150 (stage 4), next maximum
    /// 250 (stage 5) and floor 90 (its own rank).
    /// </summary>
    public GameModeStageInfo?[] StageRecords { get; set; } =
    [
        new() { Stage = 1, Rank = 10 }, new() { Stage = 2, Rank = 50 }, new() { Stage = 3, Rank = 90 },
        new() { Stage = 4, Rank = 150 }, new() { Stage = 5, Rank = 250 },
    ];

    public bool IsEndOfSeason { get; set; }

    public GameOver? LastGameOver { get; set; }

    public string? LastGameStartId { get; set; }

    public ViewingMode LastViewingMode { get; set; } = ViewingMode.RegularGame;

    public string? LastGameIdRankAnimated { get; set; }

    public List<(GameMode Mode, int Before, int Added)> Flights { get; } = [];

    public List<(GameMode Mode, int Medals)> Written { get; } = [];

    public List<GameMode> Sounds { get; } = [];

    public int? CurrentSeasonStartStage { get; set; }

    public int Medals(GameMode mode) => Ranks[mode];

    public int Stage(GameMode mode) => Stages_[mode];

    /// <summary>
    /// Battle subscribers hear about later calls to Changed. Other modes get their current count
    /// once, after which the stream completes.
    /// </summary>
    public Observable<int> MedalsChanged(GameMode mode) => mode == GameMode.Battle ? _battle : Observable.Return(Ranks[mode]);

    public IReadOnlyList<GameModeStageInfo?>? Stages(GameMode mode) => StageRecords;

    public void Changed() => _battle.Value++;

    /// <summary>
    /// Records the request and leaves Ranks alone, so what Medals returns does not change when a
    /// widget writes a count.
    /// </summary>
    public void SetMedals(GameMode mode, int medals) => Written.Add((mode, medals));

    /// <summary>
    /// As an iterator, it records the flight when the routine is first advanced, not when the
    /// method is called. It then waits one second before calling end, which lets a test look at the
    /// state in mid-flight.
    /// </summary>
    public IEnumerator<Wait> FlyCups(GameMode mode, int countBefore, int added, ProgressBarUI bar, Action end)
    {
        Flights.Add((mode, countBefore, added));
        yield return Wait.Seconds(1.0);
        end();
    }

    public void PlayCupsSound(GameMode mode) => Sounds.Add(mode);
}

public class MedalWidgetTests : ClientScreenTest
{
    /// <summary>
    /// Static because the base constructor call needs it, and an instance field cannot be used
    /// there. The widgets of every test in this class therefore talk to the same object.
    /// </summary>
    private static readonly MedalPortsProbe Ports = new();

    public MedalWidgetTests()
        : base(medals: Ports)
    {
        // xUnit builds a new instance per test, so this reset runs before each one. Stages_ and
        // StageRecords are not reset, because no test here changes them; a test that does must
        // restore them or extend this list.
        Ports.IsEndOfSeason = false;
        Ports.CurrentSeasonStartStage = null;
        Ports.LastGameOver = null;
        Ports.LastGameStartId = null;
        Ports.LastViewingMode = ViewingMode.RegularGame;
        Ports.LastGameIdRankAnimated = null;
        Ports.Flights.Clear();
        Ports.Written.Clear();
        Ports.Sounds.Clear();
        Ports.Ranks[GameMode.Battle] = 100;
        Ports.Ranks[GameMode.Raid] = 40;
        Controller.Authorization.SetActiveRootMenu(QZ.Client.Core.Bus.RootMenu.Lobby);
    }

    /// <summary>
    /// Builds a track with its fill and label, then adds the bar before the widget that refers to
    /// it. The probe must be set up before this call, because the Step at the end runs the widget's
    /// first frame and the tests read its state right after.
    /// </summary>
    private T Bar<T>()
        where T : MedalBarText, new()
    {
        UiImage track = Ui.Frame(Controller.MenusContainer, "Medals", Anchor.Center, new Vector2(800f, 40f), style: "BarTrack");
        UiImage fill = Ui.Frame(track.Node, "Fill", Anchor.Stretch, Vector2.Zero, style: "BarFill");
        // With the pivot on the left edge, a change of width leaves that edge in place and moves
        // the right one.
        fill.RectTransform.Pivot = new Vector2(0f, 0.5f);
        UiText label = Ui.Text(track.Node, "Label", Anchor.Stretch, Vector2.Zero, Vector2.Zero, string.Empty);
        ProgressBarUI bar = track.Node.Add(new ProgressBarUI { Filling = fill.RectTransform, Label = label });
        T widget = track.Node.Add(new T { MedalsProgress = bar });
        Step();
        return widget;
    }

    /// <summary>
    /// The rank is the count after the game with the added medals already in it, so rank 100 with
    /// 12 added means the bar starts at 88.
    /// </summary>
    private static GameOver Won(GameMode mode, int rank, int added, string id = "g1") =>
        new() { GameId = id, RankAdded = added, UpdatedGameMode = new PlayerGameMode { GameMode = mode, Rank = rank } };

    [Fact]
    public void After_a_won_battle_the_bar_starts_before_the_game_and_fills_once_when_the_lobby_shows()
    {
        Ports.LastGameOver = Won(GameMode.Battle, 100, 12);
        MedalsAmountText widget = Bar<MedalsAmountText>();

        Assert.True(widget.Animate);
        Assert.Equal(88, widget.MedalsProgress!.CurrentProgress);
        Assert.Equal((150, 250, 90), (widget.MedalsProgress.MaxProgress, widget.MedalsProgress.NextMaxProgress, widget.MedalsProgress.PrevMaxProgress));

        // The flight is due after 0.5 + 0.4 = 0.9 s. Eight steps reach 0.8 s, too early, and two
        // more reach 1.0 s.
        widget.TryAnimatingBar(0.5f);
        Step(0.1, 8);
        Assert.Empty(Ports.Flights); // the lobby's delay and 0.4 s first
        Step(0.1, 2);
        Assert.Equal([(GameMode.Battle, 88, 12)], Ports.Flights);
        // The game's id is already stored while the cups are still flying. This is what keeps the
        // same game from being animated a second time.
        Assert.Equal("g1", Ports.LastGameIdRankAnimated);
        // These 1.1 s outlast the probe's one-second flight, so its end callback has run before
        // the written count and the sound are checked.
        Step(0.1, 11);
        Assert.Equal([(GameMode.Battle, 100)], Ports.Written);
        Assert.Equal([GameMode.Battle], Ports.Sounds);

        Ports.Changed(); // the lobby again: the game is animated, the bar shows the count
        Assert.False(widget.Animate);
        Assert.Equal(100, widget.MedalsProgress.CurrentProgress);
        widget.TryAnimatingBar(0f);
        // Two seconds are well past the 0.4 s wait, so a second flight would have shown up by now.
        Step(0.1, 20);
        Assert.Single(Ports.Flights);
    }

    [Theory]
    [InlineData(0, ViewingMode.RegularGame)]
    [InlineData(-5, ViewingMode.RegularGame)]
    [InlineData(12, ViewingMode.Replay)]
    [InlineData(12, ViewingMode.Spectating)]
    public void Lost_medals_a_replay_or_a_spectated_game_show_the_current_count(int added, ViewingMode mode)
    {
        Ports.LastGameOver = Won(GameMode.Battle, 100, added);
        Ports.LastViewingMode = mode;
        MedalsAmountText widget = Bar<MedalsAmountText>();

        Assert.False(widget.Animate);
        // With -5 added, subtracting would give 105. The bar shows the current 100 instead, as it
        // does for the replay and the spectated game.
        Assert.Equal(100, widget.MedalsProgress!.CurrentProgress);
    }

    [Fact]
    public void At_the_end_of_season_the_battle_bar_never_animates_but_the_raid_bar_does()
    {
        Ports.IsEndOfSeason = true;
        Ports.LastGameOver = Won(GameMode.Raid, 40, 6, "r1");
        Ports.LastGameStartId = "r1";
        MedalsAmountText battle = Bar<MedalsAmountText>();
        RaidMedalsAmountText raid = Bar<RaidMedalsAmountText>();

        Assert.False(battle.Animate);
        Assert.True(raid.Animate);
        // The raid bar starts at 40 - 6 = 34 even though the season-end flag is set, and the
        // flight recorded below belongs to raid alone.
        Assert.Equal(34, raid.MedalsProgress!.CurrentProgress);
        battle.TryAnimatingBar(0f);
        raid.TryAnimatingBar(0f);
        Step(0.1, 20);

        Assert.Equal([(GameMode.Raid, 34, 6)], Ports.Flights);
        Assert.Equal([GameMode.Raid], Ports.Sounds);
    }

    [Fact]
    public void A_raid_count_up_needs_the_start_and_the_end_of_the_same_game()
    {
        Ports.LastGameOver = Won(GameMode.Raid, 40, 6, "r1");
        Ports.LastGameStartId = "r0";

        Assert.False(Bar<RaidMedalsAmountText>().Animate);
    }

    [Fact]
    public void A_stage_of_zero_is_the_tutorial_and_a_stage_below_the_season_start_has_no_badge()
    {
        // Stage 3 lies below this start and gets no badge. Stage 4 reaches it, so the season data
        // is looked up, and the logged warning is what shows that the lookup took place, since the
        // badge ends up hidden in both cases.
        Ports.CurrentSeasonStartStage = 4;
        Node node = Controller.MenusContainer.AddChild("Stage");
        UiText title = Ui.Text(node, "Title", Anchor.Top, new Vector2(400f, 80f), Vector2.Zero, string.Empty);
        UiImage badge = Ui.Frame(node, "Badge", Anchor.Center, new Vector2(80f, 80f), style: "Badge");
        BattleStageImageData stage = node.Add(new BattleStageImageData { ArenaTitle = title, SeasonBadgeImage = badge });
        Step();

        stage.SetStage(0, locked: false, showSeasonName: true, allowClick: false);
        Assert.Equal("strTutorial", title.Text);
        Assert.False(badge.Node.ActiveSelf);

        stage.SetStage(3, locked: false, showSeasonName: true, allowClick: false);
        Assert.False(badge.Node.ActiveSelf);
        stage.SetStage(4, locked: false, showSeasonName: true, allowClick: false);
        Assert.False(badge.Node.ActiveSelf); // no season data and no default sprite
        Assert.Contains("Stage 4 is missing SeasonData in GraphicsController (got null). set default", Log.At(LogLevel.Warn));
    }

    [Fact]
    public void A_locked_stage_greys_its_pictures_only_when_told_to_and_unlocking_greys_them_back()
    {
        Node node = Controller.MenusContainer.AddChild("Stage");
        UiImage picture = Ui.Frame(node, "Picture", Anchor.Center, new Vector2(200f, 200f), style: "Panel");
        Node particles = node.AddChild("Particles");
        BattleStageImageData stage = node.Add(new BattleStageImageData { ToGrayImages = [picture], ParticlesHolder = particles, GrayIfNoUnlocked = true });
        Step();

        stage.SetStage(2, locked: true, showSeasonName: false, allowClick: false);
        Assert.True(picture.Grey);
        Assert.False(particles.ActiveSelf);
        // Unlocking has to undo both effects of the locked call, the grey picture and the hidden
        // particles, because the same component is reused with a new state.
        stage.SetStage(2, locked: false, showSeasonName: false, allowClick: false);
        Assert.False(picture.Grey);
        Assert.True(particles.ActiveSelf);
    }

    [Fact]
    public void The_raid_board_warns_when_the_stage_has_no_badge()
    {
        // The 2 in the expected warning is the probe's raid stage. No Step is needed, since the
        // warning is logged while the component is being added.
        Controller.MenusContainer.AddChild("Board").Add(new RaidBoardBadgeHandler());

        Assert.Contains("RaidBoardBadgeHandler: sprite is null for stage 2", Log.At(LogLevel.Warn));
    }
}
