/*
 * Opens a single lootbox by building an OpenLootcartFlow and awaiting its run. The context
 * delegate is asked again at each start, so an opening uses the context current at that moment.
 * Errors reach the log through the flow's error handler.
 */
using System;
using System.Numerics;
using System.Threading.Tasks;
using QZ.Client.Core.Logging;
using QZ.Client.Flows.Ports;
using QZ.Client.Models.Player;
using QZ.Common.Shared.API;

namespace QZ.Client.Flows.Loot;

/// <summary>Runs the lootbox opening flow for one lootbox with every option off; a failure is logged, never thrown.</summary>
public sealed class LootboxOpenStarter : ILootboxOpenStarter
{
    private readonly Func<GameFlowsContext> _context;
    private readonly IHostLogger _logger;

    public LootboxOpenStarter(Func<GameFlowsContext> context, IHostLogger logger)
    {
        _context = context ?? throw new ArgumentNullException(nameof(context));
        _logger = logger ?? throw new ArgumentNullException(nameof(logger));
    }

    public async Task StartLootboxOpenFlow(Lootbox lootbox)
    {
        ArgumentNullException.ThrowIfNull(lootbox);
        // With no slot and a zero alternate position, rewards fly from the zero vector under the
        // UI root; index -1 goes with the missing batch list.
        var flow = new OpenLootcartFlow(lootbox, false, false, false, null, null, false, Vector3.Zero, false, ClientLootboxType.Regular, null, false, null, -1, _context());
        flow.OnError(error => _logger.Warn("Opening lootbox " + lootbox.PlayerLootboxId + " failed", error));
        await flow.Run().ConfigureAwait(true);
    }
}
