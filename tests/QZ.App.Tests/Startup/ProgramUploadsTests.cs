/*
 * Uploads three bytes through the program's remote persistence service and finds them in the
 * hosted server's upload desk. The start-up must complete first, since the expected path is built
 * from the logged-in player's id.
 */
using System.Threading.Tasks;
using Microsoft.Extensions.DependencyInjection;
using QZ.Client.Models.Persistence.Remote;
using QZ.TestServer.Uploads;

namespace QZ.App.Tests.Startup;

public sealed class ProgramUploadsTests
{
    [Fact]
    public async Task The_programs_uploads_go_to_the_hosted_servers_desk_that_its_configuration_names()
    {
        using var run = new StartupRun();
        Assert.Equal(QZ.Client.App.StartupOutcome.Completed, await run.UntilStartupEnds());
        var uploads = run.Client.Services.GetRequiredService<IRemotePersistenceService>();
        Assert.IsType<HttpCloudFileStorage>(run.Client.Services.GetRequiredService<ICloudFileStorage>());

        Task<CloudFileMetadata?> upload = uploads.PutBytesAsync("front.png", [4, 5, 6]);
        await run.Until(() => upload.IsCompleted, "the upload");

        // The stored path puts the file under a folder named by the desk's own id for the player,
        // so "front.png" becomes "users/<uid>/front.png".
        string path = "users/" + UploadDesk.UidOf(run.Client.Models.PlayerInfoModel!.PlayerId.Value!) + "/front.png";
        Assert.Equal(path, (await upload)!.Path);
        Assert.Equal([4, 5, 6], run.Server.Uploads.Files[path].Bytes);
    }
}
