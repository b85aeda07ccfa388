using System.Collections.Generic;
using System.Linq;
using System.Numerics;
using System.Threading.Tasks;
using QZ.Client.Core.Utils;
using QZ.Client.Models.Player;
using QZ.Common;
using QZ.Common.Shared.API;
using QZ.Platform.Routines;
using QZ.Platform.Scenes;
using QZ.Platform.Tweens;
using QZ.Platform.Ui;

namespace QZ.Client.Lobby.Interactives;

// After a game: the won lootbox fades into its slot and the gold flies into the economy bar; the model takes the new
// total only when the last coin has arrived.
public sealed partial class UIInteractiveController
{
    /// <summary>Seconds the slot's fade-in takes.</summary>
    public const float SlotFadeSeconds = 0.25f;

    /// <summary>Schedules the after-game animation when it is due, in the free flavour's lobby; true when it was scheduled.</summary>
    public Task<bool> TryRunAfterGameInteractives()
    {
        if (Services.Gates.ShouldDisableUpdateInteractives || !Services.Gates.IsLobbyActive || !Services.IsFreeApp() || !_showAfterGameEvents)
        {
            return Task.FromResult(false);
        }

        _showAfterGameEvents = false;
        StartRoutine(ShowAnimatedSlot(CoinsDelay), nameof(ShowAnimatedSlot));
        return Task.FromResult(true);
    }

    /// <summary>Warms one pouch of coins for the held game's gold, when it won any.</summary>
    public void PrepareAfterGameEvents()
    {
        if (_lastGameOverEvent is { GoldAdded: > 0 } && LobbyInteractiveParticles is { } particles)
        {
            particles.PrepareCoinsParticlesPoolForAmount(ShopAmountType.Pouch).Ignore(Services.Logger);
        }
    }

    /// <summary>Waits the delay (game time), then plays the after-game animation.</summary>
    public IEnumerator<Wait> ShowAnimatedSlot(float delay)
    {
        yield return Wait.Seconds(float.IsFinite(delay) ? System.Math.Max(0f, delay) : 0f);
        StartAfterGameEvents();
    }

    /// <summary>
    /// The after-game animation now: the rewarded lootbox fades into its slot with the slot's arrival state, the list
    /// of lootboxes to animate is cleared and the held event forgotten, then the won gold flies and is counted.
    /// </summary>
    public void StartAfterGameEvents()
    {
        PlayerInfoModel? player = Player;
        List<string>? toAnimate = player?.RewardLootboxesToAnimate;
        if (_lastGameOverEvent is null && (toAnimate is null || toAnimate.Count == 0))
        {
            return;
        }

        Lootbox? lootbox;
        int amount, total;
        if (_lastGameOverEvent is { } held)
        {
            lootbox = held.RewardedLootbox;
            amount = held.GoldAdded;
            total = held.TotalGold;
        }
        else
        {
            string first = toAnimate![0];
            lootbox = player!.GetLootbox(first);
            amount = 0;
            total = 0;
        }

        if (lootbox is null)
        {
            toAnimate?.Clear();
            _lastGameOverEvent = null;
        }

        // A loss of gold still brings its lootbox in: only the coins are skipped.
        if (lootbox?.Slot is int slot && SlotView(slot) is Node view && view.Get<QZ.Platform.Animation.Animator>() is { } animator)
        {
            if (view.Get<AlphaGroup>() is { } alpha)
            {
                alpha.FadeTo(1f, SlotFadeSeconds);
            }

            animator.Play(GetLootSlotAnimation(slot));
        }

        toAnimate?.Clear();
        _lastGameOverEvent = null;
        if (amount < 1 || total < 1 || player is null)
        {
            return;
        }

        int endValue = player.GetUpdatedGold(total);
        void Finish() => player.AfterLootOpenMaintenance(total, null).Ignore(Services.Logger);
        if (LobbyInteractiveParticles is null)
        {
            // No coins can fly: the model still takes the new total.
            Finish();
            return;
        }

        PlayCoinsPurchaseAnimation(Vector3.Zero, amount, endValue, Services.Targets?.UiRoot, ShopAmountType.Pouch, 0f, true, true, true, Finish, true);
    }

    /// <summary>The view of slot s (counted from 1): position count − s among the slot views; none outside 1..count.</summary>
    public Node? SlotView(int slot)
    {
        IReadOnlyList<Node>? views = Services.Slots?.SlotViews;
        if (views is null || slot < 1 || slot > views.Count)
        {
            return null;
        }

        return views[views.Count - slot];
    }
}
