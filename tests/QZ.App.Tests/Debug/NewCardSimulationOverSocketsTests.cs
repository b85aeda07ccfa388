/*
 * Boots the whole game with an idle bot, waits for the lobby and fires the debug panel's new-card
 * simulation for the Common rarity. The wait ends once a popup in the scene tree reports that it
 * has arrived. The popup's card is then checked against the player model: it must be a card the
 * player holds, and it must not sit in the list of unlocked cards still to show.
 */
using System.Linq;
using System.Threading.Tasks;
using Microsoft.Extensions.DependencyInjection;
using QZ.App.Tests.Game;
using QZ.Client.Debug.Panel;
using QZ.Client.Features.Lootboxes.NewCard;
using QZ.Client.Models.Player;
using QZ.Client.Models.Repository;
using QZ.Common;
using QZ.Platform.Scenes;
using Xunit;
using QZ.App.Tests.Harness;

namespace QZ.App.Tests.Debug;

/// <summary>The panel's new-card simulation on the program's composition: a card the player already holds, announced in the real popup.</summary>
[HeavyTest]
public sealed class NewCardSimulationOverSocketsTests
{
    /// <summary>
    /// Searches active roots only, each root itself before its descendants, and gives null while no
    /// popup is open, so it can be polled as a wait condition.
    /// </summary>
    private static NewCardPopup? Find(World world) =>
        world.Roots.Where(r => r.ActiveInHierarchy).Select(r => r.Get<NewCardPopup>() ?? r.FindBelow<NewCardPopup>()).FirstOrDefault(p => p is not null);

    [Fact]
    public async Task The_new_card_simulation_opens_the_new_card_popup_for_a_held_card_of_the_rarity()
    {
        using var run = new WholeGameRun(BotKind.Idle);
        await run.UntilLobby();
        IDebugSimulations simulations = run.Run.Client.Services.GetRequiredService<IDebugPanelPorts>().Simulations;
        PlayerInfoModel player = run.Run.Client.Services.GetRequiredService<ModelsRepository>().PlayerInfoModel!;

        bool queued = false;
        await run.Do(() => queued = simulations.SimulateNewCardForRarity(CardRarity.Common, null), () => Find(run.World) is { HasArrived: true }, "the new-card popup");

        Assert.True(queued);
        NewCardPopup popup = Find(run.World)!;
        Assert.NotNull(player.GetPlayerCard(popup.Card.CardId));
        Assert.DoesNotContain(player.NewCardsToShowUnlocked, p => p.Key == popup.Card.CardId);
    }
}
