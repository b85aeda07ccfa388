using System;

namespace QZ.App.Tests.Harness;

/// <summary>
/// The committed Sit-and-Go script in a real window on a virtual X server: from the lobby's button through the join
/// popup and the status popup, a four-seat bracket won in two games against idle computer entrants, the first
/// place's award, the prize lootbox opened and the Finish page, a capture a step.
/// </summary>
[HeavyTest]
public sealed class SitAndGoScriptTests : IDisposable
{
    private static readonly string[] CAPTURES =
    [
        "sit-and-go-01-lobby.png", "sit-and-go-02-join.png", "sit-and-go-03-status.png", "sit-and-go-04-semi-final.png",
        "sit-and-go-05-semi-final-won.png", "sit-and-go-06-bracket.png", "sit-and-go-07-final.png", "sit-and-go-08-final-won.png",
        "sit-and-go-09-award.png", "sit-and-go-10-prize-lootbox.png", "sit-and-go-11-finish.png",
    ];

    private readonly CommittedScriptRun _run = new("sit-and-go");

    public void Dispose() => _run.Dispose();

    // Two whole battles: about two and a half minutes on a quiet machine; the bound is for a hang on a loaded one.
    [XvfbFact]
    public void The_sit_and_go_script_joins_wins_both_rounds_and_reaches_the_award_and_the_finish_page_a_capture_a_step() =>
        _run.RunAndCompare("sit-and-go.txt", CAPTURES, TimeSpan.FromMinutes(20), "--accounts", "raids", "--bot", "idle", "--clock-rate", "8");
}
