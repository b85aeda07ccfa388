/*
 * Plays a whole game run on an account set up to be granted a card, and checks what the client
 * shows for it. The path is one chain: the free lootbox is opened, its popup is tapped through,
 * the new-card popup is read and closed, then an upgrade is sent and the level-up popup is read.
 * Each stage waits for the state the next one needs, so the order of steps matters. Event counters
 * taken from the client's bus tell when the closing and the level-up have happened.
 */
using System.Linq;
using System.Threading.Tasks;
using Microsoft.Extensions.DependencyInjection;
using QZ.App.Tests.Game;
using QZ.Client.Core.Bus;
using QZ.Client.Core.Events;
using QZ.Client.Features.Lootboxes.LevelUp;
using QZ.Client.Features.Lootboxes.NewCard;
using QZ.Client.Features.Lootboxes.Opening;
using QZ.Client.Features.Lootboxes.Slots;
using QZ.Client.Lobby.Interactives;
using QZ.Client.Models.Player;
using QZ.Client.Net.Network;
using QZ.Common.Shared.API;
using QZ.Platform.Scenes;
using QZ.TestServer.PlayerAccount;
using Xunit;
using QZ.App.Tests.Harness;

namespace QZ.App.Tests.Lootboxes;

/// <summary>The new-card and level-up popups on the program's composition, over the hosted server's new-card account.</summary>
[HeavyTest]
public sealed class NewCardAndLevelUpOverSocketsTests
{
    /// <summary>
    /// Looks only under active roots, trying the root itself before the nodes below it, and gives
    /// null when no root has the component, so callers can poll it while a popup is still to come.
    /// </summary>
    private static T? Find<T>(World world)
        where T : Component =>
        world.Roots.Where(r => r.ActiveInHierarchy).Select(r => r.Get<T>() ?? r.FindBelow<T>()).FirstOrDefault(p => p is not null);

    /// <summary>
    /// Find would stop at the first slot it meets, whichever that is; here the slots of every root,
    /// active or not, are gathered and then picked by IsFreeSlot.
    /// </summary>
    private static LootboxSlot? FreeSlot(World world)
    {
        var slots = new System.Collections.Generic.List<LootboxSlot>();
        foreach (Node root in world.Roots)
        {
            root.FindAllBelow(slots);
        }

        return slots.FirstOrDefault(s => s.IsFreeSlot);
    }

    [Fact]
    public async Task A_granted_card_is_presented_then_leaves_the_reveal_list_and_an_upgrade_shows_the_level_reached()
    {
        using var run = new WholeGameRun(BotKind.Idle, economy: QZ.TestServer.Accounts.NewAccountEconomy.NewCardAndLevelUp);
        await run.UntilLobby();
        PlayerInfoModel player = run.Run.Client.Services.GetRequiredService<QZ.Client.Models.Repository.ModelsRepository>().PlayerInfoModel!;
        Assert.Null(player.GetPlayerCard(AccountEconomyFixture.GrantedCard));
        Assert.Equal(AccountEconomyFixture.NewCardStartLevel, player.Level.Value);
        int closed = 0, levelUps = 0;
        QZ.Client.Core.Bus.ClientEventBus events = run.Run.Client.Services.GetRequiredService<QZ.Client.Core.Bus.ClientEventBus>();
        // Subscribed before the first tap, so that both counts start from zero and no event of the
        // run is missed.
        using var closings = events.Async.QZSubscribe<NewCardPopupClosedEvent>(_ => closed++);
        using var rises = events.Async.QZSubscribe<LevelUpEvent>(_ => levelUps++);

        // The granting free lootbox waits in the lobby slot: a tap opens it, and the opening popup is tapped through.
        await run.Until(() => Find<LootboxSlot>(run.World) is not null && FreeSlot(run.World)?.Lootbox is not null, "the free lootbox in its slot");
        LootboxSlot slot = FreeSlot(run.World)!;
        Assert.Equal(AccountEconomyFixture.FreeBox, slot.Lootbox!.PlayerLootboxId);
        await run.Do(() => _ = slot.Clicked(), () => Find<OpenLootboxPopup>(run.World) is not null, "the opening popup");
        int code;
        string error;
        // The popup is looked up afresh each round, so the loop ends as soon as it is gone or
        // closed; 40 rounds of one tap and one second bound it if it never closes.
        for (int i = 0; i < 40 && Find<OpenLootboxPopup>(run.World) is { IsOpen: true } opening; i++)
        {
            await run.Do(opening.Clicked, () => true, "a tap on the opening");
            (code, error) = await run.Script("wait 1s");
            Assert.True(code == 0, error);
        }

        await run.Until(() => Find<NewCardPopup>(run.World) is { HasArrived: true }, "the new-card popup");
        NewCardPopup popup = Find<NewCardPopup>(run.World)!;
        Assert.Equal(AccountEconomyFixture.GrantedCard, popup.Card.CardId);
        Assert.DoesNotContain(player.NewCardsToShowUnlocked, p => p.Key == AccountEconomyFixture.GrantedCard);
        Assert.NotEmpty(popup.Rows);
        await run.Until(() => popup.InitializingDone && popup.ShowAnimationDone, "the rows begun");
        await run.Do(popup.CloseButtonClicked, () => closed == 1, "the new-card popup closed");
        Assert.False(popup.IsOpen);

        // Any upgrade lifts the account past level 4's experience: the server pushes the player information.
        var rules = run.Run.Client.Services.GetRequiredService<PlayerCardRules>();
        // A null cost compares as false against the gold, so a card without a price is passed over
        // and the cost read below has a value.
        PlayerCard? owned = player.UnlockedCards.FirstOrDefault(p => p.HasUpgrade(rules) && p.GetCardUpgradeCost(rules) <= player.Gold.Value);
        Assert.True(owned is not null, "gold " + player.Gold.Value + ": " + string.Join(", ", player.UnlockedCards.Select(p => p.CardId + " L" + p.Level + " x" + p.Count + " " + p.GetCardUpgradeCost(rules))));
        int cost = owned.GetCardUpgradeCost(rules)!.Value;
        INetworkService network = run.Run.Client.Services.GetRequiredService<INetworkService>();
        // Send returning true only means the request was accepted for sending; the step ends when
        // the level-up event has been counted once.
        await run.Do(() => Assert.True(network.Send(new UpgradeCard { CardId = owned.CardId, UpgradeGoldCost = cost })), () => levelUps == 1, "the level-up");
        Assert.Equal(AccountEconomyFixture.NewCardStartLevel + 1, player.Level.Value);
        await run.Until(() => Find<LevelUpPopup>(run.World) is { AnimationSequence: not null }, "the level-up popup");
        Assert.Equal("4", Find<LevelUpPopup>(run.World)!.NewLevel.Text);
    }
}
