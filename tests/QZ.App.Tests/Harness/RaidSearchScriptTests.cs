using System;

namespace QZ.App.Tests.Harness;

/// <summary>The committed Raid-button script in a real window on a virtual X server: the press on an open raids page answers.</summary>
[HeavyTest]
public sealed class RaidSearchScriptTests : IDisposable
{
    private static readonly string[] CAPTURES = ["raid-search-1-page.png", "raid-search-2-answer.png"];

    private readonly CommittedScriptRun _run = new("raid-search");

    public void Dispose() => _run.Dispose();

    [XvfbFact]
    public void The_raid_button_on_an_open_raids_page_answers_its_press() =>
        _run.RunAndCompare("raid-search.txt", CAPTURES, TimeSpan.FromSeconds(240), "--accounts", "raids", "--bot", "idle", "--clock-rate", "8", "--seed", "5");
}
