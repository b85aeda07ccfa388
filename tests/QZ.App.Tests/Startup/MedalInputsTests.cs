/*
 * Checks that the medal ports handed to the widgets give the same values as the models and
 * graphics behind them. Each test starts the program in process, waits for its start-up to
 * complete and only then takes the ports from the UI controller of the running world. The expected
 * values are mostly read from the player model, the configuration or the graphics controller
 * rather than written out, so the tests follow what the hosted server serves. Stage 2 as the
 * season's start is the exception.
 */
using System.Threading.Tasks;
using Microsoft.Extensions.DependencyInjection;
using QZ.App.Tests.Assets;
using QZ.Client.App;
using QZ.Client.App.Startup;
using QZ.Client.Assets.Graphics;
using QZ.Client.Ui.Controller;
using QZ.Client.Ui.Widgets;
using QZ.Platform.Scenes;
using QZ.Platform.Ui;

namespace QZ.App.Tests.Startup;

/// <summary>The medal and stage widgets of the program read the served season and the start-up's graphics look-ups.</summary>
public sealed class MedalInputsTests
{
    [Fact]
    public async Task A_stage_picture_asks_the_graphics_for_the_badge_of_a_stage_in_the_served_season_and_shows_none_below_it()
    {
        string bundles = GeneratedArtViewTests.BundlesFolder();
        // One folder serves both as the run's asset folder and as the registered bundle folder, so
        // the two name the same generated art.
        using var run = new StartupRun(assetFolder: bundles, configure: s => s.AddSingleton(new ShippedBundleFolder(bundles)));
        Assert.Equal(StartupOutcome.Completed, await run.UntilStartupEnds());
        UIController ui = UIController.Of(run.Host.World)!;
        IMedalPorts medals = ui.Services.Medals;
        GraphicsController graphics = run.Client.Services.GetRequiredService<MainTemplateObjects>().Graphics!;

        // The served battle season starts at stage 2 and no season has ended.
        Assert.Equal(2, medals.CurrentSeasonStartStage);
        Assert.False(medals.IsEndOfSeason);
        // The port must give the graphics controller's own answer, so the colour is compared with
        // a direct look-up and no colour is fixed here.
        Assert.Equal(graphics.GetRaidShieldColorForStage(2), medals.RaidShieldColor(2));

        Node node = run.Host.World.CreateNode("Arena");
        UiImage badge = node.Add(new UiImage());
        BattleStageImageData stage = node.Add(new BattleStageImageData { SeasonBadgeImage = badge });
        await run.Frames(1);

        // Below the season's start no badge shows; in the season the generated art's badge of the stage does.
        stage.SetStage(1, locked: false, showSeasonName: false, allowClick: false);
        // Stage 1 lies below the start stage 2, so the badge's node is switched off; the same
        // widget switches it on again for stage 2.
        Assert.False(badge.Node.ActiveSelf);
        stage.SetStage(2, locked: false, showSeasonName: false, allowClick: false);
        Assert.True(badge.Node.ActiveSelf);
        Assert.NotNull(badge.Sprite);
        Assert.DoesNotContain(run.Console.Lines, l => l.Contains("missing SeasonData", System.StringComparison.Ordinal));
    }

    [Fact]
    public async Task The_medal_widgets_read_the_served_player_s_medals_and_stages_and_follow_their_changes()
    {
        using var run = new StartupRun();
        Assert.Equal(StartupOutcome.Completed, await run.UntilStartupEnds());
        IMedalPorts medals = UIController.Of(run.Host.World)!.Services.Medals;
        QZ.Client.Models.Player.PlayerInfoModel player = run.Client.Models.PlayerInfoModel!;

        Assert.Equal((player.GetRank(QZ.Common.GameMode.Battle), player.GetStage(QZ.Common.GameMode.Battle)), (medals.Medals(QZ.Common.GameMode.Battle), medals.Stage(QZ.Common.GameMode.Battle)));
        Assert.True(medals.Stage(QZ.Common.GameMode.Battle) >= 1);
        Assert.Equal(player.GetStage(QZ.Common.GameMode.Raid), medals.Stage(QZ.Common.GameMode.Raid));

        var seen = new System.Collections.Generic.List<int>();
        using System.IDisposable subscription = R3.ObservableSubscribeExtensions.Subscribe(medals.MedalsChanged(QZ.Common.GameMode.Battle), seen.Add);
        player.BattleRank.Value += 30;
        // One change gives two entries: subscribing delivers the current value at once, and the
        // change delivers the new one. A rank of 100, for example, gives [100, 130].
        Assert.Equal([player.BattleRank.Value - 30, player.BattleRank.Value], seen);
        Assert.Equal(player.BattleRank.Value, medals.Medals(QZ.Common.GameMode.Battle));
    }

    [Fact]
    public async Task The_medal_bars_span_the_served_configuration_s_stage_thresholds()
    {
        using var run = new StartupRun();
        Assert.Equal(StartupOutcome.Completed, await run.UntilStartupEnds());
        IMedalPorts medals = UIController.Of(run.Host.World)!.Services.Medals;
        var served = run.Client.Models.GlobalConfigurationModel!.GlobalConfiguration!.GameModeStages!;

        // The port hands out the configuration's own object, not a copy or a table built beside
        // it.
        Assert.Same(served[QZ.Common.GameMode.Battle], medals.Stages(QZ.Common.GameMode.Battle));
        // A threshold above 1 shows that the table holds real steps; a null entry compares as
        // false and does not count.
        Assert.Contains(medals.Stages(QZ.Common.GameMode.Battle)!, s => s?.Rank > 1);
    }
}
