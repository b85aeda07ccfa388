using System;
using System.IO;
using System.Threading;

namespace QZ.Client.Tests.Models.Social;

internal static class SettledFolder
{
    /// <summary>
    /// Removes the fixture's folder once the saves the models started without waiting have ended: a save may
    /// still queue behind its class's lock when the test ends, so the removal is retried for a bounded time.
    /// </summary>
    public static void Dispose(ModelsFixture fixture, params string[] names)
    {
        bool removed = SpinWait.SpinUntil(
            () =>
            {
                foreach (string name in names)
                {
                    fixture.Files.WhenIdleAsync(name).GetAwaiter().GetResult();
                }

                try
                {
                    fixture.Dispose();
                    return true;
                }
                catch (IOException)
                {
                    return false;
                }
            },
            FlowFixturePatience);
        if (!removed)
        {
            throw new TimeoutException("the models' saves did not end");
        }
    }

    private static TimeSpan FlowFixturePatience => QZ.Client.Tests.Foundation.FlowFixture.Patience;
}
