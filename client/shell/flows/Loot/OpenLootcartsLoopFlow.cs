/*
 * Chains three steps: show the backdrop, run one OpenLootcartFlow per lootbox, close the backdrop.
 * The backdrop is held in a field shared by the finish step, OnStop and the error handler of each
 * opening; whichever closes it first clears the field, and the others then find nothing to do.
 */
using System;
using System.Collections.Generic;
using System.Numerics;
using System.Threading.Tasks;
using QZ.Client.Core.Flows;
using QZ.Client.Flows.Ports;
using QZ.Common.Shared.API;

namespace QZ.Client.Flows.Loot;

/// <summary>Opens a batch of lootboxes one after another behind a full-screen backdrop.</summary>
public sealed class OpenLootcartsLoopFlow : Flow
{
    private readonly GameFlowsContext _context;
    private readonly List<Lootbox> _lotboxes;
    private object? _dummyFullScreenPopup;

    public OpenLootcartsLoopFlow(List<Lootbox> lootboxes, GameFlowsContext? context = null)
        : base(environment: (context ?? GameFlowsContext.Required).Services.FlowEnvironment)
    {
        ArgumentNullException.ThrowIfNull(lootboxes);
        _context = context ?? GameFlowsContext.Required;
        _lotboxes = lootboxes;
        var init = new RunAsyncActionFlow(this, ShowDummyPopup, "initFlow", null, observeOnMainThread: true, timeoutInMs: 60000);
        AddSubFlow(init, 20);

        // No time-out of its own: each opening keeps its own, and a long batch must not fail the loop.
        var openAll = new RunAsyncActionFlow(this, OpenAllLoots, "InitLootFlow", [init], observeOnMainThread: true, timeoutInMs: null);
        AddSubFlow(openAll, 20);
        var finish = new RunAsyncActionFlow(this, CloseDummyPopup, "finishFlow", [openAll], observeOnMainThread: true, timeoutInMs: 60000);
        AddSubFlow(finish, 20);
    }

    /// <summary>
    /// Holds the openings in the order they were started.
    /// </summary>
    internal List<OpenLootcartFlow> Openings { get; } = [];

    protected override Task ExecuteFlow() => Task.CompletedTask;

    protected override void OnStop() => Environment.MainThread.Send(() => _ = CloseDummyPopup());

    private async Task ShowDummyPopup() => _dummyFullScreenPopup = await _context.EconomyUi.ShowDummyPopup().ConfigureAwait(true);

    private async Task OpenAllLoots()
    {
        for (int i = 0; i < _lotboxes.Count; i++)
        {
            // Each opening is built only when its turn comes, after the previous run was awaited;
            // this matters because the OpenLootcartFlow constructor already acts on the UI.
            await OpenLootcart(_lotboxes[i], i).ConfigureAwait(true);
        }
    }

    private async Task OpenLootcart(Lootbox lootbox, int currIndex)
    {
        // The whole batch and the zero-based position go along for the popup: the second of three
        // lootboxes gets index 1.
        var flow = new OpenLootcartFlow(lootbox, false, false, false, null, null, false, Vector3.Zero, false, ClientLootboxType.Regular, null, false, _lotboxes, currIndex, _context);
        Openings.Add(flow);
        // The inner flow shows no message for a failed open request, so the player is told here.
        flow.OnError(error => Environment.MainThread.Send(() =>
        {
            _context.Services.Shell.DisplayFloatingTextMessage("strFailedToOpenLoot");
            _ = CloseDummyPopup();
        }));
        await flow.Run().ConfigureAwait(true);
    }

    private Task CloseDummyPopup()
    {
        // Null before the backdrop was shown and after it was closed; both make this a no-op.
        if (_dummyFullScreenPopup is { } popup)
        {
            _context.EconomyUi.ClosePopup(popup);
            _dummyFullScreenPopup = null;
        }

        return Task.CompletedTask;
    }
}
