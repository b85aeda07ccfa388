using System;
using System.IO;
using System.Linq;
using System.Threading.Tasks;
using QZ.Client.Models.Config;
using QZ.Client.Models.Entities;
using QZ.Client.Models.GlobalConfig;
using QZ.Tests.Support.Files;

namespace QZ.App.Tests;

/// <summary>The start-up's head start on decoding: it reads what the last run saved and never changes a file.</summary>
public sealed class StartupWarmUpTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("orvelle-warm-").FullName;

    public void Dispose() => TempFolder.Delete(_folder);

    [Fact]
    public async Task Damaged_missing_and_empty_records_end_quietly_and_stay_as_they_were()
    {
        string config = Path.Combine(_folder, ConfigModel.ConfigPersistFilename);
        string entities = Path.Combine(_folder, GameEntitiesModel.EntityPersistentFilenameValue);
        File.WriteAllBytes(config, [0xC1, 0xFF, 0x00, 0x13]);
        File.WriteAllBytes(entities, []);

        await StartupWarmUp.Start(_folder).WaitAsync(TimeSpan.FromSeconds(30));

        // The start-up judges these files itself (a damaged one is moved aside there): nothing was touched here.
        Assert.Equal([0xC1, 0xFF, 0x00, 0x13], File.ReadAllBytes(config));
        Assert.Empty(File.ReadAllBytes(entities));
        Assert.False(File.Exists(Path.Combine(_folder, GlobalConfigurationModel.GlobalConfigurationPersistentFilename)));
        Assert.Equal(2, Directory.EnumerateFileSystemEntries(_folder).Count());
    }

    [Fact]
    public async Task A_missing_folder_is_no_fault()
    {
        await StartupWarmUp.Start(Path.Combine(_folder, "never-made")).WaitAsync(TimeSpan.FromSeconds(30));
        Assert.False(Directory.Exists(Path.Combine(_folder, "never-made")));
    }
}
