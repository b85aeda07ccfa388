using System;

namespace QZ.App.Tests.Harness;

/// <summary>The committed address script in a real window on a virtual X server: the popup, the places stand-in's street suggestions, one chosen.</summary>
[HeavyTest]
public sealed class EsportsAddressScriptTests : IDisposable
{
    private static readonly string[] CAPTURES = ["esports-address-1-popup.png", "esports-address-2-suggestions.png", "esports-address-3-chosen.png"];

    private readonly CommittedScriptRun _run = new("esports-address");

    public void Dispose() => _run.Dispose();

    [XvfbFact]
    public void The_address_popup_suggests_the_stand_in_s_streets_and_takes_one_a_capture_a_step() =>
        _run.RunAndCompare("esports-address.txt", CAPTURES, TimeSpan.FromSeconds(300), "--flavour", "esports");
}
