using System;
using System.Collections.Generic;
using System.Numerics;
using System.Threading.Tasks;
using QZ.Client.Features.Wars.Country.Tile;
using QZ.Client.Features.Wars.Shared;
using QZ.Client.Models.Social.Wars;
using QZ.Client.Tests.Foundation;
using QZ.Client.Tests.Ui;
using QZ.Common.Shared.API.War;
using QZ.Platform.Scenes;
using QZ.Platform.Ui.Build;

namespace QZ.Client.Tests.Features.Wars.Tile;

/// <summary>
/// The country-war tile in a frame the size of the action area's, over a fake port on the flows fixture: wars in each
/// phase around a fixed server time, France against Germany.
/// </summary>
public abstract class WarTileTest : ClientScreenTest
{
    public static readonly DateTimeOffset Now = new(2026, 1, 1, 12, 0, 0, TimeSpan.Zero);
    public const int Buffer = 120;
    public const int MaxWins = 10;

    private protected WarTileTest()
        : this(new FlowFixture())
    {
    }

    private WarTileTest(FlowFixture fx)
        : base(environment: fx.Environment, events: fx.Events, localize: EnglishTexts.Get)
    {
        Fx = fx;
        Fx.Time.SetUtcNow(Now);
        Ports = new FakeWarTilePorts(fx);
    }

    private protected FlowFixture Fx { get; }

    private protected FakeWarTilePorts Ports { get; }

    private protected WarLobbyItemHandler Tile { get; private set; } = null!;

    private protected WarTileView View => Tile.View;

    private protected string? LastToast => Controller.LastToast is { IsDestroyed: false } toast ? toast.TextRegular!.Text : null;

    /// <summary>A frame like the action area's war frame, the tile built into it and its first build.</summary>
    private protected WarLobbyItemHandler Build(WarInfo? war)
    {
        Ports.War.Value = war;
        Node frame = Ui.Frame(Controller.MenusContainer, "WarLobbyItem", Anchor.Top, WarTileView.TileSize, new Vector2(0f, -430f), "WarTile").Node;
        Tile = WarTileView.Build(frame, Ui, Ports, new WarViewSettings());
        Step();
        Tile.InitView();
        Step();
        return Tile;
    }

    /// <summary>Moves the clock and lets the tile's timers run on the main thread.</summary>
    private protected void Advance(TimeSpan by, int steps = 1)
    {
        for (int i = 0; i < steps; i++)
        {
            Fx.Time.Advance(by / steps);
            Fx.MainThread.Drain();
            Step();
        }
    }

    private protected Task Settle(Func<bool> condition) => Fx.Until(() =>
    {
        Step();
        return condition();
    });

    /// <summary>
    /// A war in <paramref name="phase"/> around <see cref="Now"/>; started wars end in <paramref name="secondsToEnd"/>.
    /// Not joined: no player record.
    /// </summary>
    public static WarInfo War(WarStatus phase, bool joined = true, int lives = 3, int wins = 0, long secondsToEnd = 3 * 3600, int? myScore = 0, int? rivalScore = 0, int flags = 0, int buffer = Buffer, string id = "war-7")
    {
        DateTime now = Now.UtcDateTime;
        (DateTime prepare, DateTime start, DateTime end, DateTime expiry) = phase switch
        {
            WarStatus.Initiated => (now.AddHours(1), now.AddHours(3), now.AddHours(27), now.AddHours(51)),
            WarStatus.Prepare => (now.AddHours(-1), now.AddHours(2), now.AddHours(26), now.AddHours(50)),
            WarStatus.Started => (now.AddHours(-3), now.AddHours(-1), now.AddSeconds(secondsToEnd), now.AddSeconds(secondsToEnd).AddHours(24)),
            WarStatus.Ended => (now.AddHours(-30), now.AddHours(-28), now.AddHours(-1), now.AddHours(23)),
            _ => (now.AddHours(-60), now.AddHours(-58), now.AddHours(-30), now.AddHours(-6)),
        };
        return new WarInfo
        {
            WarDetails = new WarDetails { WarId = id, PreparationStartTime = prepare, StartTime = start, EndTime = end, ExpiryTime = expiry },
            WarCountriesInfo = new List<WarCountryInfo?>
            {
                new() { CountryCode = "DE", Score = rivalScore },
                new() { CountryCode = "FR", Score = myScore },
            },
            PlayerWarInfo = joined ? new PlayerWarInfo { Lives = lives, Wins = wins, Flags = flags } : null,
            WarConfigInfo = new WarConfigInfo
            {
                WarGames = new WarGamesInfo { InitLivesCount = 3, LivesCountPerBuy = 2, MaxWins = MaxWins, BufferTimeBeforeWarEndsInSecs = buffer, MaxLivesBuys = 2, LivesGemsCost = 30 },
            },
        };
    }
}
