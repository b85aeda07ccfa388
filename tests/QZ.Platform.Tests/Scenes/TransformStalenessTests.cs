using System.Numerics;
using QZ.Platform.Headless;
using QZ.Platform.Scenes;

namespace QZ.Platform.Tests.Scenes;

/// <summary>
/// A move marks a subtree stale once; a second move before any read skips the walk. These sequences of moves,
/// reads, cleared flags and new children check that no world place or change flag is ever left behind.
/// </summary>
public class TransformStalenessTests
{
    private readonly World _world = new HeadlessHost().World;

    // Steps: "P" moves the root one to the right, "M" moves the middle one up, "r" reads the leaf's world place,
    // "c" clears the leaf's change flag, "m" clears the middle's, "a" hangs a new leaf under the middle.
    [Theory]
    [InlineData("PP")]
    [InlineData("PrP")]
    [InlineData("PMrP")]
    [InlineData("PcP")]
    [InlineData("PmP")]
    [InlineData("PrcP")]
    [InlineData("MPcMP")]
    [InlineData("PaP")]
    [InlineData("PraMrP")]
    [InlineData("rcrP")]
    public void Every_leaf_follows_every_move_and_is_flagged(string steps)
    {
        Node root = _world.CreateNode("root");
        Node middle = root.AddChild("middle");
        var leaves = new System.Collections.Generic.List<Node> { middle.AddChild("leaf") };
        var expected = Vector3.Zero;
        bool leafFlagged = true, middleFlagged = true;
        foreach (char step in steps)
        {
            switch (step)
            {
                case 'P':
                    root.Transform.LocalPosition += new Vector3(1, 0, 0);
                    expected += new Vector3(1, 0, 0);
                    leafFlagged = middleFlagged = true;
                    break;
                case 'M':
                    middle.Transform.LocalPosition += new Vector3(0, 1, 0);
                    expected += new Vector3(0, 1, 0);
                    leafFlagged = true;
                    break;
                case 'r':
                    Assert.Equal(expected, leaves[^1].Transform.Position);
                    break;
                case 'c':
                    foreach (Node leaf in leaves)
                    {
                        leaf.Transform.HasChanged = false;
                    }

                    leafFlagged = false;
                    break;
                case 'm':
                    middle.Transform.HasChanged = false;
                    middleFlagged = false;
                    break;
                case 'a':
                    leaves.Add(middle.AddChild("leaf" + leaves.Count));
                    break;
            }
        }

        foreach (Node leaf in leaves)
        {
            Assert.Equal(expected, leaf.Transform.Position);
            if (steps.IndexOf('a') < 0)
            {
                Assert.Equal(leafFlagged, leaf.Transform.HasChanged);
            }
        }

        Assert.Equal(middleFlagged, middle.Transform.HasChanged);
    }

    [Fact]
    public void Setting_the_same_place_again_flags_nothing()
    {
        Node root = _world.CreateNode("root");
        Node child = root.AddChild("child");
        root.Transform.LocalPosition = new Vector3(2, 3, 0);
        root.Transform.LocalScale = new Vector3(2, 2, 1);
        root.Transform.LocalRotation = 90f;
        _ = child.Transform.Position;
        child.Transform.HasChanged = false;

        root.Transform.LocalPosition = new Vector3(2, 3, 0);
        root.Transform.LocalScale = new Vector3(2, 2, 1);
        root.Transform.LocalRotation = 90f;

        Assert.False(child.Transform.HasChanged);
        root.Transform.LocalRotation = 0f;
        Assert.True(child.Transform.HasChanged);
        Assert.Equal(new Vector3(2, 3, 0), child.Transform.Position);
    }

    [Fact]
    public void A_child_moved_under_a_stale_parent_takes_the_parent_place()
    {
        Node a = _world.CreateNode("a");
        Node b = _world.CreateNode("b");
        Node child = a.AddChild("child");
        b.Transform.LocalPosition = new Vector3(5, 0, 0);
        _ = child.Transform.Position;
        b.Transform.LocalPosition = new Vector3(7, 0, 0);

        child.SetParent(b, keepWorldPosition: false);
        b.Transform.LocalPosition = new Vector3(9, 0, 0);

        Assert.Equal(new Vector3(9, 0, 0), child.Transform.Position);
    }
}
