/*
 * Shares one GpuThread among the test classes that name this collection.
 */
namespace QZ.Platform.Tests.Gpu;

[CollectionDefinition(Name)]
public sealed class GpuCollection : ICollectionFixture<GpuThread>
{
    public const string Name = "graphics device";
}
