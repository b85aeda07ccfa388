/*
 * Builds the arena and profile ports over a service container with a headless host, and checks
 * that they give the player's stage and loyalty as the loaded user model holds them, both before
 * and after the model changes.
 */
using System;
using System.IO;
using System.Threading.Tasks;
using Microsoft.Extensions.DependencyInjection;
using QZ.Client.Lobby.Interactives;
using QZ.Client.Esports.Account.Arena;
using QZ.Client.Esports.Account.Profile;
using QZ.Client.Esports.Core;
using QZ.Client.Tests.Esports.Core;
using QZ.Common;
using QZ.Common.Shared.API;
using QZ.Common.Shared.API.Money;
using QZ.Platform.Headless;
using Xunit;

namespace QZ.Client.Tests.Esports.Account;

/// <summary>The account popups' ports over the container: the player's stage and loyalty as the user model holds them.</summary>
public sealed class EsportsAccountPortsTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("qz-esports-account-").FullName;

    /// <summary>
    /// Runs after the test method, whose using has by then disposed the provider, so the folder is
    /// deleted after the container that was given it.
    /// </summary>
    public void Dispose() => QZ.Tests.Support.Files.TempFolder.Delete(_dir);

    [Fact]
    public async Task A_player_without_a_real_money_record_is_at_stage_1_and_one_with_a_record_at_its_stage()
    {
        var host = new HeadlessHost();
        using ServiceProvider provider = EsportsCoreCompositionTests.Container(host, _dir);
        EsportsUserModel model = await EsportsCoreCompositionTests.LoadModels(provider);
        // CreateInstance takes these arguments as given and fills the other constructor parameters
        // from the container. The factory returns null because the test has no resource
        // controller.
        var cards = ActivatorUtilities.CreateInstance<QZ.Client.Features.Cards.Composition.ContainerCardScreenPorts>(provider, (Func<QZ.Client.Assets.ResourceController?>)(() => null));
        var arena = ActivatorUtilities.CreateInstance<ContainerEsportsArenaPorts>(provider, cards);
        var profile = ActivatorUtilities.CreateInstance<ContainerEsportsProfilePorts>(provider, ActivatorUtilities.CreateInstance<QZ.Client.Features.AppShell.Profile.ContainerPlayerProfilePorts>(provider, cards, new QZ.Client.Tests.Features.FeatureReaders.ServerTimeOn(TimeProvider.System), (Func<QZ.Client.Assets.Graphics.GraphicsController?>)(() => null)));

        // The model has no real-money record yet, so the stage falls back to 1.
        Assert.Equal(1, arena.PlayerStage);
        Assert.Null(profile.MoneyUserInfo);
        Assert.False(profile.HasDeveloperTools);

        // The ports already exist at this point, so they can give 4 and 3 below only by asking the
        // model when they are read, not by keeping what it held when they were made.
        model.UpdateGameMode(new PlayerGameMode { GameMode = GameMode.EsportsReal, Stage = 4 });
        model.HandleMoneyUserInfo(new MoneyUserInfo { LoyaltyProgram = new MoneyLoyaltyProgram { LevelId = 3 } });

        Assert.Equal(4, arena.PlayerStage);
        Assert.Equal(3, profile.MoneyUserInfo?.LoyaltyProgram?.LevelId);
    }
}
