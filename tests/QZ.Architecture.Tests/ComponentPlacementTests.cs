using System.Collections.Generic;
using System.Linq;

namespace QZ.Architecture.Tests;

/// <summary>
/// Every component class a folder declares is made by some product code (a template, a screen, a composition),
/// else it never runs. A row per folder; the names in a row are the ones known not to be, each with its reason.
/// Placing one takes it off its row; none is added.
/// </summary>
public class ComponentPlacementTests
{
    private static readonly IReadOnlyList<(string Path, string Text)> Sources = ComponentPlacementRules.ProductSources(LayerRules.RepositoryRoot());

    public static TheoryData<string, string[]> Folders => new()
    {
        {
            "client/battle",
            [
                // Written and unit-tested, not yet on the template or screen that should carry them.
                "LocateOnTargetableObject", // no battle screen registers a named target for an object to stand on yet
                "NonRoutableGameEngineArea", // the battle training camp has no board and no game mode in the content yet
            ]
        },
        { "client/shell/assets", [] },
        { "client/shell/core", [] },
        {
            "client/shell/ui",
            [
                // Run only when a control or an animation of their screen calls them; no screen names one that does.
                "DoMoveTransformTween", "FadeDisableAfterDelay",
                "GenericTimeText", // a process-wide last instance that nothing asks; each time text writes itself
                "ToolTipButtonHandler", // the tooltip trigger of the lobby's entities; the lobby has no tappable entities, its tooltips open from buttons
            ]
        },
        { "client/shell/startup", [] },
        { "client/esports", [] },
        {
            "client/features",
            [
                "ValuePackShopTile", // no offer type takes it: the category view gives each pack deal the arena pack tile
            ]
        },
        {
            "client/lobby",
            []
        },
    };

    [Theory]
    [MemberData(nameof(Folders))]
    public void Every_component_class_of_the_folder_is_made_by_product_code_but_the_named_ones(string folder, string[] known)
    {
        List<string> unplaced = ComponentPlacementRules.Unplaced(Sources, folder);

        Assert.Equal(known.OrderBy(n => n, System.StringComparer.Ordinal), unplaced);
    }

    [Fact]
    public void A_component_no_file_makes_is_found_and_one_made_by_new_or_add_is_not()
    {
        (string, string)[] sources =
        [
            ("client/x/Parts.cs", "public abstract class Part : Component {} public sealed class Made : Part {} public sealed class Attached : Component {} public sealed class Lost : Part {} public sealed class Plain : Other {}"),
            ("client/x/More.cs", "public class Base : Component {} public sealed class Leaf : Base {} public sealed class Host<T> : Component {} public sealed class Typed : Component {} public sealed class Looked : Component {}"),
            ("client/y/Use.cs", "var a = new Made(); node.Add<Attached>(); var p = new Plain(); var l = Base.Create<Leaf>(ui); var h = new Host<int>(); Typed t = new(); var k = node.Get<Looked>();"),
        ];

        // A base runs through its leaves; a factory's type argument, a generic new and a target-typed new make one; a look-up does not.
        Assert.Equal(["Looked", "Lost"], ComponentPlacementRules.Unplaced(sources, "client/x"));
        Assert.Empty(ComponentPlacementRules.Unplaced(sources, "client/y"));
    }
}
