/*
 * Makes two starts over one data folder for each pair of file and damage. The first start writes
 * the files and gives the player id; it is closed, one file is overwritten, and the second start
 * must complete, show the lobby and report the same id. The data folder is the only link between
 * the two runs.
 */
using System;
using System.Collections.Generic;
using System.IO;
using System.Linq;
using System.Threading.Tasks;
using Microsoft.Extensions.DependencyInjection;
using QZ.Client.App;
using QZ.Client.Net.Session;
using QZ.Tests.Support.Files;

namespace QZ.App.Tests.Startup;

/// <summary>
/// A start over a client folder one of whose saved records or preferences was emptied, halved or filled with random
/// bytes (or the hosted server's gangs): the start still reaches the lobby, as the same player, with no failure on the screen. (The saved login's
/// own files are <see cref="DamagedKeyStoreStartTests"/>'s.)
/// </summary>
public sealed class DamagedClientFilesStartTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each case, so each gets a folder of its own and no case meets
    /// another's damage.
    /// </summary>
    private readonly string _data = Path.Combine(Path.GetTempPath(), "orvelle-damaged-files-" + Guid.NewGuid().ToString("N"));

    /// <summary>
    /// Pairs 17 files with the 3 kinds of damage, which gives 51 cases; a new value in the shared
    /// Damage enum adds 17 more.
    /// </summary>
    public static IEnumerable<object[]> Cases()
    {
        string[] files =
        [
            "preferences.json", "config_persist.bin", "globalconfiguration.bin", "entity_database.bin", "localizationText_database.bin",
            "playerInfo_database.bin", "playerInfoPersist_database.bin", "gangInfo_database.bin", "warInfo_database.bin",
            "tournamentInfo_database.bin", "seasonsInfo_database.bin", "esportsUser_database.bin", "schedued_events_persist.bin",
            "performance_persist.bin", "debug_database.bin", "keychain-Orvelle_DeviceId.dat",

            // The hosted server's gangs, beside its accounts.
            Composition.HostedServerFolder + "/gangs.bin",
        ];
        foreach (string file in files)
        {
            foreach (DamagedKeyStoreStartTests.Damage damage in Enum.GetValues<DamagedKeyStoreStartTests.Damage>())
            {
                yield return [file, damage];
            }
        }
    }

    public void Dispose()
    {
        if (Directory.Exists(_data))
        {
            TempFolder.Delete(_data);
        }
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public async Task A_damaged_saved_file_still_starts_to_the_lobby_as_the_same_player(string file, DamagedKeyStoreStartTests.Damage damage)
    {
        string first;
        string path;
        using (var run = new StartupRun(dataFolder: _data))
        {
            Assert.Equal(StartupOutcome.Completed, await run.UntilStartupEnds());
            first = run.Client.Services.GetRequiredService<SessionModel>().PlayerId!;
            // The gangs file is resolved against the data folder, the other names against the
            // client folder, which is asked of the run while it is still open.
            path = file.StartsWith(Composition.HostedServerFolder + "/", StringComparison.Ordinal) ? Path.Combine(_data, file) : Path.Combine(run.ClientFolder, file);
        }

        // A name that no start writes would leave nothing to damage, so it fails here instead of
        // passing unnoticed.
        Assert.True(File.Exists(path), file + " is not stored by a start");
        byte[] bytes = File.ReadAllBytes(path);
        // Halving rounds down, so 5 bytes become 2. Random filling writes at least 16 bytes, so
        // even an empty or very short file ends up holding garbage.
        File.WriteAllBytes(path, damage switch
        {
            DamagedKeyStoreStartTests.Damage.Emptied => [],
            DamagedKeyStoreStartTests.Damage.Halved => bytes[..(bytes.Length / 2)],
            _ => System.Security.Cryptography.RandomNumberGenerator.GetBytes(Math.Max(bytes.Length, 16)),
        });

        using (var run = new StartupRun(dataFolder: _data))
        {
            Assert.Equal(StartupOutcome.Completed, await run.UntilStartupEnds());
            await run.Until(() => run.Client.LobbyVisible.IsCompleted, "the lobby");
            Assert.Equal(first, run.Client.Services.GetRequiredService<SessionModel>().PlayerId);
            Assert.False(run.Client.LoadingScreen.IsFailureShown);
        }
    }
}
