using System.Collections.Generic;
using System.Linq;
using BenchmarkDotNet.Attributes;
using QZ.Common;
using QZ.Common.GameComponents.Utils;
using QZ.Common.Shared.API;
using QZ.Common.Shared.GameComponents;
using QZ.TestServer.Content;

namespace QZ.Bench.Client;

/// <summary>
/// The stat sheets of every card of the served content at level 9, each by a new builder as the card screens make
/// one, with every spawned entity's sheet: under 1 ms for all of them.
/// </summary>
[MemoryDiagnoser]
public class StatSheetBenchmarks
{
    private Dictionary<int, List<IGameComponent>> _components = null!;
    private int[] _cards = null!;

    [GlobalSetup]
    public void Setup()
    {
        var content = new ContentSet();
        _components = content.Entities.ToDictionary(e => e.GameEntityId, e => e.Components!.Where(c => c is not null).Select(c => c!).ToList());
        _cards = [.. content.Cards.Select(c => c.GameEntityId)];
    }

    [Benchmark]
    public int BuildEveryContentSheetAtLevel9()
    {
        int rows = 0;
        foreach (int card in _cards)
        {
            try
            {
                rows += CardPropertyBuilder.Create(id => _components.GetValueOrDefault(id)).Build(card, 9, 9, false, GameFlag.None, AppId.Orvelle).Properties.Count;
            }
            catch (CardDefinitionException)
            {
                // A card the sheet cannot describe shows none, as on the screens.
            }
        }

        return rows;
    }
}
