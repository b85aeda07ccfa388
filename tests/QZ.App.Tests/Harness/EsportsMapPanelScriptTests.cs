using System;

namespace QZ.App.Tests.Harness;

/// <summary>The committed map-and-panel script in a real window on a virtual X server: the events' bottom panel down and up, the tournament map and back.</summary>
[HeavyTest]
public sealed class EsportsMapPanelScriptTests : IDisposable
{
    private static readonly string[] CAPTURES =
    [
        "esports-map-panel-1-panel-up.png", "esports-map-panel-2-panel-down.png", "esports-map-panel-3-panel-up-again.png",
        "esports-map-panel-4-map.png", "esports-map-panel-5-back.png",
    ];

    private readonly CommittedScriptRun _run = new("esports-map-panel");

    public void Dispose() => _run.Dispose();

    [XvfbFact]
    public void The_panel_goes_down_and_up_by_its_buttons_and_the_map_opens_and_closes_a_capture_a_step() =>
        _run.RunAndCompare("esports-map-panel.txt", CAPTURES, TimeSpan.FromSeconds(300), "--flavour", "esports");
}
