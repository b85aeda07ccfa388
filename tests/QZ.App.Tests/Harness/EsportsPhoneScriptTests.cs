using System;

namespace QZ.App.Tests.Harness;

/// <summary>The committed phone script in a real window on a virtual X server: overview, phone popup, code sent, the loopback's code verified.</summary>
[HeavyTest]
public sealed class EsportsPhoneScriptTests : IDisposable
{
    private static readonly string[] CAPTURES = ["esports-phone-1-overview.png", "esports-phone-2-popup.png", "esports-phone-3-code-sent.png", "esports-phone-4-verified.png"];

    private readonly CommittedScriptRun _run = new("esports-phone");

    public void Dispose() => _run.Dispose();

    [XvfbFact]
    public void The_phone_script_sends_a_code_and_verifies_the_loopback_s_code_a_capture_a_step() =>
        _run.RunAndCompare("esports-phone.txt", CAPTURES, TimeSpan.FromSeconds(300), "--flavour", "esports");
}
