/*
 * Checks where LocalizationService gets its texts: a saved store first, then the built-in XML
 * resources, and later server updates. The loading tests prepare the fixture's fakes, await
 * InitLocalizationData, and then assert on looked-up texts, settings and persistence counters.
 * Preparation has to come before that call, since it reads the saved store and the assets. One
 * test loads the real content folder instead of in-memory files.
 */
using System;
using System.Threading.Tasks;
using QZ.Client.Core.Localization;
using QZ.Common;

namespace QZ.Client.Tests.Foundation;

public class LocalizationLoadingTests
{
    /// <summary>
    /// The {0} is filled with the French value of the test case; ar-SA has no Value at all, so the
    /// manifest reader also meets a missing attribute.
    /// </summary>
    private const string Manifest = "<Languages><Language Key=\"en-US\" Value=\"3\" /><Language Key=\"fr-FR\" Value=\"{0}\" /><Language Key=\"ar-SA\" /></Languages>";

    /// <summary>
    /// French texts need an offer from the manifest and, when it is present, from the server's list
    /// too; otherwise English steps in. For Orvelle, manifest value 3 gives Bonjour and 2 gives
    /// Hello, while 3 with a server entry of OrvelleEsports gives Hello again.
    /// </summary>
    [Theory]
    [InlineData("3", null, "Bonjour")]
    [InlineData("2", null, "Hello")]
    [InlineData("3", AppId.OrvelleEsports, "Hello")]
    [InlineData("3", AppId.Orvelle, "Bonjour")]
    public async Task The_built_in_texts_of_the_players_language_when_offered(string frenchFlags, AppId? serverFrench, string expected)
    {
        var fx = new LocalizationFixture(AppId.Orvelle, "fr-FR");
        fx.Assets.Files["Texts/manifest"] = string.Format(System.Globalization.CultureInfo.InvariantCulture, Manifest, frenchFlags);
        fx.Assets.Files["Texts/en-US"] = LocalizationFixture.Texts(LocalizationFixture.Text("hi", "Hello"));
        fx.Assets.Files["Texts/fr-FR"] = LocalizationFixture.Texts(LocalizationFixture.Text("hi", "Bonjour"));
        // A null case leaves Languages null, so the manifest alone decides.
        if (serverFrench is AppId flags)
        {
            fx.Global.Languages = [new Language("en", (AppId)3), new Language("fr", flags)];
        }

        await fx.Service.InitLocalizationData();

        Assert.Equal(expected, fx.Service.GetLocalizedTextOnly("hi"));
        // The player's locale stays fr-FR even in the cases that fall back to English texts.
        Assert.Equal("fr-FR", fx.Service.CurrentLocale);
        Assert.NotNull(fx.Persistence.Saved);
    }

    [Fact]
    public async Task Dates_and_the_sync_time_are_read_from_the_resource()
    {
        var fx = new LocalizationFixture();
        // Entry dates are read day first and the sync time month first: 1/2/2020 becomes 1
        // February, while 5/1/2024 3:04:05 PM becomes 1 May 15:04:05. The ISO date of b does not
        // fit the entry format, so b gets the fixture clock's 08:00 on 1 June 2024.
        fx.Assets.Files["Texts/en-US"] = "<?xml version=\"1.0\"?><?SyncTime 5/1/2024 3:04:05 PM?><Texts>"
            + LocalizationFixture.Text("a", "A", "1/2/2020") + LocalizationFixture.Text("b", "B", "2020-02-01") + LocalizationFixture.Text("a2", "later", "13/12/2021") + "</Texts>";

        await fx.Service.InitLocalizationData();

        Assert.Equal(new DateTime(2020, 2, 1), fx.Service.Store!.LocalizedTextsDictionary!["a"].UpdateTime.Date);
        Assert.Equal(new DateTime(2024, 6, 1, 8, 0, 0), fx.Service.Store.LocalizedTextsDictionary["b"].UpdateTime);
        Assert.Equal(new DateTime(2024, 5, 1, 15, 4, 5), fx.Service.Store.LastSyncTime);
        Assert.Equal(new DateTime(2024, 5, 1, 15, 4, 5), fx.Settings.LastLocalizationSyncTime);
    }

    [Fact]
    public async Task A_saved_store_wins_over_the_resources()
    {
        var fx = new LocalizationFixture();
        var saved = new LocalizationStore();
        saved.LocalizedTextsDictionary!["hi"] = new TextEntry("hi", "Saved");
        fx.Persistence.Saved = saved;
        fx.Assets.Files["Texts/en-US"] = LocalizationFixture.Texts(LocalizationFixture.Text("hi", "Hello"));

        await fx.Service.InitLocalizationData();

        Assert.Equal("Saved", fx.Service.GetLocalizedTextOnly("hi"));
        // The asset was not even requested, so the saved text did not win by overwriting a loaded
        // one.
        Assert.DoesNotContain("Texts/en-US", fx.Assets.Asked);
    }

    /// <summary>
    /// The cases are no resource, well-formed XML without Text elements, and XML cut off inside an
    /// attribute; they must end in the same reset state.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("<Texts><Other /></Texts>")]
    [InlineData("<Texts><Text Key=")]
    public async Task No_usable_resource_resets_the_language_so_the_server_sends_everything(string? resource)
    {
        var fx = new LocalizationFixture(AppId.Orvelle, "de-DE");
        fx.Settings.IsRtlLocalized = true;
        if (resource is not null)
        {
            fx.Assets.Files["Texts/en-US"] = resource;
        }

        await fx.Service.InitLocalizationData();

        Assert.True(fx.Service.IsLocalizationDbEmpty());
        // The chosen language code is kept; the right-to-left flag, the sync time and the saved
        // store are what is reset. A sync time at the Unix epoch makes the server's texts count as
        // newer.
        Assert.Equal("de-DE", fx.Settings.UserLanguageCode);
        Assert.False(fx.Settings.IsRtlLocalized);
        Assert.Equal(DateTime.UnixEpoch, fx.Settings.LastLocalizationSyncTime);
        Assert.Equal(1, fx.Persistence.Deletes);
    }

    [Fact]
    public async Task A_document_type_definition_is_refused()
    {
        var fx = new LocalizationFixture();
        // Were the entity expanded, a would read boom; the missing-key answer shows that the
        // document yielded no text.
        fx.Assets.Files["Texts/en-US"] = "<?xml version=\"1.0\"?><!DOCTYPE t [<!ENTITY x \"boom\">]><Texts><Text Key=\"a\" Value=\"&x;\" /></Texts>";
        await fx.Service.InitLocalizationData();
        Assert.Equal("NOKEY:a", fx.Service.GetLocalizedTextOnly("a"));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public async Task A_server_update_saves_and_returns_the_saves_answer(bool answer)
    {
        var fx = new LocalizationFixture();
        fx.Persistence.SaveAnswer = answer;
        Assert.Equal(answer, await fx.Service.OnLocalizationUpdate([]));
        Assert.Equal(1, fx.Persistence.Saves);
        // The update applies in memory even when the save is refused, so IsRtl turns true in both
        // cases. The empty list before it still caused one save.
        Assert.Equal(answer, await fx.Service.OnLocalizationUpdate([new TextEntry("appIsRtl", "True", "c", DateTime.UnixEpoch)]));
        Assert.True(fx.Service.IsRtl);
    }

    [Fact]
    public async Task Switching_language_resets_and_restarts_but_an_empty_id_does_nothing()
    {
        var fx = new LocalizationFixture();
        LocalizationService service = fx.With(("hi", "Hello"));
        await service.SwitchLanguage(string.Empty);
        Assert.Equal(0, fx.Restart.Calls);

        await service.SwitchLanguage("fr-FR");
        Assert.Equal(1, fx.Restart.Calls);
        Assert.Equal("fr-FR", fx.Settings.UserLanguageCode);
        // The loaded texts stay usable after the switch; only the persisted store is deleted, and
        // only once.
        Assert.Equal("Hello", service.GetLocalizedTextOnly("hi"));
        Assert.Equal(1, fx.Persistence.Deletes);
    }

    [Fact]
    public async Task The_shipped_texts_load_and_cover_the_foundation_keys()
    {
        var fx = new LocalizationFixture();
        var loader = new ContentTextAssetLoader(System.IO.Path.Combine(RepositoryRoot(), "app", "Content"));
        // Shares the fixture's fakes but takes a loader on the shipped content folder, so
        // fx.Service plays no part here.
        var service = new LocalizationService(fx.Flows.Logger, fx.Persistence, fx.Settings, fx.Global, loader, new QZ.Client.Core.Time.DeviceServerClock(fx.Time), fx.Flows.Events, fx.Restart);

        await service.InitLocalizationData();

        Assert.Contains("en-US", service.GetSupportedLanguages());
        foreach (string key in new[] { "strActionFailed", "strDays", "strHours", "strMinutes", "strSeconds", "strMonths", "strWeeks", "appIsRtl" })
        {
            Assert.DoesNotContain("NOKEY:", service.GetLocalizedTextOnly(key), StringComparison.Ordinal);
        }

        Assert.False(service.IsRtl);
        // A name that climbs out of the content folder yields null rather than an exception.
        Assert.Null(await loader.LoadTextAsync("../secrets"));
    }

    /// <summary>
    /// Climbs from the test output folder to the nearest folder holding Orvelle.slnx, so the tests
    /// must run from somewhere below the repository root.
    /// </summary>
    private static string RepositoryRoot()
    {
        var dir = new System.IO.DirectoryInfo(AppContext.BaseDirectory);
        while (dir is not null && !System.IO.File.Exists(System.IO.Path.Combine(dir.FullName, "Orvelle.slnx")))
        {
            dir = dir.Parent;
        }

        return dir!.FullName;
    }
}
