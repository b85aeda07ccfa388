/*
 * Runs ServiceLookupRules.Holders on two assemblies: the built client, where it must find nothing,
 * and this test assembly's sample types, where it must find exactly the listed ones. The second
 * keeps the first honest, since a rule that found nothing anywhere would fail it.
 */
using System.IO;

namespace QZ.Architecture.Tests;

/// <summary>
/// A class says what it needs in its constructor; only the composition (a static class's <c>Add…</c> module and its
/// lambdas) takes the service container.
/// </summary>
public class ServiceLookupTests
{
    [Fact]
    public void No_class_but_a_static_modules_registration_takes_the_service_container()
    {
        string client = LayerRules.BuiltAssembly(Path.Combine(LayerRules.RepositoryRoot(), "client", "QZ.Client.csproj"));
        // Tells a missing build apart from a broken rule before the file is opened.
        Assert.True(File.Exists(client), "The client assembly is built before these tests.");

        var found = ServiceLookupRules.Holders(client, "QZ.Client");

        Assert.True(found.Count == 0, "Takes the service container (say what it needs in its constructor): " + string.Join(", ", found));
    }

    [Fact]
    public void A_field_a_constructor_a_primary_constructor_and_a_method_are_reported_and_a_modules_registration_is_not()
    {
        string self = typeof(ServiceLookupTests).Assembly.Location;

        var found = ServiceLookupRules.Holders(self, "QZ.Architecture.Tests.SyntheticLookups");

        // Holders returns ordinal order, so the list is written that way; a sample registration
        // reported by mistake would be an extra entry and fail.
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
