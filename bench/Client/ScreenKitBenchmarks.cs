/*
 * Times one scrolled and drawn frame of the sample list overlay. Setup registers the fake ports,
 * builds the shell with the sample screens, opens the overlay and keeps its scroll view.
 * ScrollFrame then does the work for both the warm-up and the benchmark, so the scroll position
 * and direction carry over from one call to the next.
 */
using System.Collections.Generic;
using System.Globalization;
using System.Linq;
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Microsoft.Extensions.DependencyInjection;
using QZ.Client.Ui.Build;
using QZ.Client.Ui.Controller;
using QZ.Client.Ui.Screens;
using QZ.Client.Ui.Screens.Sample;
using QZ.Platform.Headless;
using QZ.Platform.Text;
using QZ.Platform.Ui.Widgets;
using R3;

namespace QZ.Bench.Client;

/// <summary>
/// The screen kit's list: one drawn frame on the headless back end of the sample overlay (a title, two buttons
/// and a recycled list of 1,000 ranked rows bound to its port) while it scrolls three rows a frame, back and forth.
/// </summary>
[MemoryDiagnoser]
public class ScreenKitBenchmarks
{
    private HeadlessHost _host = null!;
    private ScrollView _scroll = null!;
    private ServiceProvider _services = null!;
    private float _direction = 1f;

    [GlobalSetup]
    public void Setup()
    {
        Font font = Font.Load(FontPath());
        _host = new HeadlessHost(new HeadlessOptions { DrawEveryFrame = true });
        _host.World.CreateNode("Camera").Add(new QZ.Platform.Rendering.Camera { OrthographicSize = 960f });
        // Built before the shell, because the sample screens' templates are registered with this
        // provider.
        _services = new ServiceCollection().AddSingleton<ISampleListPorts>(new Ports()).BuildServiceProvider();
        UIController ui = UIController.Create(_host.World, new UiShellServices(ClientTheme.Flat(font)) { Templates = ShellTemplates.Defaults().AddSampleScreens(_services) });
        _host.Step();
        SampleListOverlay overlay = new SampleListOpener(ui).ShowSampleList().GetAwaiter().GetResult()!;
        _scroll = overlay.List.ScrollView!;

        // Once through the list, so every glyph is drawn before the measured frames.
        for (int i = 0; i < 400; i++)
        {
            // 400 frames of three rows make 1,200, more than the 1,000 in the list, so the warm-up
            // reaches the end and turns back.
            ScrollFrame();
        }
    }

    [GlobalCleanup]
    public void Cleanup() => _services.Dispose();

    [Benchmark]
    public void SampleListScrollFrame() => ScrollFrame();

    private void ScrollFrame()
    {
        // Turns round at either end. The direction test in the second half matters at the start:
        // the list opens at offset 0 moving forward, and without it the first frame would flip to
        // moving backwards.
        if (_scroll.Offset.Y >= _scroll.MaxOffset.Y || (_direction < 0f && _scroll.Offset.Y <= 0f))
        {
            _direction = -_direction;
        }

        _scroll.Offset += new Vector2(0f, 3f * (SampleListOverlay.RowHeight + 10f) * _direction);
        _host.Step(1.0 / 60.0);
    }

    private static string FontPath()
    {
        var dir = new System.IO.DirectoryInfo(System.AppContext.BaseDirectory);
        // Climbs from the program's folder to the one holding the solution file. If none has it,
        // dir ends as null and the path falls back to the working directory.
        while (dir is not null && !System.IO.File.Exists(System.IO.Path.Combine(dir.FullName, "Orvelle.slnx")))
        {
            dir = dir.Parent;
        }

        return System.IO.Path.Combine(dir?.FullName ?? ".", "app", "Content", "Fonts", "DejaVuSans.ttf");
    }

    private sealed class Ports : ISampleListPorts
    {
        public ReadOnlyReactiveProperty<string> Title { get; } = new ReactiveProperty<string>("Leaders");

        /// <summary>
        /// Filled once at construction, so reads during scrolling build no rows. Row 0 is rank "1"
        /// with "7,000" and row 999 is rank "1000" with "7"; the invariant culture keeps these
        /// texts the same on each machine.
        /// </summary>
        public ReadOnlyReactiveProperty<IReadOnlyList<SampleListItem>> Items { get; } = new ReactiveProperty<IReadOnlyList<SampleListItem>>(
            [.. Enumerable.Range(0, 1000).Select(i => new SampleListItem(
                i,
                (i + 1).ToString(CultureInfo.InvariantCulture),
                "Player " + (i + 1).ToString(CultureInfo.InvariantCulture),
                ((1000 - i) * 7).ToString("N0", CultureInfo.InvariantCulture)))]);

        public ReactiveCommand<SampleListItem> Pick { get; } = new();

        public ReactiveCommand<Unit> Refresh { get; } = new();
    }
}
