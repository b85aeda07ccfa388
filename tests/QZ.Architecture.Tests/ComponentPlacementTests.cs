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
                "FollowEncapsulatedEntity", "LocateOnTargetableObject", // the tutorial's pointers and hands, whose screens are not built
                "NonRoutableGameEngineArea", // the battle training camp's board, whose area no content names yet
            ]
        },
        {
            "client/assets",
            [
                // Written and unit-tested, not yet on the templates that should carry them.
                "ImagesColorize", "ImagesHueMapper", "SpriteTeamColorSetter", // team colouring of entity art

                // Built as the sound controller's helpers; no screen places them, so a battle leaves the lobby's music as it is.
                "LowerSoundVolumeByCategory", "LowerSoundVolumeByType",
            ]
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
            ("client/y/Use.cs", "var a = new Made(); node.Add<Attached>(); var p = new Plain();"),
        ];

        Assert.Equal(["Lost"], ComponentPlacementRules.Unplaced(sources, "client/x"));
        Assert.Empty(ComponentPlacementRules.Unplaced(sources, "client/y"));
    }
}
