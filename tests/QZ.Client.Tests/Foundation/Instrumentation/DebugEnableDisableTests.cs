/*
 * Puts a DebugEnableDisable component on a child node in a headless world, switches it off in one
 * of several ways and compares the logged lines. The first host step comes before the change, so
 * each expectation starts with the "enabled" line; a second step follows the change before the log
 * is read.
 */
using System.Linq;
using QZ.Client.Core.Metrics.Instrumentation;
using QZ.Client.Tests.Assets;
using QZ.Common.Log;
using QZ.Platform.Headless;
using QZ.Platform.Scenes;

namespace QZ.Client.Tests.Foundation.Instrumentation;

/// <summary>The trace of a node shown and hidden, at error level so it is kept whatever the logs' level.</summary>
public sealed class DebugEnableDisableTests
{
    public enum Change
    {
        NodeHidden,
        NodeShownAgain,
        ParentHidden,
        ComponentSwitchedOff,
    }

    [Theory]
    [InlineData(Change.NodeHidden, new[] { "Chest enabled!", "Chest disabled!" })]
    [InlineData(Change.NodeShownAgain, new[] { "Chest enabled!", "Chest disabled!", "Chest enabled!" })]
    [InlineData(Change.ParentHidden, new[] { "Chest enabled!", "Chest disabled!" })]
    [InlineData(Change.ComponentSwitchedOff, new[] { "Chest enabled!", "Chest disabled!" })]
    public void Each_switch_of_its_node_is_logged_with_the_nodes_name(Change change, string[] expected)
    {
        var host = new HeadlessHost();
        var logger = new ListLogger();
        Node parent = host.World.CreateNode("Room");
        Node chest = host.World.CreateNode("Chest", parent);
        var trace = chest.Add(new DebugEnableDisable(logger));
        host.Step();

        switch (change)
        {
            case Change.NodeHidden:
                chest.SetActive(false);
                break;
            case Change.NodeShownAgain:
                // No step runs between hiding and showing, yet both lines are expected, so each
                // switch must be reported and not just the net result at the next step.
                chest.SetActive(false);
                chest.SetActive(true);
                break;
            case Change.ParentHidden:
                // The chest's own flag is not touched here; it goes dark with its parent, and the
                // line must still carry the chest's name.
                parent.SetActive(false);
                break;
            case Change.ComponentSwitchedOff:
                trace.Enabled = false;
                break;
        }

        host.Step();

        Assert.Equal(expected, logger.Errors);
        Assert.All(logger.Lines, l => Assert.Equal(LogLevel.Error, l.Level));
        // Counting all lines rules out extra entries beyond the expected ones.
        Assert.Equal(expected.Length, logger.Lines.Count());
    }
}
