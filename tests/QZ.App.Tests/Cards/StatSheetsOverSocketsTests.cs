/*
 * Logs in to a loopback server, waits for the decoded game entities, and renders the stat sheets
 * twice: once from those entities and once from the content itself. Equal texts show that nothing
 * the sheets depend on was lost on the wire.
 */
using System.Threading.Tasks;
using QZ.App.Tests.Net;
using QZ.Client.Features.Cards.Composition;
using QZ.TestServer.Content;
using QZ.TestServer.Net;
using Xunit;

namespace QZ.App.Tests.Cards;

/// <summary>The sheets a client builds from the definitions it decoded off the wire are the server's, row for row.</summary>
[Collection(NetFixture.COLLECTION)]
public sealed class StatSheetsOverSocketsTests
{
    [Fact]
    public async Task The_sheets_from_the_decoded_entities_equal_those_from_the_served_content()
    {
        await using NetFixture net = await NetFixture.StartAsync(options: o => new LoopbackServerOptions
        {
            Time = o.Time,
            LoginPushes = [.. StandardLoginPushes.Create(shortTimings: true)],
        });
        NetModels models = await net.WithModelsAsync();
        await net.LoginAsync();
        // Login can finish before the entities are in the model, and sheets built then would lack
        // their components.
        await net.Until(() => models.Entities.GetGameEntities().Count > 0, "the game entities");

        var served = new ContentSet();
        // The card list is the served one on both sides; only the source of the components
        // differs.
        string fromWire = SheetText.All(served, id => CardSheetData.Components(models.Entities, id));
        string fromContent = SheetText.All(new ContentSet(), SheetText.From(new ContentSet()));

        // Two equal texts could both be empty, so one known card must appear.
        Assert.Contains("card Brasslance", fromWire, System.StringComparison.Ordinal);
        Assert.Equal(fromContent, fromWire);
    }
}
