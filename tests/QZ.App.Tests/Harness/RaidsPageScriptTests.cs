using System;

namespace QZ.App.Tests.Harness;

/// <summary>The committed raids page script in a real window on a virtual X server, on the hosted server's raids account.</summary>
[HeavyTest]
public sealed class RaidsPageScriptTests : IDisposable
{
    private static readonly string[] CAPTURES = ["raids-1-page.png", "raids-2-health-shop.png", "raids-3-healed.png"];

    private readonly CommittedScriptRun _run = new("raids");

    public void Dispose() => _run.Dispose();

    [XvfbFact]
    public void The_raids_page_script_opens_the_page_and_heals_the_house_a_capture_a_step() =>
        _run.RunAndCompare("raids.txt", CAPTURES, TimeSpan.FromSeconds(240), "--accounts", "raids", "--bot", "idle", "--clock-rate", "8", "--seed", "5");
}
