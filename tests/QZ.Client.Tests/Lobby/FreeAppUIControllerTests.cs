/*
 * Checks how the shell controller loads its app-specific catalogue and what callers can then get
 * from it: match found screens and the queued game settings popup. A test registers templates,
 * awaits LoadAppSpecificUIController and then asks the controller; two tests attach a bare
 * catalogue instead, to reach failures that the normal load would hide. The second class loads in
 * the same way under the esports app id and gets the other catalogue.
 */
using System;
using QZ.Tests.Support.Bare;
using System.Collections.Generic;
using System.Linq;
using System.Threading.Tasks;
using QZ.Client.Core.Bus;
using QZ.Client.Lobby;
using QZ.Client.Lobby.Catalogue;
using QZ.Client.Tests.Ui;
using QZ.Client.Ui.Controller;
using QZ.Client.Ui.Queue;
using QZ.Common;
using QZ.Common.Log;
using QZ.Platform.Scenes;
using QZ.Platform.Ui.Build;
using Xunit;

namespace QZ.Client.Tests.Lobby;

public sealed class FreeAppUIControllerTests : ClientScreenTest
{
    private readonly MatchFoundFixture _fixture = new();

    /// <summary>
    /// Has to run before LoadAppSpecificUIController, which looks the template up during the load;
    /// a test that skips this call takes the "Unable to find" path.
    /// </summary>
    private void AddCatalogue() => Controller.Services.Templates.AddFreeAppCatalogue(() => _fixture.Services(Log));

    [Fact]
    public async Task The_shell_takes_the_catalogue_from_its_template_and_gives_it_the_popup_queue()
    {
        AddCatalogue();

        await Controller.LoadAppSpecificUIController();

        Assert.True(Controller.AppSpecificUIControlledLoaded);
        var catalogue = Assert.IsType<FreeAppUIController>(Controller.FreeAppCatalogue);
        Assert.Same(Controller.Node, catalogue.Node.Parent);
        Assert.Equal(UIController.FreeAppUIControllerName, catalogue.Node.Name);
        Assert.NotNull(World.FindComponent<UIPopupsHandler>(includeInactive: true));
        Assert.Empty(Log.At(LogLevel.Error));
    }

    [Fact]
    public async Task Without_its_template_the_shell_logs_and_goes_on_without_a_catalogue()
    {
        await Controller.LoadAppSpecificUIController();

        // The flag says that loading has finished, not that a catalogue exists: here it is true
        // while FreeAppCatalogue is null, so callers must check the catalogue itself.
        Assert.True(Controller.AppSpecificUIControlledLoaded);
        Assert.Null(Controller.FreeAppCatalogue);
        Assert.Contains("Unable to find FR_UIController menu, skipping", Log.At(LogLevel.Error));
        await Assert.ThrowsAsync<InvalidOperationException>(() => Controller.GetMatchFoundPopup(Controller.MenusContainer));
    }

    [Fact]
    public async Task A_template_without_the_catalogue_is_logged_and_removed()
    {
        // The template exists under the right name but builds a plain node with no catalogue
        // component, so the lookup succeeds and the component check is what fails.
        Controller.Services.Templates.Add(UIController.FreeAppUIControllerName, (c, parent) => parent.AddChild("Empty"));

        await Controller.LoadAppSpecificUIController();

        Assert.Null(Controller.FreeAppCatalogue);
        Assert.Contains(Log.At(LogLevel.Error), l => l.Contains("no FreeAppUIController", StringComparison.Ordinal));
        // A step passes before the lookup, so the rejected node may leave the tree with the frame
        // rather than inside the load.
        Step();
        Assert.Null(Controller.Node.Find(UIController.FreeAppUIControllerName));
    }

    [Fact]
    public async Task Each_match_found_call_places_its_own_copy_under_the_holder_and_leaves_the_popup_stack_alone()
    {
        AddCatalogue();
        await Controller.LoadAppSpecificUIController();
        Node holder = Ui.Rect(Controller.MenusContainer, "Holder", Anchor.Stretch).Node;

        IMatchFoundScreen? first = await Controller.GetMatchFoundPopup(holder);
        IMatchFoundScreen? second = await Controller.GetMatchFoundPopup(holder);

        Assert.IsType<FR_MatchFoundPopup>(first);
        Assert.NotSame(first, second);
        // Both copies hang directly under the node the caller passed, which is why the popup stack
        // stays empty and the copies start switched off.
        Assert.All(new[] { first!, second! }, s => Assert.Same(holder, s.Node.Parent));
        Assert.Empty(Controller.PopupStack);
        Assert.False(first!.IsOn);
        Assert.NotNull(first.ProgressBar);
    }

    [Fact]
    public async Task The_game_settings_popup_waits_for_its_turn_in_the_queue_and_opens_in_the_lobby()
    {
        AddCatalogue();
        await Controller.LoadAppSpecificUIController();
        // With the game as root menu the queue holds the request back: the task stays open and
        // nothing reaches the stack, even after a step.
        Controller.Authorization.SetActiveRootMenu(RootMenu.Game);

        Task<QZ.Client.Ui.Popups.GenericPopup?> opening = Controller.ShowGameSettingsPopup();
        Step();
        Assert.False(opening.IsCompleted);
        Assert.Empty(Controller.PopupStack);

        // The root menu changes first, so that the handler already finds the lobby active when it
        // is told the menu is visible.
        Controller.Authorization.SetActiveRootMenu(RootMenu.Lobby);
        Controller.PopupsHandler.OnLobbyMenuVisible();
        Step(0.1, frames: 5);

        var popup = Assert.IsType<GameSettingsPopup>(await opening);
        Assert.Same(popup.Node, Controller.TopLivePopup);
        Assert.True(popup.IsCloseable);
        Assert.Equal("strGameSettings", popup.Title!.Text);
    }

    [Fact]
    public async Task The_catalogue_without_its_queue_fails_the_queued_popup()
    {
        // Added by hand, this catalogue never receives the popup queue that the shell's load hands
        // over, so the call throws instead of waiting for a turn.
        var catalogue = Controller.Node.AddChild("Bare").Add(new FreeAppUIController());

        await Assert.ThrowsAsync<InvalidOperationException>(() => catalogue.ShowGameSettingsPopup());
    }

    [Fact]
    public async Task A_missing_match_found_template_fails_only_the_caller()
    {
        // The override is keyed by the method's name and points it at a template nobody
        // registered. The lookup error reaches the awaiting caller, and no half-built FR_ node is
        // left under the parent.
        var catalogue = Controller.Node.AddChild("Bare").Add(new FreeAppUIController { TemplateOverrides = new Dictionary<string, string> { ["GetMatchFoundPopup"] = "FR_Nothing" } });

        await Assert.ThrowsAsync<KeyNotFoundException>(() => catalogue.GetMatchFoundPopup(Controller.MenusContainer));
        Assert.DoesNotContain(Controller.MenusContainer.Children, n => n.Name.StartsWith("FR_", StringComparison.Ordinal));
    }
}

public sealed class EsportsShellCatalogueTests : ClientScreenTest
{
    [Fact]
    public async Task The_esports_flavour_has_no_free_catalogue()
    {
        var ui = UIController.Create(new World(), new UiShellServices(Theme) { AppId = AppId.OrvelleEsports, Logger = Log });
        // Both catalogues are registered, so the missing free one follows from the app id and not
        // from a missing template.
        ui.Services.Templates.AddFreeAppCatalogue(() => BareLobby.MatchFound).AddEsportsCatalogue();

        await ui.LoadAppSpecificUIController();

        Assert.True(ui.AppSpecificUIControlledLoaded);
        Assert.Null(ui.FreeAppCatalogue);
        Assert.IsType<ESportsAppUIController>(ui.EsportsCatalogue);
        Assert.Empty(Log.At(LogLevel.Error));
    }
}
