using System;
using Microsoft.Extensions.DependencyInjection;
using QZ.App.Tests.Harness;
using QZ.App.Tests.Startup;
using QZ.Client.App;
using QZ.Client.Ui.Build;
using QZ.Client.Ui.Controller;

namespace QZ.App.Tests;

/// <summary>
/// The program's own registration of its templates, in both flavours: every name once (the catalogue refuses a second
/// one, so a doubled name fails here rather than at a player's start), and the names once doubled served by the
/// screens every caller opens.
/// </summary>
[HeavyTest]
public sealed class ProgramTemplatesTests
{
    [Theory]
    [InlineData(QZ.Common.AppId.Orvelle)]
    [InlineData(QZ.Common.AppId.OrvelleEsports)]
    public void The_program_registers_every_template_name_once_and_each_by_its_own_screen(QZ.Common.AppId flavour)
    {
        using var run = new StartupRun(flavour: flavour);
        IServiceProvider services = run.Client.Services;
        ClientAppOptions options = services.GetRequiredService<ClientAppOptions>();
        var shell = new UiShellServices(ClientTheme.Create(options.Font)) { AppId = flavour };

        Exception? refused = Record.Exception(() => options.ConfigureUi!(shell, services));

        Assert.Null(refused);
        Assert.Equal(typeof(QZ.Client.Features.Gangs.PlayerProfile.PlayerInfoPopup).FullName, shell.Templates.OriginOf("PlayerInfoPopup"));
        Assert.Equal(typeof(QZ.Client.Features.Shop.Popups.ShopMissingPopup).FullName, shell.Templates.OriginOf("ShopMissingPopup"));
        Assert.True(shell.Templates.Names.Count > 100, "the program registered " + shell.Templates.Names.Count + " templates");
    }
}
