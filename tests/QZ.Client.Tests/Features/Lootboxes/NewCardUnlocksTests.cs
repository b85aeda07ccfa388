/*
 * Checks that NewCardUnlocks.RemoveFirst takes one waiting pair of card and delay off a reactive
 * list, and that the list reports this removal once.
 */
using System.Collections.Generic;
using System.Linq;
using QZ.Client.Features.Lootboxes.NewCard;
using QZ.Client.Models.Reactive;
using R3;

namespace QZ.Client.Tests.Features.Lootboxes;

public sealed class NewCardUnlocksTests
{
    private static ReactiveCollection<KeyValuePair<int, double>> Waiting(params (int Card, double Delay)[] pairs) =>
        new(pairs.Select(p => new KeyValuePair<int, double>(p.Card, p.Delay)));

    /// <summary>
    /// The list starts as 115, 7, 115. Taking 115 leaves 7, 115 and reports index 0; taking 7
    /// reports index 1; card 3 matches nothing, so no event comes, which the -1 stands for.
    /// </summary>
    [Theory]
    [InlineData(115, true, new[] { 7, 115 }, 0)] // a card queued twice keeps its later reveal
    [InlineData(7, true, new[] { 115, 115 }, 1)]
    [InlineData(3, false, new[] { 115, 7, 115 }, -1)] // nothing waits for it: the list stays
    public void A_reveal_takes_the_first_pair_of_its_card_off_and_says_so_once(int card, bool removed, int[] left, int removedAt)
    {
        ReactiveCollection<KeyValuePair<int, double>> waiting = Waiting((115, 2.0), (7, 1.0), (115, 0.5));
        var heard = new List<int>();
        using System.IDisposable subscription = waiting.ObserveRemove().Subscribe(e => heard.Add(e.Index));

        Assert.Equal(removed, NewCardUnlocks.RemoveFirst(waiting, card));

        Assert.Equal(left, waiting.Select(p => p.Key));
        Assert.Equal(removedAt < 0 ? [] : [removedAt], heard);
    }

    [Fact]
    public void The_later_reveal_keeps_its_own_delay()
    {
        ReactiveCollection<KeyValuePair<int, double>> waiting = Waiting((115, 2.0), (115, 0.5));

        // First means first in the list and not shortest delay: the pair with 2.0 goes and 0.5
        // stays.
        NewCardUnlocks.RemoveFirst(waiting, 115);

        Assert.Equal(0.5, waiting.Single().Value);
    }

    [Fact]
    public void An_empty_list_gives_nothing_to_take()
    {
        Assert.False(NewCardUnlocks.RemoveFirst(Waiting(), 115));
    }
}
