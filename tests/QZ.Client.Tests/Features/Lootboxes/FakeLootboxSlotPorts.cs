/*
 * Answers the slots' questions from properties a test sets, and writes down what the slots ask
 * for. Most actions go as short strings into Calls, in the order they came, while floating texts
 * and the two badge numbers are kept apart. No action changes the answers: after an unlock or an
 * open, Boxes and the flags stay as they were until the test changes them.
 */
using System;
using System.Collections.Generic;
using System.Numerics;
using System.Threading.Tasks;
using QZ.Client.Features.Lootboxes.Slots;
using QZ.Common.Game;
using QZ.Common.Shared.API;
using QZ.Platform.Rendering;

namespace QZ.Client.Tests.Features.Lootboxes;

/// <summary>The slots' port over a list of lootboxes and the test's fake clock, recording what the slots asked for.</summary>
internal sealed class FakeLootboxSlotPorts(TimeProvider time) : ILootboxSlotPorts
{
    public List<Lootbox> Boxes { get; } = [];

    public List<string> Calls { get; } = [];

    public List<string> Texts { get; } = [];

    public bool OpenResult { get; set; } = true;

    /// <summary>
    /// While set, OpenLootbox returns this task and ignores OpenResult, so a test can hold an
    /// opening in flight and finish it when it likes.
    /// </summary>
    public TaskCompletionSource<bool>? PendingOpen { get; set; }

    /// <summary>
    /// Read from the clock on each call, so advancing the fake clock moves the slots' time at once.
    /// </summary>
    public DateTime ServerNow => time.GetUtcNow().UtcDateTime;

    /// <summary>
    /// The same list as Boxes, so a box added later is seen without any further call.
    /// </summary>
    public IReadOnlyList<Lootbox> Lootboxes => Boxes;

    public Lootbox? NextLobbyLootbox { get; set; }

    public double? UnlockBoostMultiplier { get; set; }

    public bool IsNationalBoostActive { get; set; }

    public bool IsAnyLootboxUnlocking { get; set; }

    public bool IsAnyLootcartReadyToOpen { get; set; }

    public bool FreeLootboxAvailable { get; set; }

    public bool IsTutorialFinished { get; set; } = true;

    public bool IsLobbyActive { get; set; } = true;

    public bool IsMatching { get; set; }

    public bool IsTournamentMatching { get; set; }

    public List<string> ToAnimate { get; } = [];

    public IReadOnlyCollection<string> RewardLootboxesToAnimate => ToAnimate;

    /// <summary>
    /// Stays null until a notification is set, which tells "never set" apart from a badge of 0.
    /// </summary>
    public int? Badge { get; private set; }

    // The shared rule the lobby controller prices with.
    public int? OpenNowCost(Lootbox lootbox) =>
        lootbox.OpenNowGemsCost is int cost ? QZGameHelper.LootboxCalcOpenNowGemsCost(lootbox.UnlockingTime, lootbox.UnlockExpiryTime, cost, ServerNow) : null;

    /// <summary>Served texts for captures; the key itself otherwise.</summary>
    public IReadOnlyDictionary<string, string>? Served { get; set; }

    /// <summary>
    /// Without served texts the key comes back, so a test can compare keys and not wording.
    /// </summary>
    public string Localize(string key) => Served is null ? key : Served.GetValueOrDefault(key, "NOKEY:" + key);

    /// <summary>
    /// Without served texts, key strA with value 5 gives "strA:5". With them, a text "Arena %N%"
    /// with parameter N and value 2 gives "Arena 2".
    /// </summary>
    public string Localize(string key, string parameterName, string parameterValue) =>
        Served is null ? key + ":" + parameterValue : Localize(key).Replace("%" + parameterName + "%", parameterValue, StringComparison.Ordinal);

    public Sprite? BigLootboxSprite(Lootbox lootbox) => null;

    public void ShowFloatingText(string text) => Texts.Add(text);

    public void SendTutorialMessage(string message) => Calls.Add("tutorial " + message);

    public void CloseTopPopup() => Calls.Add("close");

    public void SetNextLobbyLoot() => Calls.Add("next");

    public void SetBattleNotification(int amount) => Badge = amount;

    public int SideLootboxesReadyToOpen { get; set; }

    public int? RaidBadge { get; private set; }

    public void SetRaidCardsNotification(int amount) => RaidBadge = amount;

    /// <summary>
    /// Succeeds whatever FreeLootboxAvailable says; only the ask is recorded.
    /// </summary>
    public bool TryOpenFreeLootbox()
    {
        Calls.Add("tryOpenFree");
        return true;
    }

    public void PublishRaidLootOpened() => Calls.Add("raidOpened");

    /// <summary>
    /// The flag is written as .NET prints a bool, so the entry reads "freeLootDied True" or
    /// "freeLootDied False".
    /// </summary>
    public System.Threading.Tasks.Task PublishFreeLootDied(bool forced)
    {
        Calls.Add("freeLootDied " + forced);
        return System.Threading.Tasks.Task.CompletedTask;
    }

    public Task<bool> StartUnlocking(Lootbox lootbox)
    {
        Calls.Add("unlock " + lootbox.PlayerLootboxId);
        return Task.FromResult(true);
    }

    /// <summary>
    /// Box 7 opened for gems is recorded as "open 7 paid". The two positions are not recorded.
    /// </summary>
    public Task<bool> OpenLootbox(Lootbox lootbox, bool payOpenNow, Vector3? parentSlot, Vector3 alternatePosition)
    {
        Calls.Add("open " + lootbox.PlayerLootboxId + (payOpenNow ? " paid" : " free"));
        return PendingOpen?.Task ?? Task.FromResult(OpenResult);
    }

    /// <summary>Shows the popup a tap asked for ("info", "national" or "raid"); none only records the ask.</summary>
    public Func<string, LootboxSlot, LootboxInfoRequest, Task>? Popups { get; set; }

    /// <summary>
    /// The ask is recorded before the popup is shown, so it stays in Calls even if Popups throws.
    /// </summary>
    public Task ShowInfoPopup(LootboxSlot slot, LootboxInfoRequest view)
    {
        Calls.Add("info " + view);
        return Popups?.Invoke("info", slot, view) ?? Task.CompletedTask;
    }

    /// <summary>
    /// This ask carries no view of its own; Pending only fills the delegate's third argument.
    /// </summary>
    public Task ShowNationalPopup(LootboxSlot slot)
    {
        Calls.Add("national");
        return Popups?.Invoke("national", slot, LootboxInfoRequest.Pending) ?? Task.CompletedTask;
    }

    public Task ShowRaidPopup(LootboxSlot slot)
    {
        Calls.Add("raid");
        return Popups?.Invoke("raid", slot, LootboxInfoRequest.Pending) ?? Task.CompletedTask;
    }
}
