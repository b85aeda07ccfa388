/*
 * Checks that `TournamentReplacements.Of` reports the new entry of each add and each indexer
 * assignment on a reactive collection, in the order they happen, and stays silent on a clear or a
 * removal.
 */
using System.Collections.Generic;
using QZ.Client.Features.SitAndGo.Status;
using QZ.Client.Models.Reactive;
using QZ.Common.Shared.API.Tournament;
using R3;
using Xunit;

namespace QZ.Client.Tests.Features.SitAndGo;

/// <summary>The status popup hears each tournament the model puts back, whether it refills its collection or replaces an entry.</summary>
public sealed class TournamentReplacementsTests
{
    [Fact]
    public void A_refill_and_an_in_place_replacement_each_tell_of_the_new_entries_and_a_removal_tells_nothing()
    {
        var infos = new ReactiveCollection<TournamentInfo>();
        var older = new TournamentInfo { TournamentDetails = new TournamentDetails { TournamentId = "a" } };
        var newer = new TournamentInfo { TournamentDetails = new TournamentDetails { TournamentId = "a" } };
        var other = new TournamentInfo { TournamentDetails = new TournamentDetails { TournamentId = "b" } };
        infos.Add(older);
        var heard = new List<TournamentInfo?>();
        using System.IDisposable subscription = TournamentReplacements.Of(infos).Subscribe(heard.Add);

        infos.Clear();
        infos.Add(newer);
        infos.Add(other);
        infos[1] = older;
        infos.RemoveAt(0);

        // The entry added before the subscription is not replayed, so the first item heard is
        // `newer`; `older` comes last because of the assignment to index 1, not its first add.
        Assert.Equal([newer, other, older], heard);
    }
}
