/*
 * Checks the top players popup, its recycled rows and the single badge item through one fake port
 * that decides which badges have art and which season is current. Popup tests open it with Show
 * and read the visible rows back with Rows, from top to bottom. Taps are followed to their effect:
 * a profile id recorded in the port, or a toast with the badge's name.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using System.Numerics;
using System.Threading.Tasks;
using QZ.Client.Core.Logging;
using QZ.Client.Features.Wars;
using QZ.Client.Features.Wars.Country.Widgets;
using QZ.Client.Tests.Features.Gangs;
using QZ.Client.Tests.Ui;
using QZ.Client.Ui.Screens;
using QZ.Common.Shared.API.War;
using QZ.Platform.Graphics;
using QZ.Platform.Rendering;
using QZ.Platform.Scenes;
using QZ.Platform.Ui.Build;
using Xunit;

namespace QZ.Client.Tests.Features.Wars.Popups;

/// <summary>The top war players popup, its rows and the player's badge item.</summary>
public sealed class WarPlayerWidgetsTests : ClientScreenTest
{
    /// <summary>
    /// Shared by the popup's template and the badge item, so a test reads here what either of them
    /// asked for.
    /// </summary>
    private readonly FakePorts _ports = new();

    public WarPlayerWidgetsTests()
        : base(localize: EnglishTexts.Get)
    {
        // The templates must be registered before Show, which opens the popup by its template
        // name.
        Controller.Services.Templates.AddWarScreens(new SingleService<IWarPlayerWidgetPorts>(_ports));
    }

    private string? LastToast => Controller.LastToast is { IsDestroyed: false } toast ? toast.TextRegular!.Text : null;

    /// <summary>
    /// The id is "id-" plus the nickname, which lets a test tell from a recorded profile id whose
    /// row was tapped.
    /// </summary>
    private static TopWarPlayer Player(string nickname, int flags, string? gang = null, int? badge = null, int? pass = null) =>
        new() { PlayerId = "id-" + nickname, Nickname = nickname, Flags = flags, GangName = gang, BestBadgeId = badge, LastSeasonPassSeasonNumber = pass, CountryCode = "FR" };

    /// <summary>
    /// Takes null for the list as well as null entries in it, since the popup must bear both.
    /// </summary>
    private async Task<WarTopPlayersPopup> Show(IReadOnlyList<TopWarPlayer?>? players)
    {
        WarTopPlayersPopup popup = (await Controller.ShowScreen<WarTopPlayersPopup, WarTopPlayersOpening>(WarTopPlayersPopup.TemplateName, new(players)))!;
        Step(0.1, 5);
        return popup;
    }

    /// <summary>
    /// Hidden rows and rows without a player are left out. Y grows upwards, so descending order
    /// lists the rows as they are read on screen, whatever their order in the tree.
    /// </summary>
    private List<WarPlayerUi> Rows() => [.. All<WarPlayerUi>().Where(r => r.Node.ActiveInHierarchy && r.Player is not null).OrderByDescending(r => r.Node.Transform.Position.Y)];

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public async Task An_empty_list_shows_only_its_empty_text(bool isNull)
    {
        WarTopPlayersPopup popup = await Show(isNull ? null : []);

        Assert.True(popup.EmptyGroup.ActiveSelf);
        Assert.Empty(Rows());
    }

    /// <summary>
    /// The null between Ada and Bo must leave no gap or empty row. Cyd's empty gang name hides the
    /// label just as Bo's null does.
    /// </summary>
    [Fact]
    public async Task The_rows_follow_the_servers_order_and_leave_out_missing_entries()
    {
        WarTopPlayersPopup popup = await Show([Player("Ada", 1520, "Red Lions"), null, Player("Bo", 1310), Player("Cyd", 990, "")]);

        Assert.False(popup.EmptyGroup.ActiveSelf);
        List<WarPlayerUi> rows = Rows();
        Assert.Equal(["Ada", "Bo", "Cyd"], rows.Select(r => r.Nickname.Text));
        Assert.Equal(["1520", "1310", "990"], rows.Select(r => r.Flags.Text));
        Assert.Equal([true, false, false], rows.Select(r => r.GangName.Node.ActiveSelf));
        Assert.Equal("Red Lions", rows[0].GangName.Text);
    }

    /// <summary>
    /// Two lookups must both succeed: the id needs a resource key and the key needs a sprite. 3
    /// gives "Spear", which has art; 7 gives "NoArt", which has none; 99 has no key at all.
    /// </summary>
    [Theory]
    [InlineData(null, false)]
    [InlineData(7, false)]
    [InlineData(3, true)]
    [InlineData(99, false)]
    public async Task The_best_badge_shows_only_with_art_for_its_key(int? badge, bool shown)
    {
        await Show([Player("Ada", 1, badge: badge)]);

        Assert.Equal(shown, Rows().Single().BestBadgeGroup.ActiveSelf);
    }

    /// <summary>
    /// Season 5 is the current one in the fake port, so a pass for 5 turns the nickname gold and a
    /// pass for 4 doesn't.
    /// </summary>
    [Fact]
    public async Task A_recycled_row_gives_the_nickname_its_own_colour_back_after_a_pass_holder()
    {
        WarTopPlayersPopup popup = await Show([Player("Ada", 1, pass: 5)]);
        WarPlayerUi row = Rows().Single();
        Assert.True(row.IsGolden);
        Assert.Equal(WarPlayerUi.SeasonPassGold, row.Nickname.Color);

        // Filling a row that is already gold checks that it doesn't take gold for its own colour;
        // otherwise the next player would stay gold.
        row.InitView(Player("Ada", 1, pass: 5));
        Assert.Equal(WarPlayerUi.SeasonPassGold, row.Nickname.Color);
        row.InitView(Player("Bo", 1, pass: 4));

        Assert.False(row.IsGolden);
        Assert.NotEqual(WarPlayerUi.SeasonPassGold, row.Nickname.Color);
        Assert.Equal(Theme.TextStyles["NicknameText"].Color, row.Nickname.Color);
        _ = popup;
    }

    /// <summary>
    /// Bo is the second row although he has more flags, because the rows keep the order of the
    /// list.
    /// </summary>
    [Fact]
    public async Task A_tap_on_a_row_opens_the_players_profile()
    {
        await Show([Player("Ada", 1), Player("Bo", 2)]);

        Tap(Rows()[1].ProfileButton);
        Step();

        Assert.Equal(["id-Bo"], _ports.Profiles);
    }

    /// <summary>
    /// The item is built outside the popup, on its own holder. The name in the toast comes from the
    /// text key "warBadgeSpear", made of "warBadge" and the resource key.
    /// </summary>
    [Fact]
    public void A_badge_counts_and_a_tap_names_it()
    {
        Node holder = Ui.Rect(Controller.MenusContainer, "Badges", Anchor.Center, new Vector2(400f, 400f), Vector2.Zero).Node;
        PlayerBadgeItem item = PlayerBadgeItem.Build(Ui, holder, _ports);
        item.InitView("Spear", 3);
        Step();

        Assert.Equal("x3", item.Count.Text);
        // White leaves the sprite's own colours untinted.
        Assert.Equal(ColorRgba.White, item.Badge.Color);
        Tap(item.Button!);
        Step();
        Assert.Equal("Golden spear", LastToast);
    }

    /// <summary>
    /// Three rows for three looks: gold with gang and badge, gang only, and neither.
    /// </summary>
    [Fact]
    public async Task The_top_players_pictured()
    {
        await Show([Player("Ada", 1520, "Red Lions", badge: 3, pass: 5), Player("Bo", 1310, "Night Owls"), Player("Cyd", 990)]);
        AssertScreen("top-players");
    }

    /// <summary>
    /// Answers with fixed values and records the profiles asked for. Flags load as none, so
    /// pictures don't depend on flag art.
    /// </summary>
    private sealed class FakePorts : IWarPlayerWidgetPorts
    {
        public IHostLogger Logger { get; } = new EmptyLogger();

        public List<string> Profiles { get; } = [];

        public bool IsCurrentBattleSeason(int seasonNumber) => seasonNumber == 5;

        /// <summary>
        /// 7 has a key but no sprite in WarBadge, which keeps "no key" and "no art" apart as two
        /// cases.
        /// </summary>
        public string? BadgeResourceKey(int badgeId) => badgeId switch
        {
            3 => "Spear",
            7 => "NoArt",
            _ => null,
        };

        public Sprite? WarBadge(string resourceKey) => resourceKey == "Spear" ? new Sprite(Texture.Solid(4, 4, new ColorRgba(230, 180, 40))) : null;

        public Task<Sprite?> BadgeFlag(string countryCode) => Task.FromResult<Sprite?>(null);

        public Task ShowPlayerProfile(string playerId)
        {
            Profiles.Add(playerId);
            return Task.CompletedTask;
        }

        /// <summary>
        /// Only the badge's name is set here; other keys fall through to the English texts.
        /// </summary>
        public string Localize(string key) => key == "warBadgeSpear" ? "Golden spear" : EnglishTexts.Get(key);
    }
}
