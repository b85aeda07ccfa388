/*
 * Passes a recording tile into the action area and follows what the area does with it. The area
 * calls DrawGangWarTile with its frame and keeps the returned action, which the test counts each
 * time it runs. Changing the gang war on the fake port then shows or hides the tile.
 */
using System;
using System.Collections.Generic;
using QZ.Client.Lobby.ActionArea;
using QZ.Client.Models.Social.Wars;
using QZ.Platform.Scenes;
using QZ.Platform.Ui.Build;
using Xunit;

namespace QZ.Client.Tests.Lobby.ActionArea;

/// <summary>The gang-war feature's tile in the action area: drawn once into the gang-war frame, refreshed at each showing.</summary>
public sealed class ActionAreaGangWarTileTests : ActionAreaFixture
{
    private sealed class RecordingTile : IGangWarLobbyTile
    {
        public List<Node> Frames { get; } = [];

        public int Refreshes { get; private set; }

        public Action DrawGangWarTile(Node frame, UiBuilder ui)
        {
            Frames.Add(frame);
            return () => Refreshes++;
        }
    }

    [Fact]
    public void The_feature_tile_replaces_the_stand_in_and_refreshes_when_a_gang_war_shows()
    {
        var tile = new RecordingTile();
        Build(tile);

        Assert.Same(Area.GangWarsLobbyItem!.Node, Assert.Single(tile.Frames));
        // The area's own label must be absent once a feature draws the tile.
        Assert.Null(Area.GangWarsLobbyItem.Label);
        Assert.Equal(0, tile.Refreshes);

        Ports.GangWar.Value = FakeActionAreaPorts.GangWarIn(WarStatus.Started);

        Assert.Equal("gangwar cart", Shown());
        Assert.True(tile.Refreshes >= 1);
        // Showing may refresh more than once, so the count is remembered and compared after the
        // war expires.
        int shown = tile.Refreshes;

        Ports.GangWar.Value = FakeActionAreaPorts.GangWarIn(WarStatus.Expired);
        Assert.Equal(shown, tile.Refreshes); // hidden, not refreshed
    }
}
