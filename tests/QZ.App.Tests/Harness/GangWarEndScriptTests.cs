using System;

namespace QZ.App.Tests.Harness;

/// <summary>
/// The committed gang-war end script in a real window on a virtual X server, on the hosted server's just-ended gang
/// war: the over popup at the first lobby, and the lobby once its open button closed it.
/// </summary>
[HeavyTest]
public sealed class GangWarEndScriptTests : IDisposable
{
    private static readonly string[] CAPTURES = ["gang-war-end-01-over.png", "gang-war-end-02-after.png"];

    private readonly CommittedScriptRun _run = new("gang-war-end");

    public void Dispose() => _run.Dispose();

    [XvfbFact]
    public void The_gang_war_end_script_sees_the_over_popup_and_closes_it_by_its_open_button() =>
        _run.RunAndCompare("gang-war-end.txt", CAPTURES, TimeSpan.FromSeconds(600), "--scenario", "gangwar-ended", "--bot", "idle", "--clock-rate", "8", "--seed", "5");
}
