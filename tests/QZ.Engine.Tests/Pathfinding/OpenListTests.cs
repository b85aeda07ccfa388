using System.Collections.Generic;
using QZ.Common.Math;
using QZ.Engine.Tests.Fixtures;
using QZ.GameEngine;
using Xunit;

namespace QZ.Engine.Tests.Pathfinding;

/// <summary>
/// The open list is a heap of node indices keyed by priority and push number. Whatever the pushes and pops, it
/// must give the nodes in the order of a plain sorted list where an element goes after every element of equal or lower
/// priority, a node pushed again (a search reopens nodes and leaves their older entries in) included.
/// </summary>
public class OpenListTests : EngineStaticState
{
    [Theory]
    [InlineData(1u, 200, 4, 3, 0)] // short queues, often emptied
    [InlineData(2u, 400, 3, 1, 0)] // long queues: the arrays grow several times
    [InlineData(3u, 300, 20, 10, 0)] // many equal priorities
    [InlineData(4u, 50, 1000, 2, 0)]
    [InlineData(5u, 400, 6, 1, 5)] // the same few nodes pushed again and again
    [InlineData(6u, 300, 50, 3, 40)]
    public void Pushes_and_pops_give_the_nodes_of_a_sorted_list_that_keeps_push_order(uint seed, int steps, int priorities, int popWeight, int nodePool)
    {
        int fresh = 0;

        var random = new QZRandom();
        random.SetRunseed(seed);
        var queue = new PriorityQueue();
        var reference = new List<(int Node, int Priority)>();
        for (int step = 0; step < steps; step++)
        {
            int pushes = (int)(random.Rand() % 5u);
            for (int i = 0; i < pushes; i++)
            {
                int node = nodePool == 0 ? fresh++ : (int)(random.Rand() % (uint)nodePool);
                int priority = (int)(random.Rand() % (uint)priorities) - (priorities / 2);
                queue.push(node, priority);
                int at = reference.FindLastIndex(e => e.Priority <= priority) + 1;
                reference.Insert(at, (node, priority));
            }

            int pops = (int)(random.Rand() % (uint)(popWeight + 3));
            for (int i = 0; i < pops && reference.Count > 0; i++)
            {
                Assert.Equal(reference[0].Node, queue.pop());
                reference.RemoveAt(0);
            }

            Assert.Equal(reference.Count, queue.Count);
            Assert.Equal(reference.Count == 0, queue.isEmpty());
            if (step % 97 == 96)
            {
                queue.Clear();
                reference.Clear();
            }
        }

        while (reference.Count > 0)
        {
            Assert.Equal(reference[0].Node, queue.pop());
            reference.RemoveAt(0);
        }

        Assert.True(queue.isEmpty());
    }

    [Fact]
    public void A_queue_far_past_its_made_size_grows_and_keeps_the_sorted_order()
    {
        var random = new QZRandom();
        random.SetRunseed(7u);
        var queue = new PriorityQueue();
        var reference = new List<(int Node, int Priority)>();
        for (int node = 0; node < 1500; node++)
        {
            int priority = (int)(random.Rand() % 40u) - 20;
            queue.push(node, priority);
            reference.Insert(reference.FindLastIndex(e => e.Priority <= priority) + 1, (node, priority));
        }

        Assert.Equal(1500, queue.Count);
        foreach ((int node, _) in reference)
        {
            Assert.Equal(node, queue.pop());
        }

        Assert.True(queue.isEmpty());
    }

    [Fact]
    public void Extreme_priorities_keep_their_order_and_ties_their_push_order()
    {
        int[] priorities = [int.MaxValue, int.MinValue, 0, -1, 1, int.MinValue, int.MaxValue, -1, 0];
        var queue = new PriorityQueue();
        for (int i = 0; i < priorities.Length; i++)
        {
            queue.push(i, priorities[i]);
        }

        foreach (int expected in new[] { 1, 5, 3, 7, 2, 8, 4, 0, 6 })
        {
            Assert.Equal(expected, queue.pop());
        }

        Assert.True(queue.isEmpty());
        Assert.Throws<System.InvalidOperationException>(() => queue.pop());
    }
}
