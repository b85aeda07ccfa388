/*
 * Checks how the lobby page looks and which taps it answers: content offsets, golden nickname,
 * flag, developer buttons and whole-page pictures. The offset tests call LobbyContentOffsets
 * directly and need no page. The others set Ports, call Build, and then change live values, tap or
 * press before reading the view or the recorded calls. The last three compare the drawn page with
 * a named screen.
 */
using System.Linq;
using System.Numerics;
using QZ.Client.Lobby.Page;
using QZ.Common.Shared.Config;
using Xunit;

namespace QZ.Client.Tests.Lobby.Page;

public sealed class LobbyPageLookTests : LobbyPageFixture
{
    // high ratio, ratio, non-safe, override max, override min → upper y, lower y (none: unchanged).
    [Theory]
    [InlineData(true, 1.5f, false, null, null, -60f, 40f)]
    [InlineData(true, 1.5f, true, -100, 30, -100f, 30f)]
    [InlineData(false, 1f, true, null, null, -50f, 10f)]
    public void Tall_and_non_safe_screens_move_the_content_vertically_only(bool high, float ratio, bool nonSafe, int? overrideMax, int? overrideMin, float upper, float lower)
    {
        var overrides = new ClientConfigOverrides { NewLobbyContentYOffsetMax = overrideMax, NewLobbyContentYOffsetMin = overrideMin };

        // Only y may change, so x stays 5 and -5 in each row. In the first row the y values 10 and
        // -10 become 40 and -60. In the second the overrides 30 and -100 come out as the final
        // values and are not added to anything. In the third only the upper one moves, from -10 to
        // -50.
        var moved = LobbyContentOffsets.For(high, ratio, nonSafe, overrides, topDiff: 20, min: new Vector2(5f, 10f), max: new Vector2(-5f, -10f));

        Assert.NotNull(moved);
        Assert.Equal(new Vector2(5f, lower), moved.Value.Min);
        Assert.Equal(new Vector2(-5f, upper), moved.Value.Max);
    }

    /// <summary>
    /// Null, not a pair of unchanged vectors, is the answer when the screen is neither tall nor
    /// non-safe, so a caller has to handle it as "leave the content alone". Missing overrides are
    /// accepted as well.
    /// </summary>
    [Fact]
    public void An_ordinary_screen_keeps_the_content_where_it_is() =>
        Assert.Null(LobbyContentOffsets.For(false, 1f, false, null, 20, Vector2.Zero, Vector2.Zero));

    [Fact]
    public void The_golden_style_follows_the_season_pass_and_gives_the_label_its_colour_back()
    {
        Build();
        // Read from the built label before the style is applied, so the test holds whatever colour
        // the page gives it.
        var own = View.NicknameText!.Color;

        Ports.Golden.Value = true;
        Assert.Equal(GoldenNickname.Gold, View.NicknameText.Color);
        Ports.Golden.Value = false;
        Assert.Equal(own, View.NicknameText.Color);
        Assert.False(View.Golden!.IsGolden);
    }

    [Fact]
    public void The_players_flag_shows_in_its_own_colours_not_under_the_placeholders_tint()
    {
        Ports.Flag = new QZ.Platform.Rendering.Sprite(QZ.Platform.Rendering.Texture.Solid(6, 4, QZ.Platform.Graphics.ColorRgba.White));
        Build();
        Step();

        Assert.Same(Ports.Flag, View.FlagImage!.Sprite);
        // A white image colour leaves the sprite's pixels as they are, while any other would tint
        // the flag.
        Assert.Equal(QZ.Platform.Graphics.ColorRgba.White, View.FlagImage.Color);
    }

    [Fact]
    public void A_tap_on_the_nickname_the_flag_or_the_country_opens_the_own_profile_and_the_side_menu_does_not()
    {
        Build();

        Tap(View.NicknameText!);
        Tap(View.FlagImage!);
        Tap(View.CountryText!);
        Assert.Equal(3, Ports.Calls.Count(c => c == "OwnProfile"));

        Tap(View.SideMenuButton!);
        // The count must still be 3: a tap on the side menu button may not reach the profile tap
        // as well.
        Assert.Equal(3, Ports.Calls.Count(c => c == "OwnProfile"));
    }

    // developer build, shown by the server → built, shown.
    [Theory]
    [InlineData(false, true, false, false)]
    [InlineData(true, false, true, false)]
    [InlineData(true, true, true, true)]
    public void Developer_buttons_exist_only_in_developer_builds_and_show_off_production(bool build, bool show, bool built, bool shown)
    {
        Ports.IsDeveloperBuild = build;
        Ports.ShowDeveloperButtons = show;
        Build();

        Assert.Equal(built, View.DebugButtons is not null);
        // In the first row the buttons were never built, so this call also has to answer false
        // when DebugButtons is null.
        Assert.Equal(shown, View.GetDebugButtonsActive());
    }

    [Fact]
    public void The_developer_options_toggle_and_remember_their_state()
    {
        Ports.ShowDeveloperButtons = true;
        Build();
        Assert.False(View.DebugOptionsHolder!.ActiveSelf);

        View.DebugOptionsButton!.ForceClick();
        Assert.True(View.DebugOptionsHolder.ActiveSelf);
        // The state is kept in the port as well as in the holder's visibility, so both are checked
        // after each press.
        Assert.True(Ports.IsDebugLobbyOptionsOpen);
        View.DebugOptionsCloseButton!.ForceClick();
        Assert.False(View.DebugOptionsHolder.ActiveSelf);
        Assert.False(Ports.IsDebugLobbyOptionsOpen);
    }

    [Fact]
    public void The_stage_information_opens_on_the_players_stage()
    {
        Build();

        View.StageInfoButton!.ForceClick();
        Step();

        // The page hands over -1 as the stage, and the list comparison also proves a single
        // opening.
        Assert.Equal([-1], Ports.StageInfoOpened);
    }

    [Fact]
    public void The_page_plain()
    {
        Build();
        Step(0.1, 2);

        AssertScreen("lobby-page-plain");
    }

    [Fact]
    public void The_page_with_the_golden_nickname_the_boost_the_arena_and_the_big_sit_and_go_button()
    {
        Ports.ShowDeveloperButtons = true;
        Build();
        // These values change after Build, so the picture shows that the page follows them and
        // does not only read them once.
        Ports.Golden.Value = true;
        Ports.Boost.Value = true;
        Ports.Stage.Value = 7;
        // Started five minutes ago and ending in an hour, the event is inside its window, which
        // brings up the big button.
        Ports.Event.Value = new QZ.Common.Shared.API.ScheduledEvent { ScheduledEventId = "t1", StartTime = Ports.ServerNow.AddMinutes(-5), EndTime = Ports.ServerNow.AddHours(1) };
        Step(0.1, 2);

        AssertScreen("lobby-page-golden");
    }

    [Fact]
    public void The_page_in_the_tutorial()
    {
        Ports.IsTutorialFinished = false;
        Ports.TutorialProgress = 1;
        Build();
        Step(0.1, 2);

        AssertScreen("lobby-page-tutorial");
    }
}
