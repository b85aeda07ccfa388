using System;

namespace QZ.App.Tests.Harness;

/// <summary>The committed verification script in a real window on a virtual X server: the side menu's verification entry opens the overview, its back button closes it.</summary>
[HeavyTest]
public sealed class EsportsVerificationScriptTests : IDisposable
{
    private static readonly string[] CAPTURES = ["esports-verification-1-lobby.png", "esports-verification-2-side-menu.png", "esports-verification-3-overview.png", "esports-verification-4-closed.png"];

    private readonly CommittedScriptRun _run = new("esports-verification");

    public void Dispose() => _run.Dispose();

    [XvfbFact]
    public void The_verification_script_opens_the_overview_from_the_side_menu_and_closes_it_a_capture_a_step() =>
        _run.RunAndCompare("esports-verification.txt", CAPTURES, TimeSpan.FromSeconds(300), "--flavour", "esports");
}
