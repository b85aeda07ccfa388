/*
 * Puts one awkward text, GangData.Nasty, through each screen named in Screens and compares what
 * the text widget holds with what a player should read. The theory hands a name to Show, which
 * builds that screen over fake ports, steps the UI and returns the widget with its expected text.
 * The theory then checks the string, the markup flag and whether the widget is active. xUnit
 * constructs the class anew for each case, so fixture, clock and controller are not shared between
 * screens.
 */
using System;
using System.Linq;
using System.Threading.Tasks;
using QZ.Client.Features.Gangs.Joining;
using QZ.Client.Features.Gangs.Profile;
using QZ.Client.Features.Gangs.Search;
using QZ.Client.Features.Gangs.Social;
using QZ.Client.Tests.Models;
using QZ.Client.Tests.Ui;
using QZ.Client.Ui.Controller;
using QZ.Client.Ui.Screens;
using QZ.Common;
using QZ.Common.Shared.API.Gang;
using QZ.Platform.Scenes;
using QZ.Platform.Ui;
using QZ.Platform.Ui.Build;
using QZ.Platform.Ui.Widgets;
using Xunit;

namespace QZ.Client.Tests.Features.Gangs;

/// <summary>
/// A name with markup, a parameter, a right-to-left override, Hebrew and an emoji, on every gang screen that shows a
/// player's or a gang's text: it shows as typed, never read as markup, never filled as a parameter, never cut.
/// </summary>
public sealed class GangPlayerTextTests : ClientScreenTest, IDisposable
{
    private const string Nasty = GangData.Nasty;

    private readonly ModelsFixture _f;

    public GangPlayerTextTests()
        : this(new ModelsFixture())
    {
    }

    /// <summary>
    /// The fixture arrives as a parameter because the base constructor already needs its flows
    /// environment, and an instance field cannot be read in a base call.
    /// </summary>
    private GangPlayerTextTests(ModelsFixture f)
        : base(environment: f.Flows.Environment, localize: FakeGangPagePorts.Text)
    {
        _f = f;
        // Set before Show builds a model or a screen, so whatever they read from this clock is the
        // same on each run.
        _f.Flows.Time.SetUtcNow(GangData.Now);
    }

    public void Dispose() => _f.Dispose();

    /// <summary>
    /// A name has to match a case label in Show or an arm of its last switch. "gang profile member
    /// row" matches neither: it is what both defaults lead to, so a misspelled name would end up
    /// testing that row.
    /// </summary>
    public static TheoryData<string> Screens => new()
    {
        "gang page header", "member row", "search row", "gang profile name", "gang profile description", "gang profile member row", "invitation",
    };

    [Theory]
    [MemberData(nameof(Screens))]
    public async Task The_nickname_shows_literally(string screen)
    {
        (UiText text, string expected) = await Show(screen);

        // The string alone proves too little: a widget with Markup on can hold the same characters
        // and still interpret them when it draws.
        Assert.Equal((expected, false), (text.Text, text.Markup));
        Assert.True(text.Node.ActiveInHierarchy, screen + " is not on the screen");
    }

    private async Task<(UiText Text, string Expected)> Show(string screen)
    {
        switch (screen)
        {
            case "gang page header":
            case "member row":
                {
                    // Two members, so that exactly one row is not the player's own: Single below
                    // relies on that to find b's row.
                    GangInfo info = GangData.Gang(0, GangJoinType.Open, GangData.Member(GangData.Me, GangMemberRole.Leader, rank: 1500), GangData.Member("b", nick: Nasty));
                    info.Details!.Name = Nasty;
                    var ports = new FakeGangPagePorts(await GangData.Model(_f, info), _f.Flows.Environment);
                    Node holder = Ui.Rect(Controller.MenusContainer, SocialMenuPart.Holder, Anchor.Stretch).Node;
                    SocialMenuView menu = SocialMenuView.Create(Ui, holder, ports, new FakeSocialPages(Ui, FakeGangPagePorts.Text), () => MenuPage.Free_SocialMenu);
                    menu.ShowStreet();
                    Step(0.2, 5);
                    var page = menu.GangLobbyInstance!;
                    return screen == "gang page header" ? (page.GangName, Nasty) : (page.Members.Rows.Single(r => !r.IsMine).MemberName, Nasty);
                }

            case "search row":
                {
                    GangItem row = GangItem.Create(Ui, Controller.MenusContainer, "Row", new GangSearchTests.FakeSearchPorts(_f.Flows.Environment));
                    row.InitView(new GangSearchItem { GangId = "g", Name = Nasty, CountryCode = "IL", MembersCount = 3, Rank = 5 });
                    Step();
                    return (row.GangName, Nasty);
                }

            case "invitation":
                {
                    Controller.Services.Templates.AddScreen<GangJoinRequestPopup, GangJoinRequestOpening>(GangJoinRequestPopup.TemplateName, o => new GangJoinRequestPopup(new GangJoinRequestPopupTests.FakePorts(_f.Flows.Environment), o));
                    GangJoinRequestPopup popup = (await Controller.ShowScreen<GangJoinRequestPopup, GangJoinRequestOpening>(GangJoinRequestPopup.TemplateName, new(Nasty, "T")))!;
                    Step();
                    // This popup puts the name inside a sentence, so the expected text is the
                    // localized sentence with %name% replaced, not the bare name.
                    return (popup.Text, FakeGangPagePorts.Text(GangJoinRequestPopup.InvitedByKey).Replace("%name%", Nasty, StringComparison.Ordinal));
                }

            default:
                {
                    // The text sits in three places of one response, so the same popup serves the
                    // three profile screens. MembersUI is looked up by the PlayerId given here.
                    var profile = new GangProfileResponse
                    {
                        Success = true,
                        Details = new GangDetails { GangId = "g", Name = Nasty, Description = Nasty, JoinType = GangJoinType.Open, CountryCode = "IL" },
                        StatsInfo = new GangStatsInfo { MembersCount = 1 },
                        Members = [new GangProfileMemberInfo { PlayerId = "p1", Nickname = Nasty, Role = GangMemberRole.Leader, Rank = 10 }],
                    };
                    GangInfoPopup popup = Controller.ShowMadeScreen(GangInfoPopup.TemplateName, new GangInfoPopup(new GangInfoPopupTests.FakeProfilePorts(_f.Flows.Environment), new(profile)))!;
                    Step(0.1, 3);
                    return screen switch
                    {
                        "gang profile name" => (popup.GangName, Nasty),
                        "gang profile description" => (popup.GangDescriptionText, Nasty),
                        _ => (popup.MembersUI["p1"].Nickname, Nasty),
                    };
                }
        }
    }
}
