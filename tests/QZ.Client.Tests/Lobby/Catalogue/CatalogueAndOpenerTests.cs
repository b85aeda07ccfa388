using System;
using System.Collections.Generic;
using System.Linq;
using System.Threading.Tasks;
using QZ.Client.Core.Bus;
using QZ.Client.Lobby;
using QZ.Client.Tests.Ui;
using QZ.Client.Ui.Controller;
using QZ.Client.Ui.Screens;
using QZ.Platform.Scenes;
using Xunit;

namespace QZ.Client.Tests.Lobby.Catalogue;

/// <summary>
/// A screen opened by its catalogue operation and by a feature's typed opener: the same registered builder, the same
/// place on the stack, the same queue and the same answer when its build fails.
/// </summary>
public sealed class CatalogueAndOpenerTests : ClientScreenTest
{
    private const string AtOnceTemplate = "LootboxInfoPopup";
    private const string QueuedTemplate = "TvPopup";

    private readonly MatchFoundFixture _fixture = new();
    private readonly FreeAppUIController _catalogue;
    private readonly List<ProbeOpening> _built = [];
    private bool _buildFails;

    public CatalogueAndOpenerTests()
    {
        TemplateCatalogue templates = Controller.Services.Templates.AddFreeAppCatalogue(() => _fixture.Services(Log));
        templates.AddScreen<ProbeScreen, ProbeOpening>(AtOnceTemplate, Make, static () => ProbeOpening.ByName);
        templates.AddScreen<ProbeScreen, ProbeOpening>(QueuedTemplate, Make, static () => ProbeOpening.ByName);
        Controller.LoadAppSpecificUIController().GetAwaiter().GetResult();
        _catalogue = (FreeAppUIController)Controller.FreeAppCatalogue!;
        Controller.Authorization.SetActiveRootMenu(RootMenu.Lobby);
    }

    private ProbeScreen Make(ProbeOpening opening)
    {
        _built.Add(opening);
        return new ProbeScreen(opening, _buildFails);
    }

    private (Type, Node?, bool, bool) Placed(Component? screen) =>
        (screen!.GetType(), screen.Node.Parent, ((ProbeScreen)screen).IsCloseable, ReferenceEquals(Controller.TopLivePopup, screen.Node));

    [Fact]
    public async Task An_at_once_row_and_the_typed_opener_build_the_screen_with_its_registered_builder_and_place_it_alike()
    {
        var opening = new ProbeOpening("a lootbox");

        Component? byRow = await _catalogue.ShowLootBoxInfoPopup();
        (Type, Node?, bool, bool) rowPlace = Placed(byRow);
        Component? byOpener = await Controller.ShowScreen<ProbeScreen, ProbeOpening>(AtOnceTemplate, opening);

        Assert.Equal([ProbeOpening.ByName, opening], _built);
        Assert.Equal(rowPlace, Placed(byOpener));
        Assert.Equal((typeof(ProbeScreen), Controller.PopupsContainer, true, true), rowPlace);
        Assert.Equal([byRow!.Node, byOpener!.Node], Controller.PopupStack);
    }

    [Fact]
    public async Task A_screen_whose_build_fails_is_left_out_both_ways_and_the_stack_is_as_it_was()
    {
        _buildFails = true;

        Component? byRow = await _catalogue.ShowLootBoxInfoPopup();
        ProbeScreen? byOpener = await Controller.ShowScreen<ProbeScreen, ProbeOpening>(AtOnceTemplate, new ProbeOpening("a lootbox"));

        Assert.Equal((null, null), (byRow, byOpener));
        Assert.Equal(2, _built.Count);
        Assert.Empty(Controller.PopupStack);
    }

    [Fact]
    public async Task A_queued_row_and_the_typed_queued_opener_wait_their_turns_in_one_queue_under_the_screens_class()
    {
        Controller.Authorization.SetActiveRootMenu(RootMenu.Game);

        Task<Component?> byRow = _catalogue.ShowTvPopup();
        Task<ProbeScreen?> byOpener = Controller.PopupsHandler.RequestScreenOpen<ProbeScreen, ProbeOpening>(QueuedTemplate, new ProbeOpening("the tv"));
        Step();

        Assert.False(byRow.IsCompleted || byOpener.IsCompleted);
        Assert.Equal([nameof(ProbeScreen), nameof(ProbeScreen)], Controller.PopupsHandler.Requests.Select(r => r.PopupClass));

        Controller.Authorization.SetActiveRootMenu(RootMenu.Lobby);
        Controller.PopupsHandler.OnLobbyMenuVisible();
        Step();
        Component? first = byRow.IsCompleted ? await byRow : await byOpener;
        Assert.False(byRow.IsCompleted && byOpener.IsCompleted);

        Controller.ClosePopup(first!.Node, forceClosed: true);
        Step(0.5, frames: 4);

        Assert.True(byRow.IsCompletedSuccessfully && byOpener.IsCompletedSuccessfully);
        Assert.Equal([ProbeOpening.ByName, new ProbeOpening("the tv")], _built.OrderBy(o => o.What == ProbeOpening.ByName.What ? 0 : 1));
        Assert.IsType<ProbeScreen>(await byRow);
    }

    private sealed record ProbeOpening(string What)
    {
        public static readonly ProbeOpening ByName = new("by its name alone");
    }

    private sealed class ProbeScreen(ProbeOpening opening, bool fails) : PanelPopup
    {
        public ProbeOpening Opening => opening;

        protected override void Build(ScreenBuilder screen)
        {
            if (fails)
            {
                throw new InvalidOperationException("the probe does not build");
            }

            screen.Title(opening.What);
            screen.Close();
        }
    }
}
