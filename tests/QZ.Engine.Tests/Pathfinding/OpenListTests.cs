using System.Collections.Generic;
using QZ.Common.Math;
using QZ.Engine.Tests.Fixtures;
using QZ.GameEngine;
using Xunit;

namespace QZ.Engine.Tests.Pathfinding;

/// <summary>
/// The open list keeps its elements in a window of an array that moves as elements leave the front, and is
/// moved back or grown when it reaches the end. Whatever the pushes and pops, it must give the nodes in the
/// order of a plain sorted list where an element goes after every element of equal or lower priority.
/// </summary>
public class OpenListTests : EngineStaticState
{
    [Theory]
    [InlineData(1u, 200, 4, 3)] // short queues: the window moves back often
    [InlineData(2u, 400, 3, 1)] // long queues: the array grows several times
    [InlineData(3u, 300, 20, 10)] // many equal priorities
    [InlineData(4u, 50, 1000, 2)]
    public void Pushes_and_pops_give_the_nodes_of_a_sorted_list_that_keeps_push_order(uint seed, int steps, int priorities, int popWeight)
    {
        var random = new QZRandom();
        random.SetRunseed(seed);
        var queue = new PriorityQueue();
        var reference = new List<(PathfindingNode Node, int Priority)>();
        for (int step = 0; step < steps; step++)
        {
            int pushes = (int)(random.Rand() % 5u);
            for (int i = 0; i < pushes; i++)
            {
                var node = new PathfindingNode();
                int priority = (int)(random.Rand() % (uint)priorities) - (priorities / 2);
                queue.push(node, priority);
                int at = reference.FindLastIndex(e => e.Priority <= priority) + 1;
                reference.Insert(at, (node, priority));
            }

            int pops = (int)(random.Rand() % (uint)(popWeight + 3));
            for (int i = 0; i < pops && reference.Count > 0; i++)
            {
                Assert.Same(reference[0].Node, queue.pop());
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
            Assert.Same(reference[0].Node, queue.pop());
            reference.RemoveAt(0);
        }

        Assert.True(queue.isEmpty());
    }
}
