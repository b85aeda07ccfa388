/*
 * Starts the client twice on one data folder and checks that the second start logs in as the same
 * player. The first run must be disposed before the second opens the folder; the id and player it
 * left behind are compared with what the second run loads and logs in with. At the end the key
 * store's files are inspected on disk, and the folder is deleted whatever the outcome.
 */
using System;
using System.IO;
using System.Threading.Tasks;
using Microsoft.Extensions.DependencyInjection;
using QZ.App.Tests.Startup;
using QZ.Client.App;
using QZ.Client.Models.Repository;
using QZ.Client.Net.Session;
using QZ.Tests.Support.Files;

namespace QZ.App.Tests.AppShell;

public sealed class KeychainRestartTests
{
    [Fact]
    public async Task A_second_start_logs_in_with_the_stored_authentication_id_as_the_same_player()
    {
        // A fresh Guid in the name keeps runs apart, so the first start finds no stored id.
        string data = Path.Combine(Path.GetTempPath(), "orvelle-keychain-" + Guid.NewGuid().ToString("N"));
        try
        {
            string? firstId;
            string? firstPlayer;
            using (var first = new StartupRun(dataFolder: data))
            {
                Assert.Equal(StartupOutcome.Completed, await first.UntilStartupEnds());
                firstId = first.Client.Services.GetRequiredService<SessionModel>().AuthenticationId;
                firstPlayer = first.Client.Services.GetRequiredService<ModelsRepository>().PlayerInfoModel!.PlayerId.Value;
                Assert.False(string.IsNullOrEmpty(firstId));
                Assert.False(string.IsNullOrEmpty(firstPlayer));
            }

            using var second = new StartupRun(dataFolder: data);
            // Read before the second start-up ends, so the id comes from the store and not from a
            // new login.
            Assert.Equal(firstId, second.Client.Services.GetRequiredService<SessionModel>().LoadAuthenticationId());
            Assert.Equal(StartupOutcome.Completed, await second.UntilStartupEnds());

            Assert.Equal(firstId, second.Client.Services.GetRequiredService<SessionModel>().AuthenticationId);
            Assert.Equal(firstPlayer, second.Client.Services.GetRequiredService<ModelsRepository>().PlayerInfoModel!.PlayerId.Value);

            // The id lies only sealed in the key store's file.
            string file = Path.Combine(second.ClientFolder, "keychain-AuthenticationId.dat");
            // The file's raw bytes are read as UTF-8 and searched for the id, which would show up
            // if it were stored as plain text.
            Assert.DoesNotContain(firstId!, System.Text.Encoding.UTF8.GetString(File.ReadAllBytes(file)), StringComparison.Ordinal);
            Assert.True(File.Exists(Path.Combine(second.ClientFolder, "keychain-Orvelle_DeviceId.dat")));
        }
        finally
        {
            // The second run is declared inside the try block, so it is disposed before this
            // cleanup deletes its folder.
            if (Directory.Exists(data))
            {
                TempFolder.Delete(data);
            }
        }
    }
}
