/*
 * Follows the replay switch from the debug model into RunGameSettings, which must answer false
 * before the model is loaded, false after loading with nothing stored, and then whatever the model
 * holds.
 */
using System.Threading.Tasks;
using QZ.App.Tests.Net;
using QZ.Client.Models.Debug;
using QZ.Client.Models.Repository;

namespace QZ.App.Tests.Debug;

/// <summary>The panel's stored switch for replays of old games reaches the replay flow through the run's settings.</summary>
public sealed class StoredReplaySwitchTests
{
    [Fact]
    public async Task The_stored_switch_lets_replays_of_other_versions_play_and_nothing_loaded_keeps_the_check()
    {
        await using NetFixture net = await NetFixture.StartAsync();
        await net.WithModelsAsync();
        var models = new ModelsRepository(net.Logger, [new ModelRegistration(ModelSlot.DebugModel, _ => new DebugModel(net.Models!.Services))]);
        models.InitModels();
        // The settings receive a function that returns the repository, and the one instance must
        // show each later change of the model.
        var settings = new RunGameSettings(QZ.Common.Environment.Dev, null, () => models);
        Assert.False(settings.AllowWatchOldGames);

        await models.DebugModel!.LoadAsync();
        Assert.False(settings.AllowWatchOldGames);

        models.DebugModel.AllowWatchOldGames = true;
        Assert.True(await models.DebugModel.SaveAllowedGamesWatchData());
        Assert.True(settings.AllowWatchOldGames);

        models.DebugModel.AllowWatchOldGames = false;
        // No save comes before this check, so the settings follow the value in memory.
        Assert.False(settings.AllowWatchOldGames);
        // Lets pending writes to the model's file finish before the fixture is disposed.
        await net.Models!.Files.WhenIdleAsync(DebugModel.DebugPersistentFilename);
    }
}
