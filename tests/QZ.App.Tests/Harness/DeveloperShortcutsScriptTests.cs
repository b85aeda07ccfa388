using System;

namespace QZ.App.Tests.Harness;

/// <summary>The developer panel's shortcut rows in a real window on a virtual X server, a Debug build on the hosted server.</summary>
[HeavyTest]
public sealed class DeveloperShortcutsScriptTests : IDisposable
{
    private static readonly string[] CAPTURES = ["devshortcuts-1-section.png", "devshortcuts-2-terms.png", "devshortcuts-3-test-popup.png"];

    private readonly CommittedScriptRun _run = new("devshortcuts");

    public void Dispose() => _run.Dispose();

    [XvfbFact]
    public void The_shortcuts_script_asks_for_the_terms_and_opens_the_test_popup_a_capture_a_step() =>
        _run.RunAndCompare("developer-shortcuts.txt", CAPTURES, TimeSpan.FromSeconds(240), "--bot", "idle", "--clock-rate", "8");
}
