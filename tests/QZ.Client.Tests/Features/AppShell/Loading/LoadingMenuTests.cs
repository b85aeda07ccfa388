/*
 * Tests the LoadingMenu model without drawing it: progress, rotating step titles, tips and the
 * choice of loading sound. Each test builds a menu through one helper with a fixed seed, a clock
 * that moves when the test advances it, and a small in-memory text table. Init or Reset starts a
 * showing with its minimum progress, and SetProgress then moves the bar and decides whether the
 * step line is visible. The text table can be switched to not loaded, to test a showing that
 * begins before localization.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using Microsoft.Extensions.Time.Testing;
using QZ.Client.Assets.Bundles;
using QZ.Client.Core.Flows;
using QZ.Client.Features.AppShell.Loading;
using QZ.Common;

namespace QZ.Client.Tests.Features.AppShell.Loading;

/// <summary>The loading screen's texts and bar on a fake clock with seeded draws.</summary>
public sealed class LoadingMenuTests
{
    private readonly FakeTimeProvider _time = new(new DateTimeOffset(2026, 1, 1, 12, 0, 0, TimeSpan.Zero));
    private readonly Texts _texts = new();

    /// <summary>
    /// The ratio and sounds are optional: a null ratio leaves the menu to its default of 5, and no
    /// sounds means an empty list.
    /// </summary>
    private LoadingMenu Menu(int seed = 7, int? ratio = null, IReadOnlyList<LoadingModeAudioPlayer>? sounds = null, AppId app = AppId.Orvelle) =>
        new(_texts, _time, new Random(seed), app) { TipInverseRatio = () => ratio, Sounds = sounds ?? [] };

    /// <summary>
    /// The minimum is 50, set by Init. A report of 49.9 is dropped whole, so the bar stays at 50
    /// and the step line stays hidden; a report of exactly 50 counts.
    /// </summary>
    [Theory]
    [InlineData(30f, 50f)]
    [InlineData(49.9f, 50f)]
    [InlineData(50f, 50f)]
    [InlineData(75f, 75f)]
    public void Progress_below_the_minimum_changes_nothing_not_even_the_step_line(float reported, float shown)
    {
        LoadingMenu menu = Menu();
        menu.Init(FlowType.Startup, 50);

        menu.SetProgress(reported, "bundle_cards");

        Assert.Equal(shown, menu.Progress);
        Assert.Equal(reported >= 50f, menu.IsStepInfoShown);
    }

    [Fact]
    public void After_the_bar_was_driven_full_progress_is_ignored_until_a_reset()
    {
        LoadingMenu menu = Menu();
        menu.Init(FlowType.Startup, 0);
        menu.SetProgress(40f, null);

        // From here reports are dropped whole: 10 neither lowers the bar nor shows the step line.
        // Reset lifts this, and the same report of 10 is then taken.
        menu.SetMaxProgress();
        menu.SetProgress(10f, "bundle");
        Assert.Equal(100f, menu.Progress);
        Assert.False(menu.IsStepInfoShown);

        menu.Reset(null, 0);
        menu.SetProgress(10f, null);
        Assert.Equal(10f, menu.Progress);
    }

    /// <summary>
    /// The first report shows title 1 at once. Reports at 4 and 8 seconds move on to title 2 and
    /// then wrap round to title 0. In the second row the gap from 0 to 8 seconds moves one title,
    /// not two, because a title changes when a report arrives.
    /// </summary>
    [Theory]
    [InlineData(new[] { 0, 1, 2, 3, 4, 5, 6, 7, 8 }, new[] { 1, 1, 1, 1, 2, 2, 2, 2, 0 })]
    [InlineData(new[] { 0, 3, 8 }, new[] { 1, 1, 2 })]
    public void The_step_line_changes_at_once_then_every_four_seconds_through_the_titles_from_the_second(int[] seconds, int[] titleIndex)
    {
        LoadingMenu menu = Menu();
        menu.Init(FlowType.Startup, 0);
        var shown = new List<string>();
        int at = 0;
        foreach (int s in seconds)
        {
            // Advance takes a duration and the rows list absolute seconds, so the difference from
            // the previous row entry is passed.
            _time.Advance(TimeSpan.FromSeconds(s - at));
            at = s;
            menu.SetProgress(10f + s, "bundle_" + s);
            shown.Add(menu.StepInfo);
        }

        Assert.Equal(3, menu.Titles.Count);
        Assert.Equal(titleIndex.Select(i => menu.Titles[i]), shown);
        Assert.DoesNotContain(shown, t => t.StartsWith("bundle_", StringComparison.Ordinal));
    }

    [Fact]
    public void A_report_without_details_hides_the_step_line_and_before_localization_it_stays_hidden()
    {
        // While not loaded, ByPrefix returns empty lists, so Init finds neither titles nor a tip,
        // and a report with details has no title to show.
        _texts.IsLoaded = false;
        LoadingMenu menu = Menu();
        menu.Init(FlowType.Startup, 0);
        menu.SetProgress(10f, "bundle");
        Assert.False(menu.IsStepInfoShown);
        Assert.Equal(string.Empty, menu.Tip);
        Assert.Empty(menu.Titles);

        _texts.IsLoaded = true;
        // This call fetches the titles that Init could not get, so no second Init is needed before
        // the next report shows a step line.
        menu.OnLocalizationLoaded();
        _time.Advance(TimeSpan.FromSeconds(4));
        menu.SetProgress(20f, "bundle");
        Assert.True(menu.IsStepInfoShown);
        Assert.NotEqual(string.Empty, menu.StepInfo);

        menu.SetProgress(30f, null);
        Assert.False(menu.IsStepInfoShown);
    }

    /// <summary>
    /// The number drawn lies in [1, ratio) and 1 selects a platform tip. With a ratio of 2 the draw
    /// can only be 1, so every tip is a platform one, and ratios of 1, 0 or below give the same
    /// result.
    /// </summary>
    [Theory]
    [InlineData(null, 0.20, 0.30)]
    [InlineData(5, 0.20, 0.30)]
    [InlineData(2, 0.95, 1.0)]
    [InlineData(1, 1.0, 1.0)]
    [InlineData(0, 1.0, 1.0)]
    [InlineData(-4, 1.0, 1.0)]
    public void Tips_come_from_the_platforms_own_keys_one_time_in_n_minus_one(int? ratio, double low, double high)
    {
        LoadingMenu menu = Menu(seed: 11, ratio: ratio);
        int platform = 0;
        const int draws = 2000;
        for (int i = 0; i < draws; i++)
        {
            menu.ChooseTip();
            // Both platform tips in the text table begin with "desktop" and no other tip does, so
            // the prefix tells the groups apart.
            platform += menu.Tip.StartsWith("desktop", StringComparison.Ordinal) ? 1 : 0;
        }

        // With the default of 5 a draw from [1, 5) is 1 one time in four.
        double share = platform / (double)draws;
        Assert.InRange(share, ratio is null or 5 ? 0.20 : low, ratio is null or 5 ? 0.30 : high);
    }

    [Fact]
    public void The_same_seed_gives_the_same_titles_and_tips()
    {
        LoadingMenu a = Menu(seed: 3);
        LoadingMenu b = Menu(seed: 3);
        a.Init(FlowType.Startup, 0);
        b.Init(FlowType.Startup, 0);

        Assert.Equal(a.Titles, b.Titles);
        Assert.Equal(a.Tip, b.Tip);
        // The titles are sorted before this comparison because their order depends on the seed;
        // what is fixed is the set of three.
        Assert.Equal(["title A", "title B", "title Desktop"], a.Titles.Order());
    }

    [Theory]
    [InlineData(FlowType.Startup, AppId.Orvelle, "startup_free_late")]
    [InlineData(FlowType.Startup, AppId.OrvelleEsports, "startup_all")]
    [InlineData(FlowType.Game, AppId.Orvelle, "game_all")]
    [InlineData(FlowType.Game, AppId.OrvelleEsports, "game_esports")]
    [InlineData(null, AppId.Orvelle, null)]
    public void The_last_matching_loading_sound_plays(FlowType? flow, AppId app, string? expected)
    {
        // List order decides between entries that match both flow and app. For Startup in Orvelle
        // three match, and the last, "startup_free_late", wins. For Game in Orvelle the last Game
        // entry belongs to the esports app, so the earlier "game_all" plays.
        LoadingModeAudioPlayer[] sounds =
        [
            new(FlowType.Startup, AppIdRelevance.All, "startup_all"),
            new(FlowType.Startup, AppIdRelevance.OrvelleFree, "startup_free"),
            new(FlowType.Game, AppIdRelevance.All, "game_all"),
            new(FlowType.Startup, AppIdRelevance.OrvelleFree, "startup_free_late"),
            new(FlowType.Game, AppIdRelevance.OrvelleEsports, "game_esports"),
        ];
        LoadingMenu menu = Menu(sounds: sounds, app: app);

        menu.Init(flow, 0);

        Assert.Equal(expected, menu.PlayingSound);
    }

    private sealed class Texts : ILoadingTexts
    {
        private readonly Dictionary<string, string> _all = new(StringComparer.Ordinal)
        {
            ["tipOrvelleIdDesktop1"] = "desktop tip 1",
            ["tipOrvelleIdDesktop2"] = "desktop tip 2",
            ["tipOrvelleIdPlatIndependent1"] = "free tip",
            ["tipCommonId1"] = "common tip",
            ["strCommonDownloadResourceTitle1"] = "title A",
            ["strOrvelleDownloadResourceTitle1"] = "title B",
            ["strOrvelleDesktopDownloadResourceTitle1"] = "title Desktop",
        };

        public bool IsLoaded { get; set; } = true;

        /// <summary>
        /// Sorting by key gives a fixed order, so a seeded draw by index picks the same text on
        /// each run.
        /// </summary>
        public IReadOnlyList<string> ByPrefix(string prefix) =>
            IsLoaded ? [.. _all.Where(p => p.Key.StartsWith(prefix, StringComparison.Ordinal)).OrderBy(p => p.Key, StringComparer.Ordinal).Select(p => p.Value)] : [];
    }
}
