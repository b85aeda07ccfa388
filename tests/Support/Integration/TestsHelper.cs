namespace QZ.Tests.Integration;

/// <summary>
/// The made-up server messages the integration scenarios answer the client with. Each generator returns a new
/// message; the files of this class hold one family each.
/// </summary>
public static partial class TestsHelper
{
}
