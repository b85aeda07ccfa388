/*
 * Checks what Escape does in the lobby: depending on the tutorial, the open popups and a selected
 * deck card, a press does nothing, closes the top popup, deselects the card or opens the exit
 * popup. Tests press it through Back and read the controller's popup stack. Opening is checked
 * right after the key, closing only after a further Step.
 */
using System.Linq;
using QZ.Client.Ui.Controller;
using QZ.Platform.Input;
using QZ.Platform.Scenes;
using QZ.Platform.Ui;

namespace QZ.Client.Tests.Lobby;

[Collection(LobbyTest.Collection)]
public class LobbyBackKeyTests : LobbyTest
{
    /// <summary>
    /// Counted by name, so a wrongly opened second exit popup would show as 2.
    /// </summary>
    private int ExitPopups => Controller.PopupStack.Count(p => p.Name == QZ.Client.Ui.Popups.ExitPopup.TemplateName);

    /// <summary>
    /// The popups made here differ only in name, so the name alone sets the lootbox opening apart
    /// from an ordinary popup.
    /// </summary>
    private Node OpenPopup(string name)
    {
        Node popup = Controller.PopupsContainer.AddChild(name);
        popup.Add(new UiRect());
        Controller.ShowPopup(popup, isInstance: true);
        return popup;
    }

    /// <summary>
    /// The key's type needs its full name, because plain Key is the inherited method here.
    /// </summary>
    private void Back() => Key(QZ.Platform.Input.Key.Escape);

    [Fact]
    public void During_the_tutorial_the_back_key_does_nothing()
    {
        TutorialFinished = false;
        CreateLobby();
        Node popup = OpenPopup("SomePopup");

        Back();

        Assert.Equal([popup], Controller.PopupStack);
    }

    [Fact]
    public void The_back_key_opens_the_exit_popup_closes_it_and_never_opens_a_second_one()
    {
        CreateLobby();

        Back();
        Assert.Equal(1, ExitPopups);
        Node exit = Controller.TopLivePopup!;
        Assert.Same(exit, Lobby.DisplayedExitPopup);

        Back();
        Step();
        Assert.Empty(Controller.PopupStack);

        Back();
        Assert.Equal(1, ExitPopups);

        // The lootbox opening on top stays; with the exit popup already open behind it nothing more opens.
        Node lootbox = OpenPopup("OpenLootboxPopup");
        Back();
        Back();
        Assert.Equal(2, Controller.PopupStack.Count);
        Assert.Equal(1, ExitPopups);
        Assert.Same(lootbox, Controller.TopLivePopup);
    }

    [Fact]
    public void The_top_popup_closes_first_and_the_lootbox_opening_stays_with_the_exit_popup_over_it()
    {
        CreateLobby();
        Node lootbox = OpenPopup("OpenLootboxPopup");
        OpenPopup("SomePopup");

        Back();
        Step();
        Assert.Equal([lootbox], Controller.PopupStack);

        Back();
        Assert.Equal(2, Controller.PopupStack.Count);
        // Index 0 is the bottom of the stack, so the exit popup lies over the lootbox opening.
        Assert.Same(lootbox, Controller.PopupStack[0]);
        Assert.Equal(QZ.Client.Ui.Popups.ExitPopup.TemplateName, Controller.TopLivePopup!.Name);
    }

    [Fact]
    public void A_selected_deck_card_lets_go_before_any_exit_popup()
    {
        CreateLobby();
        bool selected = true;
        int deselected = 0;
        // Answers true once, which uses up the press, and false afterwards, which lets the next
        // press go on to the exit popup.
        Lobby.DecksMenu!.DeselectCard = () =>
        {
            if (!selected)
            {
                return false;
            }

            selected = false;
            deselected++;
            return true;
        };

        Back();
        Assert.Equal(1, deselected);
        Assert.Empty(Controller.PopupStack);

        Back();
        Assert.Equal(1, ExitPopups);
    }

    [Fact]
    public void With_the_lobby_hidden_the_shell_keeps_its_own_back_key()
    {
        // An unfinished tutorial makes a visible lobby swallow the key, so the exit popup below
        // can only come from the shell's own handling.
        TutorialFinished = false;
        CreateLobby();
        Lobby.Node.SetActive(false);

        Back();

        Assert.Equal(1, ExitPopups);
    }
}
