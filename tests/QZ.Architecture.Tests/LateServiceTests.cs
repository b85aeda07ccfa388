using System.IO;
using System.Linq;

namespace QZ.Architecture.Tests;

/// <summary>
/// A class takes the services it uses as its own parameters; no context object of lazily resolved services is handed
/// around (the service locator in another shape). A <c>Func</c> or <c>Lazy</c> of a service made later is a class's
/// own parameter, with its reason beside it.
/// </summary>
public class LateServiceTests
{
    // Each area with the bags and holders it still has; an entry that is no longer found is a fault of the list.
    public static TheoryData<string, string[]> ClientAreas => new()
    {
        { "client/lobby", [] },
        // The factory of one lobby's shop ports: a new loot and card port for each lobby, and the purchaser and the
        // sounds that come after the container (the purchaser with the first lobby, the sounds with the main
        // template); the page part and the loot tiles' templates make their lobby's ports with it.
        {
            "client/features",
            [
                "QZ.Client.Features.Shop.Composition.ShopLobbyPart",
                "QZ.Client.Features.Shop.Ports.LobbyShopPorts",
                "QZ.Client.Features.Shop.Tiles.Loot.ShopLootScreens+Templates",
            ]
        },
        { "client/shell", [] },
        { "client/battle", [] },
        { "client/esports", [] },
        { "client/debug", [] },
    };

    [Theory]
    [MemberData(nameof(ClientAreas))]
    public void No_class_of_a_client_area_is_or_takes_a_context_object_of_late_services(string area, string[] pending)
    {
        string root = LayerRules.RepositoryRoot();
        string client = LayerRules.BuiltAssembly(Path.Combine(root, "client", "QZ.Client.csproj"));
        Assert.True(File.Exists(client), "The client assembly is built before these tests.");

        var found = LateServiceRules.Offenders(client, root, area);

        Assert.True(found.Except(pending).Count() == 0, "A context object of late services, or a class that takes one (take the services it uses instead): " + string.Join(", ", found.Except(pending)));
        Assert.True(pending.Except(found).Count() == 0, "No longer a context object of late services (take it off the list): " + string.Join(", ", pending.Except(found)));
    }

    [Fact]
    public void No_class_of_the_program_is_or_takes_a_context_object_of_late_services()
    {
        string root = LayerRules.RepositoryRoot();
        // The program's project builds the assembly under the program's name.
        string program = Path.Combine(Path.GetDirectoryName(LayerRules.BuiltAssembly(Path.Combine(root, "app", "QZ.App.csproj")))!, "Orvelle.dll");
        Assert.True(File.Exists(program), "The program is built before these tests.");

        var found = LateServiceRules.Offenders(program, root, "app");

        Assert.True(found.Count == 0, "A context object of late services, or a class that takes one: " + string.Join(", ", found));
    }

    [Fact]
    public void Bags_handed_around_and_their_holders_are_reported_and_a_classs_own_late_services_sources_and_values_are_not()
    {
        string self = typeof(LateServiceTests).Assembly.Location;

        var found = LateServiceRules.Offenders(self, LayerRules.RepositoryRoot(), Path.Combine("tests", "QZ.Architecture.Tests"));

        Assert.Equal(
            [
                "QZ.Architecture.Tests.SyntheticLateServices.AlsoTakesTheFuncBag",
                "QZ.Architecture.Tests.SyntheticLateServices.FuncBag",
                "QZ.Architecture.Tests.SyntheticLateServices.KeepsTheLazyBag",
                "QZ.Architecture.Tests.SyntheticLateServices.LazyBag",
                "QZ.Architecture.Tests.SyntheticLateServices.TakesTheFuncBag",
                "QZ.Architecture.Tests.SyntheticLateServices.TakesTheLazyBag",
            ],
            found);
    }
}
