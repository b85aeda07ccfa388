using System;
using System.Collections.Generic;
using System.Linq;
using System.Threading.Tasks;
using QZ.Client.Lobby;
using QZ.Client.Lobby.Catalogue;
using QZ.Client.Ui.Controller;
using QZ.Client.Ui.Text;
using QZ.Platform.Scenes;
using Xunit;

namespace QZ.Client.Tests.Lobby.Catalogue;

/// <summary>A row whose template the shell does not have is not offered, fails naming itself, and is logged once with the others.</summary>
public sealed class CatalogueRefusalTests
{
    private readonly World _world = new();
    private readonly KnownTemplatesShell _shell;

    public CatalogueRefusalTests()
    {
        _shell = new KnownTemplatesShell(new RecordingCatalogueShell(_world));
    }

    public static TheoryData<bool, string, string> Rows() => new()
    {
        { true, "ShowLevelUpPopup", "ShowTvPopup" },
        { true, "GetRaidSideMenuPopup", "GetSideMenuPopup" },
        { false, "ShowCountryChangePopup", "ShowNewsPopup" },
        { false, "ShowGangGameResultTooltipPopup", "ShowSettingsPopup" },
    };

    [Theory]
    [MemberData(nameof(Rows))]
    public async Task A_row_without_its_template_is_not_offered_and_fails_naming_it_without_asking_the_shell(bool free, string missing, string present)
    {
        IFreeAppCatalogue? freeCatalogue = free ? Free() : null;
        ESportsAppUIController? esports = free ? null : Esports();
        string missingTemplate = free ? ((FreeAppUIController)freeCatalogue!).TemplateName(missing) : esports!.TemplateName(missing);
        _shell.Known.UnionWith(Table(free).Select(r => r.TemplateName));
        _shell.Known.Remove(missingTemplate);

        bool offersMissing = free ? freeCatalogue!.Offers(missing) : esports!.Offers(missing);
        bool offersPresent = free ? freeCatalogue!.Offers(present) : esports!.Offers(present);
        KeyNotFoundException failure = await Assert.ThrowsAsync<KeyNotFoundException>(() => free ? freeCatalogue!.Open(missing) : esports!.Open(missing));

        Assert.False(offersMissing);
        Assert.True(offersPresent);
        Assert.Contains(missing, failure.Message, StringComparison.Ordinal);
        Assert.Contains(missingTemplate, failure.Message, StringComparison.Ordinal);
        Assert.Empty(_shell.Inner.Calls);
        string line = Assert.Single(_shell.Errors);
        Assert.Contains(missing + " -> " + missingTemplate, line, StringComparison.Ordinal);
    }

    [Fact]
    public void A_catalogue_table_with_two_rows_of_one_operation_is_refused()
    {
        CatalogueEntry[] rows =
        [
            new("ShowThing", "ThingPopup", CatalogueMode.AtOnce),
            new("ShowThing", "OtherPopup", CatalogueMode.Queued),
        ];

        InvalidOperationException refused = Assert.Throws<InvalidOperationException>(() => CatalogueRefusals.Check("TestCatalogue", rows, op => op, _shell));

        Assert.Contains("TestCatalogue has two rows named ShowThing", refused.Message, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Every_row_of_both_catalogues_has_its_own_operation(bool free)
    {
        string[] doubled = [.. Table(free).GroupBy(r => r.Operation, StringComparer.Ordinal).Where(g => g.Count() > 1).Select(g => g.Key)];

        Assert.Empty(doubled);
    }

    [Fact]
    public async Task The_rows_are_logged_in_one_line_once_and_a_template_registered_later_is_offered()
    {
        FreeAppUIController catalogue = Free();
        _shell.Known.UnionWith(FreeAppCatalogueTable.Entries.Select(r => r.TemplateName));
        _shell.Known.Remove("TvPopup");
        _shell.Known.Remove("NewsPopup");

        Assert.False(catalogue.Offers("ShowTvPopup"));
        await Assert.ThrowsAsync<KeyNotFoundException>(catalogue.ShowNewsPopup);
        _shell.Known.Add("TvPopup");

        Assert.True(catalogue.Offers("ShowTvPopup"));
        Assert.NotNull(await catalogue.ShowTvPopup());
        string line = Assert.Single(_shell.Errors);
        Assert.Equal("FreeAppUIController: rows without a template, not offered: ShowTvPopup -> TvPopup, ShowNewsPopup -> NewsPopup", line);
    }

    [Fact]
    public void A_catalogue_whose_every_row_has_its_template_logs_nothing()
    {
        _shell.Known.UnionWith(FreeAppCatalogueTable.Entries.Select(r => r.TemplateName));
        _shell.Known.UnionWith(EsportsCatalogueTable.Entries.Select(r => r.TemplateName));

        Assert.True(Free().Offers("ShowCardsReceivedPopup"));
        Assert.True(Esports().Offers("ShowCountryChangePopup"));
        Assert.Empty(_shell.Errors);
    }

    private static IEnumerable<CatalogueEntry> Table(bool free) => free ? FreeAppCatalogueTable.Entries : EsportsCatalogueTable.Entries;

    private FreeAppUIController Free()
    {
        var catalogue = _world.CreateNode("Free").Add(new FreeAppUIController(_shell));
        catalogue.Init(_shell.Inner);
        return catalogue;
    }

    private ESportsAppUIController Esports() => _world.CreateNode("Esports").Add(new ESportsAppUIController(_shell));

    // The recording shell with a set of known template names and its error lines.
    private sealed class KnownTemplatesShell(RecordingCatalogueShell inner) : ICatalogueShell
    {
        public RecordingCatalogueShell Inner { get; } = inner;

        public HashSet<string> Known { get; } = new(StringComparer.Ordinal);

        public List<string> Errors { get; } = [];

        public SafeLinks? Links => null;

        public bool HasTemplate(string templateName) => Known.Contains(templateName);

        public void LogError(string message) => Errors.Add(message);

        public Task<T?> LoadPopupTemplate<T>(string templateName)
            where T : Component => Inner.LoadPopupTemplate<T>(templateName);

        public QZ.Client.Ui.Controller.TemplateClass? ClassOf(string templateName) => Inner.ClassOf(templateName);

        public Task<Component?> Show(string templateName, QZ.Client.Ui.Controller.TemplateClass shows, bool isCloseable, bool setInputCapture) => Inner.Show(templateName, shows, isCloseable, setInputCapture);

        public T PlaceCopy<T>(T template, Node holder)
            where T : Component => Inner.PlaceCopy(template, holder);

        public T ShowPopup<T>(T template, bool isCloseable, bool setInputCapture)
            where T : Component => Inner.ShowPopup(template, isCloseable, setInputCapture);

        public bool ClosePopup(Node popup, bool forceClosed) => Inner.ClosePopup(popup, forceClosed);

        public void Post(Action action) => Inner.Post(action);
    }
}
