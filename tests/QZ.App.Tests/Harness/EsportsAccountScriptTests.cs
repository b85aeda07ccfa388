using System;

namespace QZ.App.Tests.Harness;

/// <summary>The committed e-sports account script in a real window on a virtual X server: the side menu, the settings, the activity log, then the menu's trainer battle.</summary>
[HeavyTest]
public sealed class EsportsAccountScriptTests : IDisposable
{
    private static readonly string[] CAPTURES = ["esports-account-1-lobby.png", "esports-account-2-side-menu.png", "esports-account-3-settings.png", "esports-account-4-activity-log.png", "esports-account-5-trainer.png"];

    private readonly CommittedScriptRun _run = new("esports-account");

    public void Dispose() => _run.Dispose();

    [XvfbFact]
    public void The_esports_account_script_opens_the_side_menu_the_settings_and_the_activity_log_and_starts_the_trainer_a_capture_a_step() =>
        _run.RunAndCompare("esports-account.txt", CAPTURES, TimeSpan.FromSeconds(300), "--flavour", "esports");
}
