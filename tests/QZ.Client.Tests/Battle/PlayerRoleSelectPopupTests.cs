/*
 * Drives the trainer's role choice popup through the client screen test base: it is opened from
 * the controller, tapped, and checked on the popup stack. Choosing a role passes it to the
 * StartTrainer callback, which here adds to a shared list, and the popup then leaves the stack.
 * Closing it leaves the list empty.
 */
using System.Collections.Generic;
using System.Linq;
using System.Threading.Tasks;
using QZ.Client.Battle.Roles;
using QZ.Client.Tests.Ui;
using QZ.Client.Ui.Controller;
using QZ.Client.Ui.Popups;
using QZ.Common;
using QZ.Platform.Ui.Widgets;

namespace QZ.Client.Tests.Battle;

public sealed class PlayerRoleSelectPopupTests : ClientScreenTest
{
    /// <summary>
    /// Static because the lambda handed to the base constructor cannot use instance members. It
    /// outlives a test, so the constructor empties it; a role left from an earlier test would break
    /// the exact comparisons.
    /// </summary>
    private static readonly List<PlayerGameRole> Started = [];

    public PlayerRoleSelectPopupTests()
        : base(templates: ShellTemplates.Defaults().AddPlayerRoleSelect(() => new PlayerRoleSelectServices
        {
            StartTrainer = Started.Add,
        }))
    {
        Started.Clear();
    }

    [Fact]
    public async Task The_trainer_entry_opens_the_role_choice_at_once_as_a_closeable_popup_with_one_button_per_role()
    {
        Task<PlayerRoleSelectPopup?> shown = Controller.ShowPlayerRoleSelectPopup();
        // The popup is asked for, a frame is run, and the task is awaited after that, since the
        // test itself has to drive the frames.
        Step();
        PlayerRoleSelectPopup popup = Assert.IsType<PlayerRoleSelectPopup>(await shown);

        Assert.True(popup.IsCloseable);
        Assert.Same(popup.Node, Controller.PopupStack[^1]);
        Assert.Equal(PlayerRoleSelectTemplates.Roles, Below<PlayerRoleButton>(popup).Select(b => b.Role));
        AssertScreen("player-role-select");
    }

    [Theory]
    [InlineData(PlayerGameRole.Defender)]
    [InlineData(PlayerGameRole.Raider)]
    [InlineData(PlayerGameRole.Normal)]
    public async Task A_role_tapped_starts_the_trainer_game_in_it_and_closes_the_popup(PlayerGameRole role)
    {
        Task<PlayerRoleSelectPopup?> shown = Controller.ShowPlayerRoleSelectPopup();
        Step();
        PlayerRoleSelectPopup popup = (await shown)!;
        PlayerRoleButton choice = Below<PlayerRoleButton>(popup).Single(b => b.Role == role);

        Tap(choice.Node.Get<Button>()!);
        Step();

        Assert.Equal([role], Started);
        Assert.Empty(Controller.PopupStack);
    }

    [Fact]
    public async Task The_close_button_closes_the_choice_and_starts_nothing()
    {
        Task<PlayerRoleSelectPopup?> shown = Controller.ShowPlayerRoleSelectPopup();
        Step();
        PlayerRoleSelectPopup popup = (await shown)!;

        Tap(Below<ClosePopupButton>(popup).Single().Node.Get<Button>()!);
        Step();

        Assert.Empty(Started);
        Assert.Empty(Controller.PopupStack);
    }

    /// <summary>
    /// Fills a list with the matches below the popup's node; Single on it also fails when a button
    /// is missing or doubled.
    /// </summary>
    private static List<T> Below<T>(PlayerRoleSelectPopup popup)
        where T : class
    {
        var found = new List<T>();
        popup.Node.FindAllBelow(found);
        return found;
    }
}
