/*
 * Measures a frame of the loading screen while its progress keeps rising. Setup shows the screen,
 * starts it with Init and runs 30 frames at 10 percent; each benchmark call then raises _percent,
 * reports it to the view and steps the host. Texts supplies the few strings the screen looks up by
 * prefix.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using BenchmarkDotNet.Attributes;
using QZ.Client.App;
using QZ.Client.Core.Flows;
using QZ.Client.Features.AppShell;
using QZ.Client.Features.AppShell.Loading;
using QZ.Client.Ui.Build;
using QZ.Common;
using QZ.Platform.Headless;
using QZ.Platform.Text;

namespace QZ.Bench.Client;

/// <summary>
/// One drawn frame of the loading screen on the headless back end while assets arrive: a progress report with a
/// bundle's name (the step line, its decoration, the tip and the bar up) and the frame itself.
/// </summary>
[MemoryDiagnoser]
public class LoadingScreenBenchmarks
{
    private HeadlessHost _host = null!;
    private ILoadingView _view = null!;
    private float _percent;

    [GlobalSetup]
    public void Setup()
    {
        Font font = Font.Load(FontPath());
        _host = new HeadlessHost(new HeadlessOptions { DrawEveryFrame = true });
        // The seed is fixed, so whatever the menu draws from this Random comes out the same on
        // every run.
        var menu = new LoadingMenu(new Texts(), TimeProvider.System, new Random(5), AppId.Orvelle) { TipInverseRatio = static () => null };
        _view = new LoadingScreenView(LoadingScreen.Show(_host.World, ClientTheme.Flat(font), menu));
        _view.Init(FlowType.Startup, 0, plain: true);
        for (int i = 0; i < 30; i++)
        {
            _view.Step(10f, "bundle_cards");
            _host.Step();
        }
    }

    [Benchmark]
    public void LoadingScreenFrameWhileDownloading()
    {
        // Climbs by 0.01 per frame and falls back to 10 once it reaches 99, so the value differs
        // in each frame and completion is never reported.
        _percent = _percent >= 99f ? 10f : _percent + 0.01f;
        // Progress is a fraction and Step takes a percentage: 42 is passed as 0.42 here and as 42
        // below.
        _view.Progress = _percent / 100.0;
        _view.Step(_percent, "bundle_cards");
        _host.Step();
    }

    private static string FontPath()
    {
        var dir = new System.IO.DirectoryInfo(AppContext.BaseDirectory);
        // Climbs from the output folder to the one with the solution file; with none found, dir
        // ends as null and the path starts at the working directory.
        while (dir is not null && !System.IO.File.Exists(System.IO.Path.Combine(dir.FullName, "Orvelle.slnx")))
        {
            dir = dir.Parent;
        }

        return System.IO.Path.Combine(dir?.FullName ?? ".", "app", "Content", "Fonts", "DejaVuSans.ttf");
    }

    private sealed class Texts : ILoadingTexts
    {
        private static readonly Dictionary<string, string> All = new(StringComparer.Ordinal)
        {
            ["tipOrvelleIdDesktop1"] = "Press Escape to close a popup",
            ["tipCommonId1"] = "Join a gang to trade and request cards",
            ["strCommonDownloadResourceTitle1"] = "Polishing the arenas...",
            ["strCommonDownloadResourceTitle2"] = "Shuffling the decks...",
        };

        public bool IsLoaded => true;

        /// <summary>
        /// Ordinal, so case counts: "tip" gives both tips, an unknown prefix an empty list. Each
        /// call builds a new list.
        /// </summary>
        public IReadOnlyList<string> ByPrefix(string prefix) => [.. All.Where(p => p.Key.StartsWith(prefix, StringComparison.Ordinal)).Select(p => p.Value)];
    }
}
