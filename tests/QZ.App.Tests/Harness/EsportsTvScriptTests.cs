using System;

namespace QZ.App.Tests.Harness;

/// <summary>The committed e-sports TV script in a real window on a virtual X server: the TV page's Pro list, its Practice tab, the next arena and an empty one.</summary>
[HeavyTest]
public sealed class EsportsTvScriptTests : IDisposable
{
    private static readonly string[] CAPTURES = ["esports-tv-1-pro.png", "esports-tv-2-practice.png", "esports-tv-3-next-arena.png", "esports-tv-4-empty.png"];

    private readonly CommittedScriptRun _run = new("esports-tv");

    public void Dispose() => _run.Dispose();

    [XvfbFact]
    public void The_esports_tv_script_shows_the_pro_list_the_practice_tab_the_next_arena_and_an_empty_one_a_capture_a_step() =>
        _run.RunAndCompare("esports-tv.txt", CAPTURES, TimeSpan.FromSeconds(240), "--flavour", "esports");
}
