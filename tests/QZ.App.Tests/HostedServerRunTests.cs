using System;
using System.IO;
using QZ.Tests.Support.Files;

namespace QZ.App.Tests;

/// <summary>
/// The built program and the server it hosts. The program prints nothing about the server; that it started
/// shows in the folder its accounts go to, made when it starts (that it stops with the window is shown in process
/// by <see cref="CompositionTests"/>, and on SIGTERM by <see cref="ClosingTests"/>).
/// </summary>
public sealed class HostedServerRunTests : IDisposable
{
    private readonly string _dataHome = Path.Combine(Path.GetTempPath(), "orvelle-data-home-" + Guid.NewGuid().ToString("N"));

    private string ServerFolder => Path.Combine(_dataHome, "Orvelle", "live", Composition.HostedServerFolder);

    public void Dispose()
    {
        if (Directory.Exists(_dataHome))
        {
            TempFolder.Delete(_dataHome);
        }
    }

    [Fact]
    public void The_program_hosts_a_server_by_default_and_ends_with_0_printing_nothing()
    {
        (int code, string printed) = HeadlessRun.RunIn(_dataHome, "--frames", "3");

        Assert.True(code == 0, $"exit code {code}: {printed}");
        Assert.Equal(string.Empty, printed);
        Assert.True(Directory.Exists(ServerFolder), "no hosted server started");
    }

    [Fact]
    public void With_a_named_server_the_program_hosts_none()
    {
        (int code, string printed) = HeadlessRun.RunIn(_dataHome, "--frames", "3", "--server", "ws://127.0.0.1:9/WebSocketFEChannel");

        Assert.True(code == 0, $"exit code {code}: {printed}");
        Assert.Equal(string.Empty, printed);
        Assert.False(Directory.Exists(ServerFolder));
    }

    [Fact]
    public void A_data_folder_the_server_cannot_use_ends_the_program_with_1_and_says_so()
    {
        Directory.CreateDirectory(Path.Combine(_dataHome, "Orvelle", "live"));
        File.WriteAllText(ServerFolder, "a file where the folder should be");

        (int code, string printed) = HeadlessRun.RunIn(_dataHome, "--frames", "3");

        Assert.Equal(1, code);
        Assert.StartsWith("Orvelle: the built-in game server could not start: ", printed, StringComparison.Ordinal);
        Assert.EndsWith("(--server URI plays on another)", printed.Trim(), StringComparison.Ordinal);
    }
}
