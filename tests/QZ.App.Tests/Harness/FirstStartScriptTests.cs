using System;
using System.Collections.Generic;
using System.IO;
using System.Linq;
using System.Text.Json;
using Xunit;

namespace QZ.App.Tests.Harness;

/// <summary>
/// The README's command in a real window from a fresh data folder, with no account switch: the hosted server makes
/// a new player, and the first start goes into the tutorial's first battle with no error in the log.
/// </summary>
[HeavyTest]
public sealed class FirstStartScriptTests : IDisposable
{
    private readonly CommittedScriptRun _run = new("first-start") { AsNewPlayer = true };

    public void Dispose() => _run.Dispose();

    [XvfbFact]
    public void A_fresh_start_of_the_plain_command_is_a_new_players_tutorial_battle_and_logs_no_error()
    {
        _run.RunAndCompare("first-start.txt", ["first-start-1-battle.png"], TimeSpan.FromSeconds(300));

        List<Dictionary<string, string>> records = [.. File.ReadLines(Path.Combine(_run.Folder, "first-start-log.txt")).Select(line => JsonSerializer.Deserialize<Dictionary<string, string>>(line)!)];
        Assert.Contains(records, r => (r.GetValueOrDefault("message") ?? string.Empty).StartsWith("TutorialView playing step name: WelcomeToTavrin", StringComparison.Ordinal));
        Assert.DoesNotContain(records, r => r.GetValueOrDefault("level") == "ERROR");
    }
}
