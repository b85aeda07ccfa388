using System;
using System.IO;
using QZ.Tests.Support.Files;

namespace QZ.App.Tests;

/// <summary>
/// The runtime's record of what a start-up compiled, kept in the program's data folder for the next start: none,
/// an empty or a damaged one only loses the head start, and the run leaves a record for the next.
/// </summary>
public sealed class StartupProfileRunTests : IDisposable
{
    private readonly string _dataHome = Path.Combine(Path.GetTempPath(), "orvelle-profile-home-" + Guid.NewGuid().ToString("N"));

    private string Record => Path.Combine(_dataHome, "Orvelle", "live", StartupProfile.FileName);

    public void Dispose()
    {
        if (Directory.Exists(_dataHome))
        {
            TempFolder.Delete(_dataHome);
        }
    }

    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("not a record of compiled methods\n")]
    public void A_start_with_no_record_or_an_unusable_one_runs_as_before_and_leaves_a_record(string? before)
    {
        if (before is not null)
        {
            Directory.CreateDirectory(Path.GetDirectoryName(Record)!);
            File.WriteAllText(Record, before);
        }

        (int code, string printed) = HeadlessRun.RunIn(_dataHome, "--frames", "3");

        Assert.True(code == 0, $"exit code {code}: {printed}");
        Assert.Equal(string.Empty, printed);
        Assert.True(File.Exists(Record), "no record for the next start");
        Assert.True(new FileInfo(Record).Length > 1024, "the record holds nothing");
    }
}
