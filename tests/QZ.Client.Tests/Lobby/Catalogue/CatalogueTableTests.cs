using System;
using System.Collections.Generic;
using System.Linq;
using System.Reflection;
using System.Threading.Tasks;
using QZ.Client.Lobby;
using QZ.Client.Lobby.Catalogue;
using QZ.Client.Tests.Ui;
using QZ.Client.Ui.Controller;
using QZ.Common;
using QZ.Platform.Scenes;
using Xunit;

namespace QZ.Client.Tests.Lobby.Catalogue;

/// <summary>Every row of both catalogues' tables, called through its own operation against a recording shell.</summary>
public sealed class CatalogueTableTests : ClientScreenTest
{
    private readonly RecordingCatalogueShell _shell;
    private readonly Node _holder;

    public CatalogueTableTests()
    {
        _shell = new RecordingCatalogueShell(World);
        _holder = World.CreateNode("Holder");
    }

    public static TheoryData<string> FreeOperations() => [.. FreeAppCatalogueTable.Entries.Select(e => e.Operation)];

    public static TheoryData<string> EsportsOperations() => [.. EsportsCatalogueTable.Entries.Select(e => e.Operation)];

    private FreeAppUIController Free()
    {
        var catalogue = World.CreateNode("Catalogue").Add(new FreeAppUIController(_shell));
        catalogue.Init(_shell);
        return catalogue;
    }

    private ESportsAppUIController Esports() => World.CreateNode("Catalogue").Add(new ESportsAppUIController(_shell));

    // The operation's own method, with the holder for a holder and false for a flag but isCloseable: the queued form.
    private async Task<object?> Call(object catalogue, string operation)
    {
        MethodInfo method = Assert.Single(catalogue.GetType().GetMethods(BindingFlags.Public | BindingFlags.Instance), m => m.Name == operation);
        object?[] arguments = [.. method.GetParameters().Select(p => p.ParameterType == typeof(Node) ? _holder : (object?)(p.Name == "isCloseable"))];
        var task = (Task)method.Invoke(catalogue, arguments)!;
        await task;
        return task.GetType().GetProperty("Result")!.GetValue(task);
    }

    private static Type? BuiltResult(Type catalogue, string operation)
    {
        Type result = catalogue.GetMethod(operation)!.ReturnType.GetGenericArguments()[0];
        return result == typeof(Component) ? null : result;
    }

    [Theory]
    [MemberData(nameof(FreeOperations))]
    public async Task Each_free_operation_asks_the_shell_for_its_template_as_its_row_says(string operation)
    {
        CatalogueEntry row = FreeAppCatalogueTable.Entries.Single(e => e.Operation == operation);

        object? result = await Call(Free(), operation);

        ShellCall call = _shell.Calls[0];
        Assert.Equal(row.TemplateName, call.TemplateName);
        switch (row.Mode)
        {
            case CatalogueMode.Queued or CatalogueMode.CallersChoice:
                // The queue's rules go by the class the template was registered with (here its stand-in's, named as the template).
                Assert.Equal(("Queue", row.TemplateName, true), (call.Kind, call.PopupClass, call.IsCloseable));
                Assert.Null(call.Holder);
                Assert.Single(_shell.Calls);
                break;
            case CatalogueMode.AtOnce:
                Assert.Equal(("AtOnce", true), (call.Kind, call.IsCloseable));
                Assert.Single(_shell.Calls);
                break;
            case CatalogueMode.TemplateOnly:
                Assert.Equal("Load", call.Kind);
                Assert.Single(_shell.Calls);
                break;
            case CatalogueMode.UnderHolder:
                Assert.Equal(["Load", "Place"], _shell.Calls.Select(c => c.Kind));
                Assert.Same(_holder, _shell.Calls[1].Holder);
                Assert.True(result is not Component placed || placed.Node.Parent == _holder);
                break;
            default:
                Assert.Fail(operation + " has the e-sports mode " + row.Mode);
                break;
        }

        // An operation of a class already built yields that class only: a stand-in answering for it is not one.
        if (BuiltResult(typeof(FreeAppUIController), operation) is null)
        {
            Assert.Equal(row.TemplateName, Assert.IsAssignableFrom<StandInPopup>(result).PopupClass);
        }
        else
        {
            Assert.Null(result);
        }

        string bundle = TemplateCatalogue.BundleFor(row.TemplateName, AppId.Orvelle);
        Assert.True(!row.ShowsPopup || bundle.EndsWith("popups", StringComparison.Ordinal), row.TemplateName + " shows a popup from " + bundle);
        Assert.Equal(row.TemplateName.Contains("FR_", StringComparison.Ordinal), bundle.StartsWith("freeapp_", StringComparison.Ordinal));
    }

    [Theory]
    [MemberData(nameof(EsportsOperations))]
    public async Task Each_esports_operation_shows_a_copy_of_its_template_at_once(string operation)
    {
        CatalogueEntry row = EsportsCatalogueTable.Entries.Single(e => e.Operation == operation);
        ESportsAppUIController catalogue = Esports();

        object? result = operation == nameof(ESportsAppUIController.ShowFastTopUpPopup)
            ? await catalogue.ShowFastTopUpPopup(-5.5, "EUR")
            : await Call(catalogue, operation);

        // Shown as every screen is, by its template's name; only the side menu keeps a loaded template to copy.
        Assert.Equal(row.Mode == CatalogueMode.KeptTemplate ? ["Load", "Show"] : ["Show"], _shell.Calls.Select(c => c.Kind));
        Assert.All(_shell.Calls, c => Assert.Equal(row.TemplateName, c.TemplateName));
        ShellCall show = _shell.Calls[^1];
        Assert.Equal(row.Mode != CatalogueMode.NoInputCapture, show.SetInputCapture);
        Assert.True(show.IsCloseable);
        Assert.Same(_shell.LastShown, result);
        Assert.Equal(row.TemplateName, ((StandInPopup)result!).PopupClass);
        string bundle = TemplateCatalogue.BundleFor(row.TemplateName, AppId.OrvelleEsports);
        // The country popup keeps the name its settings screen opens it by, which reads as a menu's.
        string expected = row.TemplateName.StartsWith("ES_", StringComparison.Ordinal) ? "esportsapp_popups"
            : row.TemplateName == QZ.Client.Features.AppShell.Settings.NicknameContrySet.TemplateName ? "menus" : "popups";
        Assert.Equal(expected, bundle);
    }

    [Theory]
    [InlineData("ShowStageInfoPopup", true, "AtOnce", true)]
    [InlineData("ShowWarMainPopup", true, "AtOnce", true)]
    [InlineData("ShowWarOverPopup", true, "AtOnce", true)]
    [InlineData("ShowMailConnectionPopup", true, "AtOnce", false)]
    [InlineData("ShowMailConnectionPopup", false, "Queue", false)]
    public async Task The_callers_flag_picks_at_once_or_the_queue_and_only_the_mail_popup_takes_its_closeable_flag(string operation, bool immediate, string kind, bool closable)
    {
        FreeAppUIController catalogue = Free();

        await catalogue.Open(operation, new CatalogueCall(Immediate: immediate, IsCloseable: false));

        ShellCall call = Assert.Single(_shell.Calls);
        Assert.Equal((kind, closable), (call.Kind, call.IsCloseable));
    }

    [Theory]
    [InlineData("ShowProgressBarPopup", false)]
    [InlineData("ShowProgressBarPopup", true)]
    [InlineData("ShowLoadAccountPopup", false)]
    [InlineData("ShowLoadAccountPopup", true)]
    public async Task The_progress_and_load_account_popups_are_closeable_as_asked(string operation, bool isCloseable)
    {
        await Esports().Open(operation, new CatalogueCall(IsCloseable: isCloseable));

        Assert.Equal((isCloseable, true), (_shell.Calls[0].IsCloseable, _shell.Calls[0].SetInputCapture));
    }

    [Fact]
    public void The_tables_hold_each_operation_and_template_once_with_the_counts_of_each_mode()
    {
        CatalogueEntry[] free = [.. FreeAppCatalogueTable.Entries];
        CatalogueEntry[] esports = [.. EsportsCatalogueTable.Entries];

        // A developer build adds the developer panel's and the Pick 8 popup's rows to each table.
        int developer = QZ.Client.App.DebugController.DeveloperBuild ? 2 : 0;
        Assert.Equal(85 + developer, free.Length);
        Assert.Equal(51 + developer, esports.Length);
        Assert.All(new[] { free, esports }, rows => Assert.Equal(rows.Length, rows.Select(r => r.Operation).Distinct().Count()));
        Assert.All(new[] { free, esports }, rows => Assert.Equal(rows.Length, rows.Select(r => r.TemplateName).Distinct().Count()));
        Assert.Equal(
            new Dictionary<CatalogueMode, int> { [CatalogueMode.Queued] = 20, [CatalogueMode.AtOnce] = 44 + developer, [CatalogueMode.CallersChoice] = 4, [CatalogueMode.TemplateOnly] = 13, [CatalogueMode.UnderHolder] = 4 },
            free.GroupBy(r => r.Mode).ToDictionary(g => g.Key, g => g.Count()));
        Assert.Equal(46 + developer, esports.Count(r => r.Mode == CatalogueMode.Standard));
        Assert.Contains(free, r => r.TemplateName == FreeAppCatalogueTable.SingleUpgradeShopItem);
    }

    [Fact]
    public void Every_public_operation_of_the_catalogues_has_its_row()
    {
        string[] notRows = [nameof(FreeAppUIController.Open), nameof(FreeAppUIController.LoadShopOfferTemplate), nameof(ESportsAppUIController.CreateWebView)];
        foreach ((Type type, IReadOnlyList<CatalogueEntry> rows) in new[] { (typeof(FreeAppUIController), (IReadOnlyList<CatalogueEntry>)FreeAppCatalogueTable.Entries), (typeof(ESportsAppUIController), EsportsCatalogueTable.Entries) })
        {
            MethodInfo[] operations = [.. type.GetMethods(BindingFlags.Public | BindingFlags.Instance | BindingFlags.DeclaredOnly)
                .Where(m => m.ReturnType.IsGenericType && m.ReturnType.GetGenericTypeDefinition() == typeof(Task<>) && !notRows.Contains(m.Name))];
            Assert.Equal(rows.Select(r => r.Operation).Order(), operations.Select(m => m.Name).Order());
        }
    }
}
