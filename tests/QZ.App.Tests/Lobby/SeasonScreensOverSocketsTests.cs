/*
 * Starts the whole program against the embedded server and checks what seasons show in the lobby.
 * One test sets the player model's season values and reads the badge; the other hands the seasons
 * model an ended season and looks for its popup. Both need start-up completed first, since the
 * models are read from the running client, and both step a few frames after a change before
 * looking at the screen.
 */
using System;
using System.Threading.Tasks;
using Microsoft.Extensions.DependencyInjection;
using QZ.App.Tests.Assets;
using QZ.App.Tests.Startup;
using QZ.Client.App;
using QZ.Client.App.Startup;
using QZ.Client.Features.Seasons;
using QZ.Common;
using QZ.Common.Shared.API;
using QZ.TestServer.Assets;
using QZ.Tests.Support.Screens;
using QZ.App.Tests.Harness;

namespace QZ.App.Tests.Lobby;

/// <summary>The season badge and the season model's popups in the program, after a start-up against the embedded server.</summary>
[HeavyTest]
public sealed class SeasonScreensOverSocketsTests : ScreenTest
{
    public SeasonScreensOverSocketsTests()
        : base(withCamera: false)
    {
    }

    [Fact]
    public async Task The_lobby_badge_follows_the_player_s_season_flags_and_stage()
    {
        // The badges are the built art, served as the program ships it.
        string bundles = GeneratedArtViewTests.BundlesFolder();
        // The folder is given twice: as the asset folder of the run and as the bundles shipped
        // beside the program.
        using var run = new StartupRun(host: Host, assetFolder: bundles, configure: s => s.AddSingleton(new ShippedBundleFolder(bundles)));
        Assert.Equal(StartupOutcome.Completed, await run.UntilStartupEnds());
        await run.Frames(3);
        var player = run.Client.Models.PlayerInfoModel!;
        SeasonsActiveBadgeHandler badge = Find<SeasonsActiveBadgeHandler>();

        player.IsDuringSeason.Value = true;
        player.IsActiveForSeason.Value = true;
        player.BattleStage.Value = 2;
        await run.Frames(2);
        Assert.True(badge.Badge.ActiveSelf);
        Assert.NotNull(badge.ShieldImage.Sprite);

        // IsDuringSeason stays true here, and the badge still has to hide.
        player.IsActiveForSeason.Value = false;
        player.BattleStage.Value = 3;
        await run.Frames(2);
        Assert.False(badge.Badge.ActiveSelf);
    }

    /// <summary>
    /// A raid season and a battle season end in different popups, so each mode runs the same
    /// message and looks for its own.
    /// </summary>
    [Theory]
    [InlineData(GameMode.Battle)]
    [InlineData(GameMode.Raid)]
    public async Task An_ended_season_opens_its_popup_over_the_lobby(GameMode mode)
    {
        using var run = new StartupRun(host: Host);
        Assert.Equal(StartupOutcome.Completed, await run.UntilStartupEnds());
        await run.Frames(3);

        // Called on the model directly, without a server push. The numbers differ so that the text
        // "3" can only match EndPlace, not the previous rank of 120 or the stage of 1.
        await run.Client.Models.SeasonsModel!.HandleEndSeason(new EndOfSeason
        {
            GameMode = mode,
            PrevSeasonNumber = 1,
            PrevSeasonRank = 120,
            PrevSeasonEndStage = 1,
            EndPlace = 3,
        });
        await run.Frames(3);

        if (mode == GameMode.Raid)
        {
            Assert.Equal("3", Find<RaidSeasonOverPopup>().EndPlace.Text);
        }
        else
        {
            Assert.Equal("3", Find<SeasonResultPopup>().SeasonEndPlace.Text);
        }
    }
}
