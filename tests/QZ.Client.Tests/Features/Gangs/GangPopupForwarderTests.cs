using System.Collections.Generic;
using System.Linq;
using System.Threading.Tasks;
using QZ.Client.Core.Bus;
using QZ.Client.Features.Gangs.Composition;
using QZ.Client.Features.Gangs.Members;
using QZ.Client.Features.Gangs.PlayerProfile;
using QZ.Client.Lobby;
using QZ.Client.Lobby.Catalogue;
using QZ.Client.Tests.Lobby;
using QZ.Client.Tests.Lobby.Catalogue;
using QZ.Client.Tests.Ui;
using QZ.Client.Ui.Controller;
using QZ.Client.Ui.Popups;
using QZ.Client.Ui.Screens;
using QZ.Platform.Scenes;
using QZ.Platform.Ui.Build;
using Xunit;

namespace QZ.Client.Tests.Features.Gangs;

/// <summary>
/// The gang screens' popups through the UI controller's forwarders on the real free catalogue and popup queue (the
/// other templates stand-ins of their class), and at once from the template where the shell holds no catalogue.
/// </summary>
public sealed class GangPopupForwarderTests : ClientScreenTest
{
    private readonly MatchFoundFixture _fixture = new();

    public GangPopupForwarderTests()
    {
        Controller.Services.Templates.AddScreen<LeaveGangPopup, LeaveGangOpening>(LeaveGangPopup.TemplateName, static o => new LeaveGangPopup(o), static () => new(null));
        Controller.Services.Templates.AddScreen<ShownProfile, PlayerInfoOpening>("PlayerInfoPopup", static o => new ShownProfile(o), PlayerInfoOpening.Bare);
    }

    /// <summary>
    /// OfType drops the nulls from stack nodes that carry no ShownProfile. A closed popup can still
    /// be on the stack while its destruction is pending, so those are left out too.
    /// </summary>
    private IEnumerable<ShownProfile> OpenProfiles => Controller.PopupStack.Select(n => n.Get<ShownProfile>()).OfType<ShownProfile>().Where(p => !p.IsDestroyed && !p.Node.IsDestroyPending);

    private void LoadCatalogue()
    {
        TemplateCatalogue templates = Controller.Services.Templates.AddFreeAppCatalogue(() => _fixture.Services(Log));
        foreach (CatalogueEntry row in FreeAppCatalogueTable.Entries.Where(r => !templates.Contains(r.TemplateName)))
        {
            templates.Add(row.TemplateName, (c, parent) =>
            {
                Node root = c.Ui.Rect(parent, row.TemplateName, Anchor.Stretch).Node;
                root.Add(new StandInPopup(row.TemplateName));
                return root;
            }, typeof(StandInPopup), row.TemplateName);
        }

        // Blocks until loading ends, so that tests without async can call this method as well.
        Controller.LoadAppSpecificUIController().GetAwaiter().GetResult();
        Assert.NotNull(Controller.FreeAppCatalogue);
    }

    [Fact]
    public async Task The_leave_confirmation_goes_through_the_queue_which_holds_it_during_a_battle()
    {
        LoadCatalogue();
        // The root menu is Game before the popup is asked for, so the task is still open after a
        // step. It completes once the root menu is Lobby and the handler has been told that the
        // lobby is visible.
        Controller.Authorization.SetActiveRootMenu(RootMenu.Game);

        Task<LeaveGangPopup?> leave = GangPopups.Open<LeaveGangPopup, LeaveGangOpening>(Controller, LeaveGangPopup.TemplateName, new(null), queued: true);
        Step();
        Assert.False(leave.IsCompleted);

        Controller.Authorization.SetActiveRootMenu(RootMenu.Lobby);
        Controller.PopupsHandler.OnLobbyMenuVisible();
        Step();

        LeaveGangPopup popup = Assert.IsType<LeaveGangPopup>(await leave);
        Assert.Same(popup.Node, Controller.TopLivePopup);
    }

    [Fact]
    public async Task Without_a_free_catalogue_the_popup_opens_at_once_from_its_template()
    {
        Controller.Authorization.SetActiveRootMenu(RootMenu.Game);

        // The same call as in the queue test, queued flag and battle included: only the missing
        // catalogue makes it complete at once.
        Task<LeaveGangPopup?> leave = GangPopups.Open<LeaveGangPopup, LeaveGangOpening>(Controller, LeaveGangPopup.TemplateName, new(null), queued: true);
        Step();

        Assert.True(leave.IsCompletedSuccessfully);
        Assert.Same((await leave)!.Node, Controller.TopLivePopup);
    }

    [Fact]
    public void A_profile_opens_through_the_player_info_forwarder_with_its_id_and_a_second_one_closes_the_first()
    {
        LoadCatalogue();
        var profiles = new CataloguePlayerProfiles(() => Controller, Log);

        profiles.Show("p1");
        Step(0.0);
        profiles.Show(string.Empty);
        Step(0.0);

        // The survivor carries the second call's opening, which shows that it was the first
        // profile that closed.
        ShownProfile shown = Assert.Single(OpenProfiles);
        Assert.Equal(new PlayerInfoOpening(string.Empty), shown.Opening);
        Assert.Empty(Log.At(QZ.Common.Log.LogLevel.Warn));
    }

    [Fact]
    public void Without_a_free_catalogue_a_profile_opens_nothing()
    {
        new CataloguePlayerProfiles(() => Controller, Log).Show("p1");
        Step(0.0);

        Assert.Empty(OpenProfiles);
    }

    private sealed class ShownProfile(PlayerInfoOpening opening) : PanelPopup, ICatalogueClass
    {
        public string PopupClass => "PlayerInfoPopup";

        public PlayerInfoOpening Opening => opening;

        protected override void Build(ScreenBuilder panel) => panel.Close();
    }
}
