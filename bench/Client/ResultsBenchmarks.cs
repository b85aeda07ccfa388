using System;
using System.Collections.Generic;
using BenchmarkDotNet.Attributes;
using QZ.Client.Battle.Hud.Results;
using QZ.Client.Ui.Build;
using QZ.Client.Ui.Controller;
using QZ.Common;
using QZ.Common.Shared.API;
using QZ.Platform.Headless;
using QZ.Platform.Text;

namespace QZ.Bench.Client;

/// <summary>
/// The results screen on the headless back end: the layout of a raid defence that lost five cards and gold, and one
/// drawn frame while a win's flags play (the screen's clock kept inside the flags' first second and a half).
/// </summary>
[MemoryDiagnoser]
public class ResultsBenchmarks
{
    private HeadlessHost _host = null!;
    private GameResultsSequence _raid = null!;
    private GameResultsSequence _win = null!;
    private GameOver _raidOver = null!;
    private readonly LoopingClock _clock = new();

    [GlobalSetup]
    public void Setup()
    {
        Font font = Font.Load(FontPath());
        _host = new HeadlessHost(new HeadlessOptions { DrawEveryFrame = true });
        _host.World.CreateNode("Camera").Add(new QZ.Platform.Rendering.Camera { OrthographicSize = 960f });
        UIController ui = UIController.Create(_host.World, new UiShellServices(ClientTheme.Flat(font)));
        _host.Step();
        var game = new GameInitiated
        {
            GameId = "bench",
            GameMode = GameMode.Raid,
            GameType = GameType.Raid,
            Players =
            [
                new GamePlayerDetails { PlayerId = "me", Nickname = "Arden", CountryCode = "US", PlayerGameRole = PlayerGameRole.Defender },
                new GamePlayerDetails { PlayerId = "rival", Nickname = "Brisk", CountryCode = "DE", PlayerGameRole = PlayerGameRole.Raider },
            ],
        };
        GameResultsPorts ports = Ports(game);
        _raid = GameResultsTemplates.Build(ui.Ui, ui.MenusContainer, ports, new ShareGamePorts { GameId = () => null, Localize = static key => key });
        _raidOver = Over(0, 2);
        _raidOver.LostRaidLootGold = 150;
        _raidOver.LostRaidLootCards = [];
        for (int i = 0; i < 5; i++)
        {
            _raidOver.LostRaidLootCards.Add(new CardUpdate { Count = i + 1, PlayerCard = new PlayerCard { CardId = 10 + i } });
        }

        var battle = new GameInitiated { GameId = "bench-win", GameMode = GameMode.Battle, GameType = GameType.Battle, Players = game.Players };
        _win = GameResultsTemplates.Build(ui.Ui, ui.MenusContainer, Ports(battle), new ShareGamePorts { GameId = () => null, Localize = static key => key });
        _raid.PlaySequence(_raidOver, false, true);
        _raid.Content!.SetActive(false);
        _win.PlaySequence(Over(3, 2), true, false);

        // Every glyph drawn once before the measured frames.
        for (int i = 0; i < 120; i++)
        {
            ResultsFrameWhileFlagsPlay();
        }
    }

    [Benchmark]
    public void RaidDefencePlaySequence() => _raid.PlaySequence(_raidOver, false, true);

    [Benchmark]
    public void ResultsFrameWhileFlagsPlay()
    {
        _clock.Frame();
        _host.Step(1.0 / 60.0);
    }

    private static GameOver Over(int mine, int theirs) => new()
    {
        GameId = "bench",
        Status = GameStatus.GameOver,
        PlayerResults =
        [
            new GameOverPlayerResult { PlayerId = "me", Flags = mine, Winner = mine > theirs },
            new GameOverPlayerResult { PlayerId = "rival", Flags = theirs, Winner = theirs > mine },
        ],
        RankAdded = -10,
        UpdatedGameMode = new PlayerGameMode { GameMode = GameMode.Battle },
        RewardLootboxes = [],
        UpdatedLootboxes = [],
    };

    private static string FontPath()
    {
        var dir = new System.IO.DirectoryInfo(AppContext.BaseDirectory);
        while (dir is not null && !System.IO.File.Exists(System.IO.Path.Combine(dir.FullName, "Orvelle.slnx")))
        {
            dir = dir.Parent;
        }

        return System.IO.Path.Combine(dir?.FullName ?? ".", "app", "Content", "Fonts", "DejaVuSans.ttf");
    }

    // A clock that runs a frame at a time and starts over every 90 frames: the flags' part of the timeline, again and again.
    private sealed class LoopingClock : TimeProvider
    {
        private long _frame;

        public void Frame() => _frame = (_frame + 1) % 90;

        public override long TimestampFrequency => TimeSpan.TicksPerSecond;

        public override long GetTimestamp() => _frame * TimeSpan.TicksPerSecond / 60;
    }

    // The results of a game of this machine alone: the texts by key, silent, the first side the player's.
    private GameResultsPorts Ports(GameInitiated game) => new()
    {
        Time = _clock,
        Localize = static key => key,
        Play = static _ => { },
        ShowFloatingText = static _ => { },
        Players = new() { LocalPlayerId = () => "me", IsFreeApp = static () => true, CountryName = static code => code ?? string.Empty, FlagPicture = static _ => null },
        Game = new() { ViewingMode = static () => ViewingMode.RegularGame, PlayerIndex = () => 0, PlayerDetails = () => game.Players, LastGameInitiated = () => game },
    };
}
