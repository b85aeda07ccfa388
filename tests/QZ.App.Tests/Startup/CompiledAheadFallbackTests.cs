using System;
using System.Collections.Generic;
using System.IO;
using QZ.Tests.Support.Files;

namespace QZ.App.Tests.Startup;

/// <summary>
/// The shipped program carries code compiled ahead; a runtime that cannot use it (told to use none, or a processor
/// without the instructions it was compiled for) compiles as it goes, and the start still reaches the lobby.
/// </summary>
public sealed class CompiledAheadFallbackTests : IDisposable
{
    private readonly string _home = Path.Combine(Path.GetTempPath(), "orvelle-no-ahead-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(_home))
        {
            TempFolder.Delete(_home);
        }
    }

    [Theory]
    [InlineData("DOTNET_ReadyToRun", "0")]
    [InlineData("DOTNET_EnableHWIntrinsic", "0")]
    public void A_start_that_cannot_use_the_code_compiled_ahead_still_reaches_the_lobby(string variable, string value)
    {
        (int code, string printed) = HeadlessRun.RunIn(_home, new Dictionary<string, string> { [variable] = value }, "--until-lobby", "--startup-time");

        Assert.True(code == 0, $"exit code {code}: {printed}");
        Assert.Matches(@"(?m)^startup-ms \d+\r?$", printed);
    }
}
