/*
 * Writes random game entities, reads them back and compares both the bytes and the database
 * checksum. The key picks a component kind and the seed drives RandomDefinitions, so a failing
 * pair can be replayed.
 */
using System;
using CsCheck;
using QZ.Common.Shared.API;
using QZ.Common.Shared.GameComponents;
using static QZ.Protocol.Tests.Definitions.Elements;

namespace QZ.Protocol.Tests.Definitions;

public class DefinitionPropertyTests
{
    [Fact]
    public void Random_definitions_of_every_kind_round_trip_byte_for_byte_with_their_checksum() =>
        Gen.Int[0, GameComponentKinds.Count - 1].Select(Gen.Int).Sample((key, seed) =>
        {
            // The null between the components covers a nil list element. The third slot takes
            // another kind and seed; the remainder keeps its key in range, so with 20 kinds key 17
            // would give 22 % 20 = 2.
            var entity = new GameEntity
            {
                GameEntityId = seed,
                Components = [new RandomDefinitions(seed).Component(key), null, new RandomDefinitions(~seed).Component((key + 5) % GameComponentKinds.Count)],
            };
            byte[] bytes = Write(entity);
            GameEntity read = Read<GameEntity>(bytes);
            Assert.Equal(Hex(bytes), Hex(Write(read)));
            Assert.Equal(Checksum(entity), Checksum(read));
            // Written again after Checksum, to show that computing it left the encoding of the
            // read entity unchanged.
            Assert.Equal(Hex(bytes), Hex(Write(read)));
        }, iter: 3000);

    // The checksum, or the error it fails with (a definition without a required value fails the same way on both sides).
    private static string Checksum(GameEntity entity)
    {
        try
        {
            return QZ.Common.GameComponents.Utils.GameEntityHelper.CalculateDatabaseChecksum([entity], 666).ToString(System.Globalization.CultureInfo.InvariantCulture);
        }
        catch (Exception error)
        {
            // Type and message together form the result, so two failures match when both agree,
            // and a failure on one side alone differs from a number.
            return error.GetType().Name + ": " + error.Message;
        }
    }
}
