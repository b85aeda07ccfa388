using System;

namespace QZ.App.Tests.Harness;

/// <summary>The committed settings script in a real window on a virtual X server: a new nickname, the music off, German after a restart.</summary>
[HeavyTest]
public sealed class SettingsScriptTests : IDisposable
{
    private static readonly string[] CAPTURES =
        ["settings-1-lobby.png", "settings-2-page.png", "settings-3-nickname.png", "settings-4-music-off.png", "settings-5-languages.png", "settings-6-german-lobby.png"];

    private readonly CommittedScriptRun _run = new("settings");

    public void Dispose() => _run.Dispose();

    [XvfbFact]
    public void The_settings_script_renames_the_player_switches_the_music_off_and_restarts_in_german_a_capture_a_step() =>
        _run.RunAndCompare("settings.txt", CAPTURES, TimeSpan.FromSeconds(240), "--bot", "idle", "--clock-rate", "8", "--seed", "5");
}
