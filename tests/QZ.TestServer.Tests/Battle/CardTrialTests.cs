/*
 * Plays each card of the content set in a real battle and checks for the effect its role calls
 * for. Every row of Cards gives one run: CardTrial builds the engine, the rival's tank and swarm
 * are placed first, then the card under test goes to a tile chosen by its role. After the ticks
 * have run, the counters CardTrial gathered from engine events decide the result.
 */
using QZ.Common.Math;
using QZ.GameEngine;
using QZ.TestServer.Content;

namespace QZ.TestServer.Tests.Battle;

/// <summary>Every card of the set, placed in a real battle, does what it is for.</summary>
public class CardTrialTests
{
    // Seconds of play after which a card must have shown what it does.
    private const int Ticks = 40 * 25;

    public enum Role
    {
        WalksAndFights,
        Fights,
        Spawns,
        Grants,
        Strikes,
    }

    public static TheoryData<string, int, Role> Cards() => new()
    {
        { "Brasslance", ContentIds.Brasslance, Role.WalksAndFights },
        { "Quillcaster", ContentIds.Quillcaster, Role.WalksAndFights },
        { "Mossbulwark", ContentIds.Mossbulwark, Role.WalksAndFights },
        { "Skiffwing", ContentIds.Skiffwing, Role.WalksAndFights },
        { "Vaultstrider", ContentIds.Vaultstrider, Role.WalksAndFights },
        { "Gorehorn", ContentIds.Gorehorn, Role.WalksAndFights },
        { "Reapwarden", ContentIds.Reapwarden, Role.WalksAndFights },
        { "Veilstalker", ContentIds.Veilstalker, Role.WalksAndFights },
        { "Emberwright", ContentIds.Emberwright, Role.WalksAndFights },
        { "Veldric", ContentIds.Veldric, Role.WalksAndFights },
        { "Stormcoil", ContentIds.Stormcoil, Role.Fights },
        { "Cinderkiln", ContentIds.Cinderkiln, Role.Fights },
        { "Mitewarren", ContentIds.Mitewarren, Role.Spawns },
        { "Mitebrood", ContentIds.Mitebrood, Role.Spawns },
        { "Pixelwell", ContentIds.Pixelwell, Role.Grants },
        { "Emberfall", ContentIds.Emberfall, Role.Strikes },
        { "Rimeveil", ContentIds.Rimeveil, Role.Strikes },
        { "Galeburst", ContentIds.Galeburst, Role.Strikes },
        { "Tidewall", ContentIds.Tidewall, Role.Strikes },
    };

    [Fact]
    public void Every_card_of_the_set_is_tried()
    {
        // Only the counts are compared, so a card added to the content set fails here until it
        // gets a row with a role.
        Assert.Equal(new ContentSet().Cards.Count, Cards().Count);
    }

    [Theory]
    [MemberData(nameof(Cards))]
    public void Every_card_can_be_placed_and_acts(string name, int cardId, Role role)
    {
        var trial = new CardTrial(cardId);
        trial.Tick(1);

        // The rival sends a tank down the left lane and keeps a swarm near it for the spells that push.
        trial.Place(1, ContentIds.Mossbulwark, new Board.TileCoord(CardTrial.RivalTile.X, CardTrial.RivalTile.Y));
        // Place queues a card for CurrentTick + 1, so this tick lets the tank come into play
        // before the swarm is queued.
        trial.Tick(1);
        trial.Place(1, ContentIds.Mitebrood, new Board.TileCoord(CardTrial.RivalTile.X + 2, CardTrial.RivalTile.Y + 2));
        // A strike is aimed at the tank's own tile, so the tank gets 50 ticks on the board first;
        // the other roles use fixed tiles and need only the tick that brings in the swarm.
        trial.Tick(role == Role.Strikes ? 50 : 1);

        // The tank's tile must be read after the wait above, since it moves. Spawns and Grants
        // fall to the default tile (4, 12).
        Board.TileCoord tile = role switch
        {
            Role.Strikes => trial.RivalTileOf(ContentIds.Mossbulwark) ?? throw new Xunit.Sdk.XunitException("the rival tank is gone"),
            Role.Fights => new Board.TileCoord(5, 11),
            Role.WalksAndFights => new Board.TileCoord(5, 9),
            _ => new Board.TileCoord(4, 12),
        };
        trial.Place(0, cardId, tile);
        trial.Tick(Ticks);

        Assert.True(trial.Trial is not null, $"{name} was never placed");
        // Travelled is the greatest distance reached from the centre of the placed tile, so a
        // walker that comes back still passes. EffectsOnRivals also counts hits by whatever the
        // card spawned.
        switch (role)
        {
            case Role.WalksAndFights:
                Assert.True(trial.Travelled > Fix64.One, $"{name} walked only {(double)trial.Travelled:F2} tiles");
                Assert.True(trial.EffectsOnRivals > 0, $"{name} never hit a rival");
                break;
            case Role.Fights:
            case Role.Strikes:
                Assert.True(trial.EffectsOnRivals > 0, $"{name} never hit a rival");
                break;
            case Role.Spawns:
                Assert.True(trial.Spawned > 0, $"{name} spawned nothing");
                break;
            case Role.Grants:
                Assert.True(trial.EnergyGranted > Fix64.Zero, $"{name} granted no energy");
                break;
        }
    }
}
