using System;

namespace QZ.App.Tests.Harness;

/// <summary>The committed gangs script in a real window on a virtual X server: search, a profile, joining, the gang page, leaving.</summary>
[HeavyTest]
public sealed class GangsScriptTests : IDisposable
{
    private static readonly string[] CAPTURES =
    [
        "gangs-01-country-search.png", "gangs-02-name-search.png", "gangs-03-profile.png", "gangs-04-gang-page.png",
        "gangs-05-leave-question.png", "gangs-06-left.png",
    ];

    private readonly CommittedScriptRun _run = new("gangs");

    public void Dispose() => _run.Dispose();

    [XvfbFact]
    public void The_gangs_script_finds_opens_joins_and_leaves_a_gang_of_the_players_country_a_capture_a_step() =>
        _run.RunAndCompare("gangs.txt", CAPTURES, TimeSpan.FromSeconds(300), "--bot", "idle", "--clock-rate", "8", "--seed", "5");
}
