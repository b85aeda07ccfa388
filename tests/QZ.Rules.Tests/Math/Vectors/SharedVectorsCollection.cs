namespace QZ.Rules.Tests.Math.Vectors;

/// <summary>Every test that works with vectors; when the collection ends the shared vectors are checked.</summary>
[CollectionDefinition(Name)]
public sealed class SharedVectorsCollection : ICollectionFixture<SharedVectorsGuard>
{
    public const string Name = "Shared vectors";
}
