using QZ.Client.Ui.Controller;
using QZ.Platform.Scenes;

namespace QZ.Client.Features.Gangs.Social;

/// <summary>The chat page as the social page drives it: told when it shows, when it hides and which lobby page it entered from.</summary>
public interface IGangChatPage
{
    Node Node { get; }

    void OnChatEnable();

    void OnChatExit();

    void OnPageEnter(MenuPage current, MenuPage previous);
}

/// <summary>
/// The pages of the social page that other parts of the gangs build: search, create, gang wars and the chat.
/// Each is built once under the pages container; none leaves that page out.
/// </summary>
public interface IGangSocialPages
{
    Node? BuildSearch(Node parent);

    Node? BuildCreate(Node parent);

    Node? BuildWars(Node parent);

    IGangChatPage? BuildChat(Node parent);
}
