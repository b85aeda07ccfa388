/*
 * Follows the developer choice file through a series of saves made by ClientEnvironmentPorts. The
 * container holds the fixture's file service, and DeveloperChoiceFile.Read looks in the same
 * fixture's folder, so each save can be read back directly. The saves build on each other, so
 * their order matters.
 */
using System;
using System.IO;
using System.Threading.Tasks;
using Microsoft.Extensions.DependencyInjection;
using QZ.Client.Core.Logging;
using QZ.Client.Debug.Environment;
using QZ.Client.Models.Config;
using QZ.Client.Models.Repository;
using QZ.Client.Tests.Models;
using QZ.Common;
using QZ.Protocol.Saved;
using Xunit;
using QZ.Tests.Support;
using Env = QZ.Common.Environment;

namespace QZ.Client.Tests.Debug.Device;

/// <summary>Each set marks the stored choice beside the configuration for the program's next fresh start.</summary>
public sealed class DeveloperChoiceMarkTests : IDisposable
{
    private readonly ModelsFixture _f = new();
    private readonly ModelsRepository _models;

    public DeveloperChoiceMarkTests()
    {
        _models = new ModelsRepository(_f.Logger, [new ModelRegistration(ModelSlot.ConfigModel, _ => new ConfigModel(_f.Services, ModelNeighbours.Config()))]);
        _models.InitModels();
    }

    public void Dispose() => _f.Dispose();

    [Fact]
    public async Task The_environment_and_the_flavour_sets_each_mark_both_choices()
    {
        await _models.ConfigModel!.LoadAsync(AppId.Orvelle, Env.Dev);
        using ServiceProvider sp = new ServiceCollection().AddSingleton<IHostLogger>(new EmptyLogger()).AddSingleton(_models).AddSingleton(_f.Files).BuildServiceProvider();
        var ports = ActivatorUtilities.CreateInstance<ClientEnvironmentPorts>(sp);
        // Loading the configuration must not write a choice by itself; the file appears only with
        // the first save.
        Assert.Null(DeveloperChoiceFile.Read(_f.Folder));

        Assert.True(await ports.SaveEnvironment(Env.Dev, "ws://127.0.0.1:6000"));
        Assert.Equal(new DeveloperChoiceRecord(AppId.Orvelle, Env.Dev, "ws://127.0.0.1:6000"), DeveloperChoiceFile.Read(_f.Folder)?.Choice);

        // Saving the app id must keep the environment and the address from the save before, as the
        // record holds both choices together.
        Assert.True(await ports.SaveAppId(AppId.OrvelleEsports));
        Assert.Equal(new DeveloperChoiceRecord(AppId.OrvelleEsports, Env.Dev, "ws://127.0.0.1:6000"), DeveloperChoiceFile.Read(_f.Folder)?.Choice);

        // The address is replaced along with the environment, so null clears the earlier one,
        // while the app id stays.
        Assert.True(await ports.SaveEnvironment(Env.QA, null));
        Assert.Equal(new DeveloperChoiceRecord(AppId.OrvelleEsports, Env.QA, null), DeveloperChoiceFile.Read(_f.Folder)?.Choice);
        // No temporary file may be left beside the choice once the saves have returned.
        Assert.False(File.Exists(Path.Combine(_f.Folder, DeveloperChoiceFile.FileName + ".tmp")));
    }
}
