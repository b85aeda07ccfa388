using System;
using System.Collections.Generic;
using System.Linq;
using System.Globalization;
using QZ.Client.Core.Logging;
using QZ.Client.Models.Player;
using QZ.Common;
using QZ.Common.Shared.API;
using QZ.Platform.Scenes;
using QZ.Platform.Ui;

namespace QZ.Client.Features.Lootboxes.Slots;

/// <summary>
/// The lobby's row of slots: the national slot, the numbered slots and the lobby lootbox slot. It places each
/// lootbox the player owns, keeps a lootbox just won transparent for the after-game fade, and counts the openable
/// lootboxes on the battle tab's badge.
/// </summary>
public sealed class LootboxSlots : Component
{
    private readonly List<LootboxSlot> _numbered = [];
    private ILootboxSlotPorts _ports = null!;
    private IHostLogger _logger = null!;

    public LootboxSlot? NationalSlot { get; private set; }

    /// <summary>Slot 1 first.</summary>
    public IReadOnlyList<LootboxSlot> NumberedSlots => _numbered;

    public LootboxSlot? LobbyLootboxSlot { get; private set; }

    public void Init(ILootboxSlotPorts ports, IHostLogger logger, LootboxSlot? national, IReadOnlyList<LootboxSlot> numbered, LootboxSlot? lobby)
    {
        _ports = ports ?? throw new ArgumentNullException(nameof(ports));
        _logger = logger ?? throw new ArgumentNullException(nameof(logger));
        ArgumentNullException.ThrowIfNull(numbered);
        NationalSlot = national;
        _numbered.Clear();
        _numbered.AddRange(numbered);
        LobbyLootboxSlot = lobby;
    }

    /// <summary>Every held slot, the national one first.</summary>
    public IEnumerable<LootboxSlot> All()
    {
        if (NationalSlot is { } national)
        {
            yield return national;
        }

        foreach (LootboxSlot slot in _numbered)
        {
            yield return slot;
        }
    }

    /// <summary>
    /// The national cart waits while its poles' last flags rise: its slot keeps the locked look until they stand,
    /// and shows the lootbox's own state after.
    /// </summary>
    public void SetFlagsRising(bool rising)
    {
        foreach (LootboxSlot slot in All())
        {
            if (slot.Lootbox is { LootboxType: LootboxType.National })
            {
                slot.FlagAnimationFinished = !rising;
                slot.RefreshView();
            }
        }
    }

    public void InitSlots()
    {
        SetLootboxes(null);
        RefreshLootboxSlots();
    }

    /// <summary>
    /// Places the player's lootboxes. The national one goes to the national slot by its kind; a slot number outside
    /// the numbered slots, or a national lootbox without its slot, is warned of and left out.
    /// </summary>
    public void SetLootboxes(Lootbox? won)
    {
        foreach (Lootbox lootbox in _ports.Lootboxes)
        {
            bool national = lootbox.LootboxType == LootboxType.National;
            if (lootbox.SourceType is null && lootbox.LootboxType != LootboxType.RaidSideBonus && lootbox.Status != LootboxStatus.Opened
                && (lootbox.Slot is not null || national))
            {
                LootboxSlot? slot = national ? NationalSlot : SlotNumbered(lootbox.Slot!.Value);
                if (slot is null)
                {
                    _logger.Warn(string.Format(CultureInfo.InvariantCulture, "Lootbox {0} has no place in the slots (slot {1}, {2}).", lootbox.PlayerLootboxId, lootbox.Slot, lootbox.LootboxType));
                    continue;
                }

                slot.SetLootbox(lootbox, forceUpdate: false);
                bool arriving = (won is not null && string.Equals(won.PlayerLootboxId, lootbox.PlayerLootboxId, StringComparison.Ordinal))
                    || (lootbox.PlayerLootboxId is string id && _ports.RewardLootboxesToAnimate.Contains(id));
                if (arriving && slot.Node.Get<AlphaGroup>() is { } alpha)
                {
                    alpha.Alpha = 0f;
                }

                continue;
            }

            if (lootbox.LootboxType is not (LootboxType.National or LootboxType.RaidSideBonus or LootboxType.RaidLoot or LootboxType.RaidSideBonusLoot))
            {
                _logger.Debug("Lootbox " + lootbox.PlayerLootboxId + " has no slot defined.");
            }
        }

        SetLobbyLootbox();
    }

    public void SetLobbyLootbox()
    {
        if (LobbyLootboxSlot is { } slot && _ports.NextLobbyLootbox is { } next && slot.Lootbox is null or { Status: LootboxStatus.Opened })
        {
            slot.SetLootbox(next, forceUpdate: false);
        }

        ShowLobbySlotWhenUsed();
    }

    // After the tutorial an empty lobby slot has nothing to say: it stays out of sight rather than a blank frame.
    private void ShowLobbySlotWhenUsed()
    {
        if (LobbyLootboxSlot is { } slot && slot.Node.Get<AlphaGroup>() is { } alpha)
        {
            alpha.Alpha = slot.Lootbox is null && _ports.IsTutorialFinished ? 0f : 1f;
        }
    }

    public void RefreshLootboxSlots()
    {
        int openable = 0;
        DateTime now = _ports.ServerNow;
        foreach (LootboxSlot slot in All())
        {
            slot.RefreshView();
            if (slot.Lootbox is { } lootbox && lootbox.LootboxType is not (LootboxType.RaidLoot or LootboxType.RaidSideBonus or LootboxType.RaidSideBonusLoot)
                && LootboxExtensions.IsUnlocked(lootbox, now))
            {
                openable++;
            }
        }

        LobbyLootboxSlot?.RefreshView();
        ShowLobbySlotWhenUsed();
        _ports.SetBattleNotification(openable + (_ports.FreeLootboxAvailable ? 1 : 0));
        SetLootboxes(null);
    }

    private LootboxSlot? SlotNumbered(int number) => number >= 1 && number <= _numbered.Count ? _numbered[number - 1] : null;
}
