/*
 * Drives the popup through FakeDownloads, so each test decides when a bundle arrives, whether it
 * timed out and whether an error is on record. The constructor registers the screen with that one
 * fake, Show opens it with a starting count, and Done pushes a newer count straight into the
 * popup's subscription. Results are read after a Step from the popup's nodes, from the floating
 * texts on screen and from the fake's counters.
 */
using System;
using System.Collections.Generic;
using System.IO;
using System.Linq;
using System.Threading.Tasks;
using System.Xml.Linq;
using QZ.Client.Features.AppShell.Downloading;
using QZ.Client.Tests.Ui;
using QZ.Client.Ui.Controller;
using QZ.Client.Ui.Screens;
using QZ.Client.Ui.Widgets;

namespace QZ.Client.Tests.Features.AppShell.Downloading;

/// <summary>The downloading-assets popup with the English texts over fake downloads.</summary>
public sealed class DownloadingAssetsPopupTests : ClientScreenTest
{
    /// <summary>
    /// Parsed on first use and then shared by the tests. ToDictionary throws on a repeated key, so
    /// a key entered twice in the text file fails the tests that look up a text.
    /// </summary>
    private static readonly Lazy<Dictionary<string, string>> English = new(() => XDocument.Load(Path.Combine(RepoRoot(), "app", "Content", "Texts", "en-US.xml"))
        .Descendants("Text")
        .ToDictionary(e => (string)e.Attribute("Key")!, e => (string)e.Attribute("Value")!, StringComparer.Ordinal));

    private readonly FakeDownloads _downloads = new();

    public DownloadingAssetsPopupTests()
        : base(localize: Text)
    {
        // Popups get the test's own _downloads, so Error can be set before Show and bundles can be
        // pushed after it.
        Controller.Services.Templates.AddScreen<DownloadingAssetsPopup, DownloadingAssetsOpening>(DownloadingAssetsPopup.TemplateName, opening => new DownloadingAssetsPopup(_downloads, opening));
    }

    /// <summary>
    /// A key that the file lacks comes back as itself instead of throwing.
    /// </summary>
    private static string Text(string key) => English.Value.GetValueOrDefault(key, key);

    private async Task<DownloadingAssetsPopup> Show(int done, int total, bool error = false, bool persist = false)
    {
        DownloadingAssetsPopup popup = (await Controller.ShowScreen<DownloadingAssetsPopup, DownloadingAssetsOpening>(DownloadingAssetsPopup.TemplateName, new(done, total, error, persist)))!;
        Step();
        return popup;
    }

    /// <summary>
    /// Either flag counts as gone, since a closed node may still be only marked for destruction
    /// when the test looks at it.
    /// </summary>
    private static bool IsGone(DownloadingAssetsPopup popup) => popup.Node.IsDestroyed || popup.Node.IsDestroyPending;

    /// <summary>
    /// A floating text without a TextRegular is listed as an empty string, so it still upsets an
    /// exact comparison of the list.
    /// </summary>
    private List<string> FloatingTexts() => [.. All<FloatingText>().Select(f => f.TextRegular?.Text ?? string.Empty)];

    [Fact]
    public async Task Three_of_five_shows_the_count_and_the_fifth_closes_with_the_done_text()
    {
        DownloadingAssetsPopup popup = await Show(3, 5);
        Assert.Equal("3/5", popup.ProgressText.Text);
        AssertScreen("progress");

        _downloads.Done(4, timedOut: false);
        Step();
        Assert.Equal("4/5", popup.ProgressText.Text);
        Assert.False(IsGone(popup));

        _downloads.Done(5, timedOut: false);
        Step();
        Assert.True(IsGone(popup));
        Assert.Equal([Text("strDownloadingDone")], FloatingTexts());
        // Show added one listener; zero here means that the popup disposed its subscription when
        // it closed by itself.
        Assert.Equal(0, _downloads.Listeners);
    }

    /// <summary>
    /// The time-out hits only the fourth bundle and the fifth arrives in time, so the popup has to
    /// remember it until the end. Without persist, row two drops the done text; with persist, row
    /// four shows it again.
    /// </summary>
    [Theory]
    [InlineData(false, false, false, true)]
    [InlineData(true, false, false, false)]
    [InlineData(false, true, false, false)]
    [InlineData(true, false, true, true)]
    [InlineData(false, true, true, true)]
    public async Task The_done_text_is_left_out_after_a_time_out_or_an_error_unless_the_popup_persists(bool timeout, bool error, bool persist, bool text)
    {
        // Only the port reports the error here, while the opening's own error flag stays false, so
        // the popup still starts in its counting view.
        _downloads.Error = error;
        DownloadingAssetsPopup popup = await Show(3, 5, persist: persist);

        _downloads.Done(4, timedOut: timeout);
        _downloads.Done(5, timedOut: false);
        Step();

        Assert.True(IsGone(popup));
        Assert.Equal(text ? 1 : 0, FloatingTexts().Count(t => t == Text("strDownloadingDone")));
    }

    [Fact]
    public async Task Everything_downloaded_already_closes_at_once()
    {
        // No bundle is pushed: the starting count of 5 out of 5 has to close the popup alone.
        DownloadingAssetsPopup popup = await Show(5, 5);

        Assert.True(IsGone(popup));
        Assert.Equal([Text("strDownloadingDone")], FloatingTexts());
    }

    [Fact]
    public async Task The_error_view_only_counts_later_bundles_and_stays_until_the_player_restarts()
    {
        // With a total of 0, a plain test for "count has reached total" would close the popup at
        // the first bundle. The error view has to stay open and merely count, up to "2/0".
        DownloadingAssetsPopup popup = await Show(0, 0, error: true, persist: true);
        Assert.True(popup.Error.ActiveSelf);
        Assert.False(popup.Progress.ActiveSelf);
        Assert.False(popup.Info.ActiveSelf);
        AssertScreen("error");

        _downloads.Done(1, timedOut: false);
        _downloads.Done(2, timedOut: false);
        Step();
        Assert.False(IsGone(popup));
        Assert.Equal("2/0", popup.ProgressText.Text);

        popup.ReconnectButton.Click();
        Step();
        Assert.Equal(1, _downloads.Restarts);
    }

    [Fact]
    public async Task A_closed_popup_hears_no_more_bundles()
    {
        DownloadingAssetsPopup popup = await Show(1, 5);

        Controller.ClosePopup(popup.Node, forceClosed: true);
        Step();
        // A popup still listening would take this as 5 of 5 and show the done text, so the empty
        // list below proves that the subscription ended.
        _downloads.Done(5, timedOut: false);
        Step();

        Assert.Equal(0, _downloads.Listeners);
        Assert.Empty(FloatingTexts());
    }

    private sealed class FakeDownloads : IDownloadingAssetsPorts
    {
        private readonly List<Action<int, bool>> _listeners = [];

        public bool Error { get; set; }

        public bool IsErrorOccurredDuringResourcesDownload => Error;

        public int Restarts { get; private set; }

        public int Listeners => _listeners.Count;

        public void Done(int count, bool timedOut)
        {
            // The loop runs over a copy, because a listener that closes the popup removes itself
            // from _listeners during the call, and changing a list while it is enumerated throws.
            foreach (Action<int, bool> listener in _listeners.ToArray())
            {
                listener(count, timedOut);
            }
        }

        public IDisposable SubscribeAssetDownloaded(Action<int, bool> downloaded)
        {
            _listeners.Add(downloaded);
            return R3.Disposable.Create(() => _listeners.Remove(downloaded));
        }

        public void Restart() => Restarts++;
    }
}
