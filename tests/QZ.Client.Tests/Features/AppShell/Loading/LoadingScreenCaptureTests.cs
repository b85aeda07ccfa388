/*
 * Draws the loading screen with the shipped English texts and checks its pictures, its visible
 * nodes and its memory use. The constructor puts a LoadingMenu with a fixed seed behind a
 * LoadingScreenView, and tests drive it through ILoadingView: Init starts a showing, then Progress
 * and Step report to it. Frames advance when a test steps the host. The allocation tests use a
 * host of their own that draws each frame, and warm it up before they measure.
 */
using System;
using System.Collections.Generic;
using System.IO;
using System.Linq;
using System.Xml.Linq;
using QZ.Client.App;
using QZ.Client.Core.Flows;
using QZ.Client.Features.AppShell;
using QZ.Client.Features.AppShell.Loading;
using QZ.Client.Ui.Build;
using QZ.Common;
using QZ.Tests.Support.Screens;

namespace QZ.Client.Tests.Features.AppShell.Loading;

/// <summary>The drawn loading screen with the English texts and seeded draws, driven as the bootstrap drives it.</summary>
public sealed class LoadingScreenCaptureTests : ScreenTest
{
    /// <summary>
    /// The file is read on first use and then shared by all tests of the class. A repeated key
    /// would make ToDictionary throw, failing each test that needs the texts.
    /// </summary>
    private static readonly Lazy<Dictionary<string, string>> English = new(() => XDocument.Load(Path.Combine(RepoRoot(), "app", "Content", "Texts", "en-US.xml"))
        .Descendants("Text")
        .ToDictionary(e => (string)e.Attribute("Key")!, e => (string)e.Attribute("Value")!, StringComparer.Ordinal));

    private readonly LoadingScreenView _view;

    public LoadingScreenCaptureTests()
        : base(ClientTheme.Flat, withCamera: false)
    {
        // The fixed seed and the null tip ratio keep titles and tip the same on each run;
        // otherwise the captured pictures would differ.
        var menu = new LoadingMenu(new EnglishTexts(), Time, new Random(5), AppId.Orvelle) { TipInverseRatio = static () => null };
        _view = new LoadingScreenView(LoadingScreen.Show(World, Theme, menu));
        Host.Step(0.0);
    }

    private LoadingScreen Screen => _view.Screen;

    [Theory]
    [InlineData(0, null, "0")]
    [InlineData(45, "bundle_cards", "45")]
    [InlineData(100, null, "100")]
    public void The_screen_shows_its_bar_tip_and_step_line(int percent, string? details, string capture)
    {
        ILoadingView view = _view;
        view.Init(FlowType.Startup, 0, plain: true);
        // The two reports use different scales: Progress is a fraction and Step takes a
        // percentage, so 45 goes in as 0.45 and as 45.
        view.Progress = percent / 100.0;
        view.Step(percent, details);
        Step();

        Assert.False(string.IsNullOrEmpty(Screen.TipText!.Text));
        // Visibility follows the details, not the percentage: the 0 and 100 rows pass null and
        // hide both the step line and the updating content.
        Assert.Equal(details is not null, Screen.StepText!.Node.ActiveSelf);
        Assert.Equal(details is not null, Screen.UpdatingContent!.ActiveSelf);
        Assert.DoesNotContain("bundle_", Screen.StepText.Text, StringComparison.Ordinal);
        AssertScreen(capture);
    }

    [Fact]
    public void The_step_line_never_shows_the_details_and_the_start_ups_own_word_goes_with_a_step()
    {
        ILoadingView view = _view;
        view.Init(FlowType.Startup, 0, plain: true);
        // This is the start-up's own word. The step report that follows must clear it and put a
        // menu title in the step line, not the name "bundle_cards".
        view.Details = "Connecting...";

        view.Step(20f, "bundle_cards");

        Assert.Equal(string.Empty, Screen.Details);
        Assert.Contains(Screen.StepText!.Text, Screen.Menu!.Titles);
    }

    [Fact]
    public void After_the_bar_is_full_a_late_report_leaves_the_step_line_hidden_until_the_next_showing()
    {
        ILoadingView view = _view;
        view.Init(FlowType.Startup, 0, plain: true);
        view.SetMaxProgress();

        view.Step(50f, "bundle_late");
        Assert.False(Screen.StepText!.Node.ActiveSelf);

        // A new Init ends the full state set by SetMaxProgress, so this report of 10 is shown
        // although the one of 50 before it was ignored.
        view.Init(FlowType.Game, 0, plain: true);
        view.Step(10f, "bundle_game");
        Assert.True(Screen.StepText.Node.ActiveSelf);
    }

    [Fact]
    public void The_background_is_opaque_over_whatever_is_under_it()
    {
        QZ.Platform.Ui.UiImage background = Find<QZ.Platform.Ui.UiImage>("Background");

        // Full alpha is what keeps the scene below from showing through; the colour itself is
        // compared by its red channel.
        Assert.Equal(255, background.Color.A);
        Assert.Equal(ClientTheme.LoadingBackground.R, background.Color.R);
    }

    [Fact]
    public void The_character_holders_hide_while_the_screen_is_up_and_come_back_when_it_goes()
    {
        QZ.Platform.Scenes.Node left = World.CreateNode("Left");
        QZ.Platform.Scenes.Node right = World.CreateNode("Right");
        // Adding the component hides both holders at once, before any step. Later changes of the
        // screen's active state are checked after a step.
        RandomizeCharacters chars = World.CreateNode("Characters").Add(new RandomizeCharacters(Screen, left, right));
        Assert.False(left.ActiveSelf || right.ActiveSelf);

        Screen.Node.SetActive(false);
        Step();
        Assert.True(left.ActiveSelf && right.ActiveSelf && chars.CharsEnabled);

        Screen.Node.SetActive(true);
        Step();
        Assert.False(left.ActiveSelf || right.ActiveSelf);
    }

    [Fact]
    public void A_drawn_frame_with_a_progress_report_while_assets_arrive_allocates_nothing()
    {
        var host = new QZ.Platform.Headless.HeadlessHost(new QZ.Platform.Headless.HeadlessOptions { DrawEveryFrame = true });
        var view = new LoadingScreenView(LoadingScreen.Show(host.World, ClientTheme.Flat(Font), new LoadingMenu(new EnglishTexts(), Time, new Random(5)) { TipInverseRatio = static () => null }));
        ILoadingView loading = view;
        loading.Init(FlowType.Startup, 0, plain: true);
        // Long enough for the methods of a frame to reach their final compilation, which allocates once.
        for (int i = 0; i < 300; i++)
        {
            loading.Progress = (10.0 + (i % 30)) / 100.0;
            loading.Step(10f + (i % 30), "bundle_cards");
            host.Step();
        }

        // Guards the measurement: with a hidden step line the loop below would pass without
        // drawing any step text.
        Assert.True(view.Screen.StepText!.Node.ActiveSelf);
        // The counter covers the current thread, so allocations on other threads do not disturb
        // the result. It is read after the warm-up, directly before the measured frames.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 30; i++)
        {
            loading.Progress = (40.0 + i) / 100.0;
            loading.Step(40f + i, "bundle_cards");
            host.Step();
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Fact]
    public void A_new_step_title_every_four_seconds_allocates_nothing_once_each_title_was_shown()
    {
        var host = new QZ.Platform.Headless.HeadlessHost(new QZ.Platform.Headless.HeadlessOptions { DrawEveryFrame = true });
        var menu = new LoadingMenu(new EnglishTexts(), Time, new Random(5)) { TipInverseRatio = static () => null };
        var view = new LoadingScreenView(LoadingScreen.Show(host.World, ClientTheme.Flat(Font), menu));
        ILoadingView loading = view;
        loading.Init(FlowType.Startup, 0, plain: true);
        // Each frame moves the clock by one second, so the title changes every fourth frame.
        void Frames(int count)
        {
            for (int i = 0; i < count; i++)
            {
                Time.Advance(TimeSpan.FromSeconds(1));
                loading.Progress = (10.0 + (i % 30)) / 100.0;
                loading.Step(10f + (i % 30), "bundle_cards");
                host.Step();
            }
        }

        // Every title once around, and the frames' methods compiled.
        Frames(Math.Max(300, 8 * menu.Titles.Count));
        // With a single title the line would never change, and the measurement would prove nothing
        // about changing it.
        Assert.True(menu.Titles.Count > 1);
        string first = view.Screen.StepText!.Text;

        long before = GC.GetAllocatedBytesForCurrentThread();
        // Four frames per title make one full round: three titles, for example, need 12 frames.
        // The round therefore ends on the title it began with, which the last assertion uses to
        // show that the rotation ran as expected.
        Frames(4 * menu.Titles.Count);

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(first, view.Screen.StepText!.Text);
    }

    private sealed class EnglishTexts : ILoadingTexts
    {
        public bool IsLoaded => true;

        /// <summary>
        /// Sorted by key, so that seeded draws do not depend on the order of entries in the file.
        /// </summary>
        public IReadOnlyList<string> ByPrefix(string prefix) =>
            [.. English.Value.Where(p => p.Key.StartsWith(prefix, StringComparison.Ordinal)).OrderBy(p => p.Key, StringComparer.Ordinal).Select(p => p.Value)];
    }
}
