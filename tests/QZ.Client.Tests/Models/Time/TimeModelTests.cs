/*
 * Checks how TimeModel keeps the offset to the server and the last check time, in memory and in
 * its file. Models built in one test share the fixture's services and folder, so a second model
 * reads what the first one wrote. The _outsideGame flag decides whether a save may reach the file.
 * The last test lets a ModelsRepository create, load and replace the model in its slot.
 */
using System;
using System.IO;
using System.Threading.Tasks;
using QZ.Client.Common.Persistence;
using QZ.Client.Models.Persistence;
using QZ.Client.Models.Repository;
using QZ.Client.Models.Time;

namespace QZ.Client.Tests.Models.Time;

public sealed class TimeModelTests : IDisposable
{
    private readonly ModelsFixture _f = new();
    private bool _outsideGame = true;

    public void Dispose() => _f.Dispose();

    /// <summary>
    /// The lambda reads the field at each call, so flipping _outsideGame also affects a model that
    /// is already built.
    /// </summary>
    private TimeModel Model() => new(_f.Services, () => _outsideGame);

    [Fact]
    public async Task Without_a_file_the_model_loads_no_offset_and_a_check_time_never_made()
    {
        TimeModel model = Model();
        Assert.False(model.IsLoaded);

        await model.LoadAsync();

        // A missing file still counts as a finished load: the defaults stand, and loading does not
        // create the file.
        Assert.True(model.IsLoaded);
        Assert.Equal((TimeSpan.Zero, DateTime.MinValue), (model.OffsetToServer, model.LastCheckTime));
        Assert.False(File.Exists(_f.PathOf(TimeModel.TimePersistentFilename)));
    }

    [Fact]
    public async Task A_synchronisation_reaches_the_file_and_a_new_generation_reads_it()
    {
        TimeModel first = Model();
        await first.LoadAsync();
        var checkedAt = new DateTime(2026, 12, 27, 10, 0, 0, DateTimeKind.Utc);
        first.UpdateClientServerSyncTimeAsync(TimeSpan.FromMilliseconds(1500), checkedAt);
        // The update is not awaited, so the test waits until the file is idle; a second model
        // loading earlier could miss the write.
        await _f.Files.WhenIdleAsync(TimeModel.TimePersistentFilename);

        TimeModel next = Model();
        await next.LoadAsync();
        Assert.Equal((TimeSpan.FromMilliseconds(1500), checkedAt), (next.OffsetToServer, next.LastCheckTime));
        Assert.Equal(TimeSpan.FromMilliseconds(1500), (await _f.MsgPack.LoadDataAsync<TimePersist>(TimePersist.FILE_NAME))!.OffsetToServer);
    }

    [Fact]
    public async Task During_a_game_the_values_change_in_memory_and_the_file_waits_for_the_next_save_outside_it()
    {
        TimeModel model = Model();
        await model.LoadAsync();
        model.UpdateClientServerSyncTimeAsync(TimeSpan.FromSeconds(1), new DateTime(2026, 1, 1, 0, 0, 0, DateTimeKind.Utc));
        await _f.Files.WhenIdleAsync(TimeModel.TimePersistentFilename);

        _outsideGame = false;
        var inGame = new DateTime(2026, 1, 2, 0, 0, 0, DateTimeKind.Utc);
        model.UpdateClientServerSyncTimeAsync(TimeSpan.FromSeconds(2), inGame);
        Assert.Equal((TimeSpan.FromSeconds(2), inGame), (model.OffsetToServer, model.LastCheckTime));
        // A save during a game reports false and leaves the file as it was: memory holds 2 s while
        // the file still holds 1 s.
        Assert.False(await model.SaveAsync());
        Assert.Equal(TimeSpan.FromSeconds(1), (await _f.MsgPack.LoadDataAsync<TimePersist>(TimePersist.FILE_NAME))!.OffsetToServer);

        _outsideGame = true;
        Assert.True(await model.SaveAsync());
        // The value set during the game reaches the file with the first save outside it, without
        // another update.
        Assert.Equal(inGame, (await _f.MsgPack.LoadDataAsync<TimePersist>(TimePersist.FILE_NAME))!.LastCheckTime);
        Assert.True(model.DeletePersistent());
        Assert.False(File.Exists(_f.PathOf(TimeModel.TimePersistentFilename)));
    }

    [Fact]
    public async Task The_repository_makes_and_loads_it_in_its_slot_each_generation()
    {
        var repository = new ModelsRepository(_f.Logger, [new ModelRegistration(ModelSlot.TimeModel, _ => Model())]);
        repository.InitModels();
        TimeModel first = Assert.IsType<TimeModel>(repository[ModelSlot.TimeModel]);
        await repository.LoadPersistedModels();
        Assert.True(first.IsLoaded);

        // A second InitModels runs the registration's factory again, so the slot holds a new
        // instance and references to the old one go stale.
        repository.InitModels();
        Assert.NotSame(first, repository[ModelSlot.TimeModel]);
        Assert.IsAssignableFrom<IPersistent>(repository[ModelSlot.TimeModel]);
    }
}
