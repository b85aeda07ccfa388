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
        {
            "client/core",
            [
                // A developer's tracing aid, put on a node by hand while looking into a fault.
                "DebugEnableDisable",

                // The localized and right-to-left text components, not yet on the screens that should carry them.
                "LocalizationHandler", "RtlBlocker", "RtlHandler", "RtlHiding", "TextExtensionLocalization",
            ]
        },
        {
            "client/ui",
            [
                // The shell's widgets and helpers, written and unit-tested, not yet on the screens that should carry them.
                "ActiveButtonHandler", "DisableOnTimeout", "DoMoveTransformTween", "EntityActionClickBlockNameChanger",
                "FadeDisableAfterDelay", "ForceTransparent", "GenericTimeText", "LootCartAction", "OnTopItemsHandler",
                "RefreshLayoutGroup", "RichTextHyperLink", "Rotate",
                "RaidHighestMedalsAmountText", "RaidBoardBadgeHandler", // the raid medal texts and badges
                "ToolTipButtonHandler", // the popups' input capture asks for it; no tooltip button carries one yet
                "TimeIntervalClockHandAnimation", // the e-sports lobby's tick is there; no screen of either lobby draws a clock
            ]
        },
        { "client/app", [] },
        {
            "client/esports",
            [
                "DropdownEvents", // the e-sports forms' dropdowns, not yet on them
                "ES_PopupsUiIphonexFixer", // a phone's notch margin: a desktop window has none
            ]
        },
        {
            "client/features",
            [
                "FreeLootbox", "ValuePackShopTile", // written and tested, not yet on the slot row and the shop page
                "LogCardUI", // the TV list's deck strip draws its own cards, which must stay allocation-free while scrolling
            ]
        },
        {
            "client/lobby",
            [
                "LobbyStageItem", // the lobby page's stage row, not yet on it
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
            ("client/x/More.cs", "public class Base : Component {} public sealed class Leaf : Base {} public sealed class Host<T> : Component {} public sealed class Typed : Component {} public sealed class Looked : Component {}"),
            ("client/y/Use.cs", "var a = new Made(); node.Add<Attached>(); var p = new Plain(); var l = Base.Create<Leaf>(ui); var h = new Host<int>(); Typed t = new(); var k = node.Get<Looked>();"),
        ];

        // A base runs through its leaves; a factory's type argument, a generic new and a target-typed new make one; a look-up does not.
        Assert.Equal(["Looked", "Lost"], ComponentPlacementRules.Unplaced(sources, "client/x"));
        Assert.Empty(ComponentPlacementRules.Unplaced(sources, "client/y"));
    }
}
