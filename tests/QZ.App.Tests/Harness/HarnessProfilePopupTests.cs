/*
 * Drives a whole game run with an idle bot to the lobby, opens the player's profile through a
 * script line, and checks that the popup shows the id and nickname held by the client's own player
 * model. The lobby wait comes first because the model and the script both depend on that run.
 */
using Microsoft.Extensions.DependencyInjection;
using System.Linq;
using System.Threading.Tasks;
using QZ.App.Tests.Game;
using QZ.Client.Features.Gangs.PlayerProfile;
using QZ.Client.Lobby.Interactives;
using QZ.Client.Models.Player;
using QZ.Platform.Scenes;

namespace QZ.App.Tests.Harness;

/// <summary>A script's <c>popup ShowPlayerInfo</c> over real sockets: the profile shows as the lobby's own-profile button opens it.</summary>
public sealed class HarnessProfilePopupTests
{
    /// <summary>
    /// Searches active roots in order and prefers a component on the root itself to one below it.
    /// Gives null when no root has one, which lets the wait below poll with it.
    /// </summary>
    private static T? Find<T>(World world)
        where T : Component =>
        world.Roots.Where(r => r.ActiveInHierarchy).Select(r => r.Get<T>() ?? r.FindBelow<T>()).FirstOrDefault(p => p is not null);

    [Fact]
    public async Task A_scripted_profile_popup_shows_the_local_players_nickname_and_level()
    {
        using var run = new WholeGameRun(BotKind.Idle);
        await run.UntilLobby();
        PlayerInfoModel player = run.Run.Client.Services.GetRequiredService<QZ.Client.Models.Repository.ModelsRepository>().PlayerInfoModel!;
        string nickname = player.Nickname.Value ?? string.Empty;
        // An empty nickname would make the later comparison prove nothing.
        Assert.NotEmpty(nickname);

        (int code, string error) = await run.Script("popup ShowPlayerInfo");
        Assert.True(code == 0, error);

        // A script result of 0 does not show that the texts are filled, so this polls until the
        // nickname has characters.
        await run.Until(() => Find<PlayerInfoPopup>(run.World) is { } popup && popup.Texts.Nickname.Text.Length > 0, "the profile's nickname");
        PlayerInfoPopup shown = Find<PlayerInfoPopup>(run.World)!;
        Assert.Equal(player.PlayerId.Value, shown.PlayerId);
        Assert.Equal(nickname, shown.Texts.Nickname.Text);
        Assert.NotEmpty(shown.Texts.Level.Text);
    }
}
