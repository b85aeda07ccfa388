/*
 * Tests the two figures that LobbyCharactersPart adds to the lobby page. The constructor shows a
 * loading screen and builds a canvas with a page and a title, and Holder then builds the part into
 * a new child of that page. The part gets the loading screen through a function, and if it finds a
 * live one it attaches a RandomizeCharacters component that hides and shows the figures with it.
 * Other tests cover their position, their layer and their registration in the app shell.
 */
using System;
using System.Linq;
using System.Numerics;
using Microsoft.Extensions.DependencyInjection;
using QZ.Client.Features.AppShell;
using QZ.Client.Features.AppShell.Loading;
using QZ.Client.Lobby.ActionArea;
using QZ.Client.Ui.Build;
using QZ.Client.Ui.Controller;
using QZ.Platform.Graphics;
using QZ.Platform.Scenes;
using QZ.Platform.Ui;
using QZ.Platform.Ui.Build;
using QZ.Tests.Support.Screens;

namespace QZ.Client.Tests.Features.AppShell.Loading;

/// <summary>The lobby page's two figures: hidden under the loading screen, back when it goes, standing beside the arena.</summary>
public sealed class LobbyCharactersPartTests : ScreenTest
{
    private readonly LoadingScreen _loading;
    private readonly Node _page;

    public LobbyCharactersPartTests()
        : base(ClientTheme.Flat, withCamera: false)
    {
        // The loading screen is up before any part is built, so tests that pass it to the part
        // start with hidden figures.
        _loading = LoadingScreen.Show(World, Theme);
        Node canvas = World.CreateNode("Canvas");
        canvas.Add(new UiRect());
        canvas.Add(new UiCanvas());
        _page = Ui.Rect(canvas, "Page", Anchor.Stretch).Node;
        // Gives the page content of its own, without which the check that the figures lie beneath
        // it would hold trivially.
        Ui.Text(_page, "Title", Anchor.Top, new Vector2(700f, 64f), new Vector2(0f, -300f), "Arena", "Title");
        Step();
    }

    /// <summary>
    /// Imitates the lobby adding a part: a stretched child under the part's own name, then Build.
    /// The step lets the new nodes settle before a test reads them.
    /// </summary>
    private Node Holder(LobbyCharactersPart part)
    {
        Node holder = _page.AddChild(part.HolderName);
        holder.Add(new UiRect()).Stretch();
        part.Build(holder);
        Step();
        return holder;
    }

    [Fact]
    public void The_figures_hide_while_the_loading_screen_is_up_and_stand_again_once_it_went()
    {
        Node holder = Holder(new LobbyCharactersPart(() => _loading));
        Node left = holder.Find(LobbyCharactersPart.LeftName)!, right = holder.Find(LobbyCharactersPart.RightName)!;
        Assert.False(left.ActiveSelf || right.ActiveSelf);

        // The change takes effect through the component, so each switch is followed by a step
        // before the figures are checked.
        _loading.Node.SetActive(false);
        Step();
        Assert.True(left.ActiveSelf && right.ActiveSelf);
        Assert.True(holder.Get<RandomizeCharacters>()!.CharsEnabled);

        // A game's loading over the lobby hides them again, and its end brings them back.
        _loading.Node.SetActive(true);
        Step();
        Assert.False(left.ActiveSelf || right.ActiveSelf);
        _loading.Node.SetActive(false);
        Step();
        Assert.True(left.ActiveSelf && right.ActiveSelf);
    }

    /// <summary>
    /// Covers two cases: the function returns null, or it returns a screen whose node is already
    /// destroyed. In both, no component is attached, since nothing would ever bring hidden figures
    /// back.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Without_a_live_loading_screen_the_figures_just_stand(bool destroyed)
    {
        if (destroyed)
        {
            _loading.Node.Destroy();
            Step();
        }

        Node holder = Holder(new LobbyCharactersPart(() => destroyed ? _loading : null));

        Assert.Null(holder.Get<RandomizeCharacters>());
        Assert.True(holder.Find(LobbyCharactersPart.LeftName)!.ActiveSelf && holder.Find(LobbyCharactersPart.RightName)!.ActiveSelf);
    }

    [Fact]
    public void Holders_that_went_before_the_loading_screen_changes_break_nothing()
    {
        Node holder = Holder(new LobbyCharactersPart(() => _loading));
        // The figures go but the holder and its component stay, so the component still reacts to
        // the loading screen and must cope with destroyed nodes. CharsEnabled turning true shows
        // that it ran to its end.
        holder.Find(LobbyCharactersPart.LeftName)!.Destroy();
        holder.Find(LobbyCharactersPart.RightName)!.Destroy();
        Step();

        _loading.Node.SetActive(false);
        Step();

        Assert.True(holder.Get<RandomizeCharacters>()!.CharsEnabled);
    }

    [Fact]
    public void The_figures_lie_under_the_pages_own_content_and_take_no_presses()
    {
        Node holder = Holder(new LobbyCharactersPart(() => null));

        // The holder was added after the title, so it would be at index 1 if Build did not move
        // it. Index 0 draws it first, beneath the title.
        Assert.Equal(0, holder.SiblingIndex);
        // A figure that took hits could swallow presses meant for the page, so both images must
        // have HitTarget off.
        Assert.All(new[] { LobbyCharactersPart.LeftName, LobbyCharactersPart.RightName }, name => Assert.False(holder.Find(name)!.Get<UiImage>()!.HitTarget));
    }

    [Theory]
    [InlineData(LobbyCharactersPart.LeftName)]
    [InlineData(LobbyCharactersPart.RightName)]
    public void Each_figure_stands_inside_the_page_in_the_margin_beside_the_arena_and_level_with_it(string name)
    {
        // Takes the arena tile's size and position from ActionAreaPart, so a change to the tile
        // there makes this test check the figures against the new place.
        UiRect tile = Ui.Rect(_page, "Tile", Anchor.Top, ActionAreaPart.TileSize, ActionAreaPart.TilePosition);
        Node holder = Holder(new LobbyCharactersPart(() => null));
        RectF figure = Bounds(holder.Find(name)!.Get<UiRect>()!), arena = Bounds(tile), page = Bounds(_page.Get<UiRect>()!);

        Assert.True(figure.X >= page.X && figure.Right <= page.Right, "outside the page");
        // Either side will do, so one condition serves both figures: wholly left of the arena or
        // wholly right of it.
        Assert.True(figure.Right <= arena.X || figure.X >= arena.Right, "over the arena");
        Assert.True(figure.Y >= arena.Y && figure.Bottom <= arena.Bottom, "not level with the arena");
        // A figure must be at least 60 wide and twice as high as wide, so one 60 wide needs a
        // height of 120 or more.
        Assert.True(figure.Width >= 60f && figure.Height >= 2f * figure.Width, "too small to read as a figure");
    }

    [Fact]
    public void The_app_shell_adds_the_figures_to_the_lobby_page()
    {
        using var services = new ServiceCollection().AddAppShell().BuildServiceProvider();

        // Single fails when the part is missing and also when it is registered twice, which would
        // put two pairs of figures on the page.
        var part = Assert.Single(services.GetServices<QZ.Client.Lobby.ILobbyPagePart>().OfType<LobbyCharactersPart>());

        Assert.Equal(MenuPage.Free_LobbyMenu, part.Page);
        // The function itself is required, although it may return null when there is no loading
        // screen.
        Assert.Throws<ArgumentNullException>(() => new LobbyCharactersPart(null!));
        Assert.Throws<ArgumentNullException>(() => part.Build(null!));
    }

    // On the reference screen, y down from the top.
    private RectF Bounds(UiRect rect)
    {
        // Two opposite corners are turned into screen points. The view may flip an axis, so the
        // smaller coordinate becomes the origin and the absolute difference the size: corners (10,
        // 90) and (50, 20) give origin (10, 20), width 40 and height 70.
        RectF r = rect.Rect;
        Vector2 a = World.View.WorldToScreen(rect.Transform.TransformPoint(new Vector3(r.X, r.Y, 0f)));
        Vector2 b = World.View.WorldToScreen(rect.Transform.TransformPoint(new Vector3(r.Right, r.Y + r.Height, 0f)));
        return new RectF(MathF.Min(a.X, b.X), MathF.Min(a.Y, b.Y), MathF.Abs(b.X - a.X), MathF.Abs(b.Y - a.Y));
    }
}
