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
        using var run = new StartupRun(assetFolder: bundles, configure: s => s.AddSingleton(new ShippedBundleFolder(bundles)));
        Assert.Equal(StartupOutcome.Completed, await run.UntilStartupEnds());
        UIController ui = UIController.Of(run.Host.World)!;
        IMedalPorts medals = ui.Services.Medals;
        GraphicsController graphics = run.Client.Services.GetRequiredService<MainTemplateObjects>().Graphics!;

        // The served battle season starts at stage 1 and no season has ended.
        Assert.Equal(1, medals.CurrentSeasonStartStage);
        Assert.False(medals.IsEndOfSeason);
        Assert.Equal(graphics.GetRaidShieldColorForStage(2), medals.RaidShieldColor(2));

        Node node = run.Host.World.CreateNode("Arena");
        UiImage badge = node.Add(new UiImage());
        BattleStageImageData stage = node.Add(new BattleStageImageData { SeasonBadgeImage = badge });
        run.Host.Step();

        // The generated art has no season badges: in the season the look-up is made and its miss said.
        stage.SetStage(0, locked: false, showSeasonName: false, allowClick: false);
        Assert.DoesNotContain(run.Console.Lines, l => l.Contains("missing SeasonData", System.StringComparison.Ordinal));
        stage.SetStage(1, locked: false, showSeasonName: false, allowClick: false);
        Assert.Contains(run.Console.Lines, l => l.Contains("Stage 1 is missing SeasonData in GraphicsController", System.StringComparison.Ordinal));
        Assert.False(badge.Node.ActiveSelf);
    }
}
