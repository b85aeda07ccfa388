/*
 * Builds simple panels for the four tabs of the gang social page, each with a localized text in
 * the middle, so tests of the menu need none of the full screens. The four build methods share one
 * helper and differ in node name and text key; the chat tab also gets a FakeChatPage, which
 * records the calls made to it.
 */
using System;
using System.Numerics;
using QZ.Client.Features.Gangs.Social;
using QZ.Client.Ui.Build;
using QZ.Client.Ui.Controller;
using QZ.Platform.Scenes;
using QZ.Platform.Ui;
using QZ.Platform.Ui.Build;
using QZ.Platform.Ui.Widgets;

namespace QZ.Client.Tests.Features.Gangs;

/// <summary>The social page's tabs as plain panels, so that the menu can be driven without the tabs' own screens.</summary>
public sealed class FakeSocialPages : IGangSocialPages
{
    public const string SearchKey = "gangSearchSoon";
    public const string CreateKey = "gangCreateSoon";
    public const string WarsKey = "gangWarsSoon";
    public const string ChatKey = "gangChatSoon";

    private readonly UiBuilder _ui;
    private readonly Func<string, string> _localize;

    public FakeSocialPages(UiBuilder ui, Func<string, string> localize)
    {
        _ui = ui ?? throw new ArgumentNullException(nameof(ui));
        _localize = localize ?? throw new ArgumentNullException(nameof(localize));
    }

    public Node? BuildSearch(Node parent) => Page(parent, "SearchGangPage", SearchKey);

    public Node? BuildCreate(Node parent) => Page(parent, "CreateGangPage", CreateKey);

    public Node? BuildWars(Node parent) => Page(parent, "GangWarsPage", WarsKey);

    /// <summary>
    /// The menu talks to the chat tab through IGangChatPage, so this returns the component added to
    /// the panel, where the other tabs return the panel's node.
    /// </summary>
    public IGangChatPage? BuildChat(Node parent) => Page(parent, "GangChatPage", ChatKey).Add(new FakeChatPage());

    /// <summary>
    /// The text is looked up when the page is built; a later change in what localize returns does
    /// not reach it.
    /// </summary>
    private Node Page(Node parent, string name, string key)
    {
        UiImage panel = _ui.Frame(parent, name, Anchor.Stretch, new Vector2(-40f, -40f), Vector2.Zero, GangPageStyles.Placeholder);
        UiText text = _ui.Text(panel.Node, "Text", Anchor.Center, new Vector2(800f, 200f), Vector2.Zero, _localize(key), "Message");
        text.Wrap = true;
        return panel.Node;
    }
}

/// <summary>A chat page that counts what it is told, nothing more.</summary>
public sealed class FakeChatPage : Component, IGangChatPage
{
    public int EnableCount { get; private set; }

    public int ExitCount { get; private set; }

    /// <summary>
    /// Null until the first call; after that it holds the latest pair of pages, earlier ones being
    /// overwritten.
    /// </summary>
    public (MenuPage Current, MenuPage Previous)? LastEnter { get; private set; }

    public void OnChatEnable() => EnableCount++;

    public void OnChatExit() => ExitCount++;

    public void OnPageEnter(MenuPage current, MenuPage previous) => LastEnter = (current, previous);
}
