using System;

namespace QZ.App.Tests.Harness;

/// <summary>The committed personal-form script in a real window on a virtual X server: the form from the side menu, a refused name marked, a good one sent.</summary>
[HeavyTest]
public sealed class EsportsPersonalInfoScriptTests : IDisposable
{
    private static readonly string[] CAPTURES = ["esports-personal-info-1-form.png", "esports-personal-info-2-refused.png", "esports-personal-info-3-sent.png"];

    private readonly CommittedScriptRun _run = new("esports-personal-info");

    public void Dispose() => _run.Dispose();

    [XvfbFact]
    public void The_personal_form_marks_a_refused_name_and_sends_a_good_one_a_capture_a_step() =>
        _run.RunAndCompare("esports-personal-info.txt", CAPTURES, TimeSpan.FromSeconds(300), "--flavour", "esports");
}
