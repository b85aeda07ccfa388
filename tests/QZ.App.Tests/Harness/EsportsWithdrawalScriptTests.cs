using System;

namespace QZ.App.Tests.Harness;

/// <summary>The committed withdrawal script in a real window on a virtual X server: the money page, the overview, then the form.</summary>
[HeavyTest]
public sealed class EsportsWithdrawalScriptTests : IDisposable
{
    private static readonly string[] CAPTURES = ["esports-withdrawal-1-money-page.png", "esports-withdrawal-2-overview.png", "esports-withdrawal-3-form.png"];

    private readonly CommittedScriptRun _run = new("esports-withdrawal");

    public void Dispose() => _run.Dispose();

    [XvfbFact]
    public void The_withdrawal_script_opens_the_overview_from_the_side_menu_then_the_form_a_capture_a_step() =>
        _run.RunAndCompare("esports-withdrawal.txt", CAPTURES, TimeSpan.FromSeconds(300), "--flavour", "esports");
}
