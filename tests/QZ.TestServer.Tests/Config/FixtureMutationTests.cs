/*
 * Feeds damaged copies of the fixture's messages to the deserializer and sorts the results into
 * decoded, rejected with WireFormatException, and faults for any other exception. Valid payloads
 * are built first as seeds; each round copies one, applies a few random edits, frames it and tries
 * to read it. The test passes only without faults and with enough results of both other kinds.
 */
using System;
using System.Collections.Generic;
using QZ.Common.Shared.API;
using QZ.Protocol.Wire;
using QZ.TestServer.Config;
using QZ.TestServer.Content;

namespace QZ.TestServer.Tests.Config;

/// <summary>The fixture's messages, framed and then mutated: each decodes or fails with the wire's own error, never another.</summary>
public class FixtureMutationTests
{
    /// <summary>
    /// The pool from which the overwrite and insert edits below draw their byte.
    /// </summary>
    private static readonly byte[] INTERESTING = [0x00, 0x01, 0x7F, 0x90, 0x91, 0x92, 0x97, 0x99, 0xC0, 0xC1, 0xC7, 0xCB, 0xCC, 0xD6, 0xDC, 0xDD, 0xDE, 0xFF];

    [Fact]
    public void Mutated_fixture_messages_decode_or_fail_with_the_wire_error()
    {
        var serializer = new WireSerializer(new WireOptions(WireResolver.CreateStandardChain()) { TimeZone = TimeZoneInfo.Utc, MaxUncompressedLength = 256 * 1024 });
        var fixture = new ConfigurationFixture(new ContentSet(), new Uri("http://127.0.0.1:1/r/"), new DateTime(2026, 6, 1, 0, 0, 0, DateTimeKind.Utc));
        var seeds = new List<byte[]>();
        foreach (IApiObj message in fixture.Messages())
        {
            seeds.Add(serializer.SerializePayload<IApiObj?>(message));
        }

        // Each event also becomes a seed of its own, so edits land within events more often than
        // inside a larger message.
        foreach (ScheduledEvent? single in fixture.ScheduledEvents.Events!)
        {
            seeds.Add(serializer.SerializePayload<IApiObj?>(single));
        }

        // The constant seed repeats the same sequence of edits, so a failure can be reproduced.
        var random = new Random(27);
        int decoded = 0;
        int rejected = 0;
        var faults = new List<string>();
        // Stops early at five faults, which keeps the failure message readable.
        for (int i = 0; i < 10_000 && faults.Count < 5; i++)
        {
            List<byte> bytes = [.. seeds[random.Next(seeds.Count)]];
            // Applies one to three edits. Truncation at position 0 empties the list, and the Count
            // check then ends the loop before an index is taken from nothing.
            for (int step = random.Next(1, 4); step > 0 && bytes.Count > 0; step--)
            {
                int at = random.Next(bytes.Count);
                switch (random.Next(4))
                {
                    case 0:
                        bytes[at] ^= (byte)(1 << random.Next(8));
                        break;
                    case 1:
                        bytes[at] = INTERESTING[random.Next(INTERESTING.Length)];
                        break;
                    case 2:
                        bytes.RemoveRange(at, bytes.Count - at);
                        break;
                    default:
                        bytes.Insert(at, INTERESTING[random.Next(INTERESTING.Length)]);
                        break;
                }
            }

            // Framing comes after the edits, so the frame is well formed and the damage reaches
            // the payload decoder.
            byte[] input = Lz4Framing.Frame(bytes.ToArray());
            try
            {
                serializer.Deserialize<IApiObj?>(input);
                decoded++;
            }
            catch (WireFormatException)
            {
                rejected++;
            }
            catch (Exception error)
            {
                faults.Add($"{error.GetType().Name}: {error.Message} for {Convert.ToHexString(bytes.ToArray())}");
            }
        }

        Assert.Empty(faults);
        // Both minimums guard against an empty success, such as every input being rejected at its
        // first byte.
        Assert.InRange(decoded, 100, int.MaxValue);
        Assert.InRange(rejected, 100, int.MaxValue);
    }
}
