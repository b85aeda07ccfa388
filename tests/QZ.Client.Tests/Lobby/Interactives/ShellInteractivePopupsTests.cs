/*
 * Drives ShellInteractivePopups against the test shell's controller and checks both its answer and
 * what lands on the popup stack. Tests that need the catalogue call LoadFreeCatalogue, which gives
 * every row still without a template a PortsPopup; the others leave it out to see the null or
 * false answer. A test that wants to see the opening registers its own screen before loading,
 * since loading fills only the names still missing.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using System.Threading.Tasks;
using QZ.Client.Core.Bus;
using QZ.Client.Lobby;
using QZ.Client.Lobby.Catalogue;
using QZ.Client.Lobby.Interactives;
using QZ.Client.Tests.Ui;
using QZ.Client.Ui.Controller;
using QZ.Client.Ui.Popups;
using QZ.Client.Ui.Screens;
using QZ.Common.Shared.API.Gang;
using QZ.Platform.Scenes;
using QZ.Platform.Ui.Build;
using QZ.Platform.Ui.Widgets;
using Xunit;

namespace QZ.Client.Tests.Lobby.Interactives;

/// <summary>The interactives' popups of the free flavour on the real shell: through the free catalogue's rows, none on a shell without it.</summary>
public sealed class ShellInteractivePopupsTests : ClientScreenTest
{
    /// <summary>
    /// The key is both the row's template name and the node name expected later. Each lambda awaits
    /// its operation because a Task of a port type does not convert to a Task of object.
    /// </summary>
    private static readonly Dictionary<string, Func<ShellInteractivePopups, Task<object?>>> Operations = new(StringComparer.Ordinal)
    {
        ["LevelUpPopup"] = async p => await p.ShowLevelUpPopup(),
        ["TradeCompletedPopup"] = async p => await p.ShowTradeCompletedPopup(),
        ["EmailConnectionPopup"] = async p => await p.ShowMailConnectionPopup(isCloseable: true, immediate: true),
    };

    private readonly ShellInteractivePopups _popups;

    public ShellInteractivePopupsTests()
    {
        // The controller is passed as a function, so it is looked up when called and not fixed at
        // construction.
        _popups = new ShellInteractivePopups(() => Controller, Log);
    }

    /// <summary>
    /// Rows come from the dictionary, so an operation added there is tested both with and without
    /// the catalogue.
    /// </summary>
    public static TheoryData<string> Popups() => [.. Operations.Keys];

    [Theory]
    [MemberData(nameof(Popups))]
    public async Task With_the_free_catalogue_a_popup_opens_through_its_row_and_answers_its_port(string template)
    {
        LoadFreeCatalogue();

        object? port = await Operations[template](_popups);
        Step();

        // The answered port must be the popup component itself, so that its own node can be looked
        // for in the stack.
        PortsPopup popup = Assert.IsType<PortsPopup>(port);
        Assert.Equal(template, popup.Node.Name);
        Assert.Contains(popup.Node, Controller.PopupStack);
    }

    [Theory]
    [MemberData(nameof(Popups))]
    public async Task A_shell_without_the_free_catalogue_answers_none_and_opens_nothing(string template)
    {
        object? port = await Operations[template](_popups);
        Step();

        Assert.Null(port);
        Assert.Empty(Controller.PopupStack);
    }

    [Fact]
    public async Task With_the_free_catalogue_the_new_card_popup_is_queued_and_built_revealing_the_card()
    {
        QZ.Client.Flows.Ports.NewCardOpening? given = null;
        // The factory stores the opening it receives, so given stays null unless the screen is
        // really built. Registering before LoadFreeCatalogue keeps the name from being filled with
        // a PortsPopup.
        Controller.Services.Templates.AddScreen<RevealScreen, QZ.Client.Flows.Ports.NewCardOpening>("NewCardPopup", o => new RevealScreen(given = o), static () => new(null, null));
        LoadFreeCatalogue();

        Assert.True(await _popups.ShowNewCardPopup(7));
        Step();

        Assert.Equal(QZ.Client.Flows.Ports.NewCardOpening.Reveal(7), given);
        Assert.Contains(Controller.PopupStack, n => n.Get<RevealScreen>() is not null);
        // The handler's current entry shows that the popup went through the queue and not straight
        // onto the stack.
        Assert.Equal("NewCardPopup", Controller.PopupsHandler.Current?.PopupClass);
    }

    [Fact]
    public async Task A_shell_without_the_free_catalogue_shows_no_new_card()
    {
        Assert.False(await _popups.ShowNewCardPopup(7));
        Step();

        Assert.Empty(Controller.PopupStack);
    }

    [Fact]
    public async Task The_arena_up_popup_of_the_other_flavour_answers_none_on_the_free_shell()
    {
        // With the catalogue loaded, its absence cannot be the reason for the false answer below.
        LoadFreeCatalogue();

        Assert.False(await _popups.ES_ShowArenaUpPopup());
        Assert.Empty(Controller.PopupStack);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public async Task The_donated_badge_opens_at_once_with_its_notice_only_with_the_free_catalogue(bool free)
    {
        CardDonatedBadgeOpening? given = null;
        // The template is registered in both rows, so with free false only the missing catalogue
        // can keep the badge from opening.
        Controller.Services.Templates.AddScreen<BadgeScreen, CardDonatedBadgeOpening>("CardDonatedBadge", o => new BadgeScreen(given = o), static () => CardDonatedBadgeOpening.None);
        if (free)
        {
            LoadFreeCatalogue();
        }

        var opening = new CardDonatedBadgeOpening(new CardTransferGangFeed { GangFeedId = "f1" }, []);
        Assert.Equal(free, await _popups.ShowCardDonatedBadge(opening));
        Step();

        // With free false the factory must not have run at all, which is why null is expected and
        // not the default opening.
        Assert.Equal(free ? opening : null, given);
        Assert.Equal(free, Controller.PopupStack.Any(n => n.Get<BadgeScreen>() is not null));
    }

    private void LoadFreeCatalogue()
    {
        var fixture = new MatchFoundFixture();
        TemplateCatalogue templates = Controller.Services.Templates.AddFreeAppCatalogue(() => fixture.Services(Log));
        // The filter is lazy and tests each row as the loop reaches it, so a name added by an
        // earlier turn is skipped as well.
        foreach (CatalogueEntry row in FreeAppCatalogueTable.Entries.Where(r => !templates.Contains(r.TemplateName)))
        {
            string name = row.TemplateName;
            templates.Add(name, (c, parent) =>
            {
                // The root takes the template's name, which the popup theory compares with the
                // node it finds.
                Node root = c.Ui.Rect(parent, name, Anchor.Stretch).Node;
                root.Add(new PortsPopup(name));
                return root;
            }, typeof(PortsPopup), name);
        }

        // Waits for the loading to end, so the root menu is switched only afterwards and the
        // calling test goes on with a ready shell.
        Controller.LoadAppSpecificUIController().GetAwaiter().GetResult();
        Controller.Authorization.SetActiveRootMenu(RootMenu.Lobby);
    }

    private sealed class BadgeScreen(CardDonatedBadgeOpening opening) : FramelessScreen
    {
        public CardDonatedBadgeOpening Opening => opening;

        protected override void Build(ScreenBuilder screen)
        {
        }
    }

    // The new-card row's screen, built with the opening it was queued with.
    private sealed class RevealScreen(QZ.Client.Flows.Ports.NewCardOpening opening) : QZ.Client.Ui.Screens.PanelPopup
    {
        public QZ.Client.Flows.Ports.NewCardOpening Opening => opening;

        protected override void Build(QZ.Client.Ui.Screens.ScreenBuilder screen)
        {
        }
    }

    /// <summary>
    /// One class implements the port interfaces of all three entries in Operations, so whichever
    /// port an operation looks for is found on it. The methods stay empty because the tests look
    /// only at the type, the node and the stack.
    /// </summary>
    private sealed class PortsPopup(string popupClass) : GenericPopup, ICatalogueClass, ILevelUpPopup, ITradeCompletedPopup, IMailConnectionPopup
    {
        public string PopupClass { get; } = popupClass;

        public void InitView()
        {
        }

        public void StartUpgradeSequence()
        {
        }

        public void InitView(CardTransferGangFeed feed, bool withParticles)
        {
        }

        public void ShowAlreadyHaveVerification()
        {
        }

    }
}
