using System;

namespace QZ.App.Tests.Harness;

/// <summary>The committed e-sports script in a real window on a virtual X server: the e-sports lobby, each of its pages by its tab, then a prize shown in its economy bar.</summary>
[HeavyTest]
public sealed class EsportsScriptTests : IDisposable
{
    private static readonly string[] CAPTURES = ["esports-1-lobby.png", "esports-2-money.png", "esports-3-decks.png", "esports-4-social.png", "esports-5-tv.png", "esports-6-prize.png"];

    private readonly CommittedScriptRun _run = new("esports");

    public void Dispose() => _run.Dispose();

    [XvfbFact]
    public void The_esports_script_ends_on_the_esports_lobby_visits_its_five_pages_and_shows_a_paid_prize_a_capture_a_step() =>
        _run.RunAndCompare("esports.txt", CAPTURES, TimeSpan.FromSeconds(240), "--flavour", "esports");
}
