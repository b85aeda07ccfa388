/*
 * Checks that the e-sports ports for the TV and the activity log hand on the card pictures of the
 * shared ports they are built over. Assert.Same demands the very same object, not an equal
 * picture.
 */
using System;
using QZ.Client.Esports.Account.ActivityLog;
using QZ.Client.Esports.Account.Tv;
using QZ.Client.Tests.Features.SocialLog;
using QZ.Client.Tests.Features.SocialLog.Tv;
using QZ.Client.Tests.Models;
using Xunit;

namespace QZ.Client.Tests.Esports.Tv;

/// <summary>The e-sports TV and activity log draw the same card pictures as the shared pages they wrap.</summary>
public class EsportsCardPicturesTests
{
    [Fact]
    public void The_tvs_cards_have_the_shared_tvs_pictures()
    {
        using var fx = new ModelsFixture();
        var tv = new FakeTvPorts(fx.Logger, null, null, TimeProvider.System, static () => DateTime.UtcNow);
        var ports = new ContainerEsportsTvPorts(tv);

        Assert.Same(tv.CardImage(3), ports.CardImage(3));
        // Two nulls would also count as the same, so a known card must give a picture; 999 shows
        // that an unknown one gives null.
        Assert.NotNull(ports.CardImage(3));
        Assert.Null(ports.CardImage(999));
    }

    [Fact]
    public void The_activity_logs_cards_have_the_shared_logs_pictures()
    {
        using var fx = new ModelsFixture();
        var log = new FakeActivityLogPorts(fx.Flows.Environment, static () => null!);
        var ports = new ContainerEsportsActivityLogPorts(log);

        Assert.Same(log.CardImage(3), ports.CardImage(3));
        Assert.NotNull(ports.CardImage(3));
    }
}
