using System;

namespace QZ.App.Tests.Harness;

/// <summary>The committed developer panel script in a real window on a virtual X server, a Debug build on the hosted server.</summary>
[Collection(RealWindowCollection.Name)]
public sealed class DeveloperPanelScriptTests : IDisposable
{
    private static readonly string[] CAPTURES = ["devpanel-1-lobby.png", "devpanel-2-panel.png", "devpanel-3-switch.png"];

    private readonly CommittedScriptRun _run = new("devpanel");

    public void Dispose() => _run.Dispose();

    [XvfbFact]
    public void The_developer_panel_script_opens_the_panel_from_the_lobby_and_toggles_a_switch_a_capture_a_step() =>
        _run.RunAndCompare("developer-panel.txt", CAPTURES, TimeSpan.FromSeconds(240), "--bot", "idle", "--clock-rate", "8");
}
