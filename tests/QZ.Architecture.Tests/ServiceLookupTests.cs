using System.IO;
using System.Linq;

namespace QZ.Architecture.Tests;

/// <summary>
/// A class says what it needs in its constructor; only the composition (a static class's <c>Add…</c> module) takes the
/// service container. The classes that still look their services up are named here, and the list only shrinks.
/// </summary>
public class ServiceLookupTests
{
    // A change that gives one of these its services through its constructor takes it off this list; none is added.
    private static readonly string[] Waiting =
    [
        "QZ.Client.Features.AppShell.Accounts.ServiceAccountPorts",
        "QZ.Client.Lobby.Interactives.ContainerPorts",
    ];

    [Fact]
    public void Only_the_composition_takes_the_service_container()
    {
        string client = LayerRules.BuiltAssembly(Path.Combine(LayerRules.RepositoryRoot(), "client", "QZ.Client.csproj"));
        Assert.True(File.Exists(client), "The client assembly is built before these tests.");

        var found = ServiceLookupRules.Holders(client, "QZ.Client");

        string[] added = [.. found.Except(Waiting)];
        string[] gone = [.. Waiting.Except(found)];
        Assert.True(added.Length == 0, "Takes the service container (say what it needs in its constructor): " + string.Join(", ", added));
        Assert.True(gone.Length == 0, "No longer takes the service container, take it off the list: " + string.Join(", ", gone));
    }

    [Fact]
    public void A_field_a_constructor_a_primary_constructor_and_a_method_are_reported_and_a_modules_registration_is_not()
    {
        string self = typeof(ServiceLookupTests).Assembly.Location;

        var found = ServiceLookupRules.Holders(self, "QZ.Architecture.Tests.SyntheticLookups");

        Assert.Equal(
            [
                "QZ.Architecture.Tests.SyntheticLookups.CapturesItInPrimaryConstructor",
                "QZ.Architecture.Tests.SyntheticLookups.Helpers",
                "QZ.Architecture.Tests.SyntheticLookups.KeepsIt",
                "QZ.Architecture.Tests.SyntheticLookups.TakesItInAMethod",
                "QZ.Architecture.Tests.SyntheticLookups.TakesItInConstructor",
            ],
            found);
    }
}
