/*
 * Tests the jumps into the social page, called on the page manager directly and through the
 * missions' jump port. TabsPart puts a Tabs component into the social page when CreateLobby builds
 * the parts, and Tabs writes the name of each tab it is told to open into the shared list _shown.
 * A test sets the player's gang state, creates the lobby, jumps, settles and then compares the
 * active page and that list.
 */
using System.Collections.Generic;
using Microsoft.Extensions.DependencyInjection;
using QZ.Client.Core.Logging;
using QZ.Client.Features.Missions;
using QZ.Client.Lobby;
using QZ.Client.Tests.Features;
using QZ.Client.Ui.Controller;
using QZ.Platform.Scenes;
using Xunit;

namespace QZ.Client.Tests.Lobby;

/// <summary>The page manager's jumps into the social page: each moves there and opens its tab only for the player it suits.</summary>
[Collection(LobbyTest.Collection)]
public sealed class LobbySocialJumpTests : LobbyTest
{
    /// <summary>
    /// Shared by reference with TabsPart and Tabs. The test framework makes a new instance for each
    /// case, so the list starts empty.
    /// </summary>
    private readonly List<string> _shown = [];

    public LobbySocialJumpTests()
    {
        // Registered in the constructor because parts are built during CreateLobby, which the
        // tests call later.
        Parts.Add(new TabsPart(_shown));
    }

    [Theory]
    [InlineData("chat", true, false, "chat")]
    [InlineData("chat", false, false, null)]
    [InlineData("street", true, false, "street")]
    [InlineData("street", false, false, null)]
    [InlineData("create", false, false, "create")]
    [InlineData("create", true, false, null)]
    [InlineData("war", true, true, "wars")]
    [InlineData("war", true, false, null)]
    [InlineData("war", false, true, null)]
    public void A_jump_lands_on_the_social_page_and_opens_its_tab_for_the_player_it_suits(string jump, bool inGang, bool inWar, string? tab)
    {
        // Set before the lobby exists. The war jump needs both flags; the create jump needs the
        // player to be outside a gang.
        InGang = inGang;
        InWar = inWar;
        CreateLobby();
        var navigated = new List<MenuPage>();
        Lobby.SubscribeToPageNavigate(navigated.Add);

        switch (jump)
        {
            case "chat": Lobby.ScrollToChatIfExist(); break;
            case "street": Lobby.ScrollToStreet(); break;
            case "create": Lobby.ScrollToCreateGang(); break;
            default: Lobby.ScrollToGangWar(); break;
        }

        Settle();

        Assert.Equal(MenuPage.Free_SocialMenu, Lobby.GetActiveMenuPage());
        Assert.Equal([MenuPage.Free_SocialMenu], navigated);
        // A null tab means that the jump still moved to the page and navigated once, but opened
        // nothing.
        Assert.Equal(tab is null ? [] : [tab], _shown);
    }

    // The missions' rows are the jumps' callers.
    [Theory]
    [InlineData(MissionJump.Street, true, "street")]
    [InlineData(MissionJump.CreateGang, false, "create")]
    [InlineData(MissionJump.GangChat, true, "chat")]
    public void A_missions_jump_goes_through_the_page_manager(MissionJump jump, bool inGang, string tab)
    {
        InGang = inGang;
        CreateLobby();
        // The port finds the lobby through IRunningLobby, so this container is built after
        // CreateLobby, when there is a lobby to wrap.
        IMissionsJumps ports = new ServiceCollection().AddSingleton<IRunningLobby>(new Running(Lobby)).AddSingleton<IHostLogger>(Log).AddFeatureReaders().AddMissions().BuildServiceProvider().GetRequiredService<IMissionsJumps>();

        ports.Jump(jump, new QZ.Common.Shared.API.Mission.MissionInfo());
        Settle();

        Assert.Equal(MenuPage.Free_SocialMenu, Lobby.GetActiveMenuPage());
        Assert.Equal([tab], _shown);
    }

    [Fact]
    public void A_social_page_without_its_tabs_still_takes_the_jump()
    {
        // Removes the part added by the constructor before the lobby is built, so no
        // ISocialPageTabs comes from it and the jump must manage without.
        Parts.Clear();
        CreateLobby();

        Lobby.ScrollToStreet();
        Settle();

        Assert.Equal(MenuPage.Free_SocialMenu, Lobby.GetActiveMenuPage());
    }

    private sealed record Running(ILobbyManager? Lobby) : IRunningLobby;

    private sealed class TabsPart(List<string> shown) : ILobbyPagePart
    {
        public MenuPage Page => MenuPage.Free_SocialMenu;

        public string HolderName => "Tabs";

        public void Build(Node holder) => holder.Add(new Tabs(shown));
    }

    /// <summary>
    /// Stands on the page as its ISocialPageTabs; the war tab is recorded as "wars", not by the
    /// jump's name "war".
    /// </summary>
    private sealed class Tabs(List<string> shown) : Component, ISocialPageTabs
    {
        public void ShowChat() => shown.Add("chat");

        public void ShowStreet() => shown.Add("street");

        public void ShowCreateGang() => shown.Add("create");

        public void ShowGangWars() => shown.Add("wars");
    }
}
