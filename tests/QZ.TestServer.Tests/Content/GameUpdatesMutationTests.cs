/*
 * Damages the encoded game updates in 1500 random ways and feeds each copy to the client's
 * deserializer. A copy may decode or raise WireFormatException; another exception, or too much
 * memory allocated, is recorded as a fault. The loop gathers faults instead of stopping at the
 * first, and the asserts at the end judge the whole run.
 */
using System;
using System.Collections.Generic;
using QZ.Common.Shared.API;
using QZ.Protocol.Wire;
using QZ.TestServer.Content;

namespace QZ.TestServer.Tests.Content;

/// <summary>Broken copies of the content set's game updates decode or fail with the wire's own error, within their frame.</summary>
public class GameUpdatesMutationTests
{
    private static readonly WireSerializer CLIENT = new(new WireOptions(WireResolver.CreateStandardChain()) { TimeZone = TimeZoneInfo.Utc });
    private static readonly byte[] INTERESTING = [0x00, 0x01, 0x7F, 0x90, 0x91, 0x92, 0x93, 0xC0, 0xC1, 0xC2, 0xCA, 0xCB, 0xCE, 0xD2, 0xD9, 0xDC, 0xDD, 0xFF];

    [Fact]
    public void Mutated_frames_decode_or_raise_the_wire_error()
    {
        byte[] payload = CLIENT.SerializePayload<IApiObj?>(ContentGameUpdates.Build());
        // The fixed seed repeats the same mutations for the same payload, so the index in a fault
        // message leads back to its input.
        var random = new Random(25);
        var faults = new List<string>();
        int decoded = 0, rejected = 0;
        for (int i = 0; i < 1500 && faults.Count < 5; i++)
        {
            var bytes = new List<byte>(payload);
            // The upper bound is exclusive: one to three mutations, each working on the result of
            // the one before.
            for (int s = random.Next(1, 4); s > 0; s--)
            {
                int at = random.Next(bytes.Count);
                switch (random.Next(4))
                {
                    case 0:
                        // Flips a single bit: with a draw of 3 the mask is 8, and 0x10 becomes
                        // 0x18.
                        bytes[at] ^= (byte)(1 << random.Next(8));
                        break;
                    case 1:
                        bytes[at] = INTERESTING[random.Next(INTERESTING.Length)];
                        break;
                    case 2:
                        bytes.RemoveAt(at);
                        break;
                    default:
                        bytes.RemoveRange(at, bytes.Count - at);
                        break;
                }
            }

            // Framed only after the damage, so the frame itself is well formed and the broken
            // bytes get as far as the decoder.
            byte[] input = Lz4Framing.Frame(bytes.ToArray());
            long before = GC.GetAllocatedBytesForCurrentThread();
            try
            {
                CLIENT.Deserialize<IApiObj?>(input);
                decoded++;
            }
            catch (WireFormatException)
            {
                rejected++;
            }
            catch (Exception error)
            {
                faults.Add($"{i}: {error.GetType().Name}: {error.Message}");
            }

            long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
            // The limit is 16 times the payload plus 1 MiB: a payload of 10,000 bytes would allow
            // 1,208,576. It catches a damaged length that makes the decoder reserve far more than
            // the input holds.
            if (allocated > 16 * payload.Length + (1 << 20))
            {
                faults.Add($"{i}: {allocated} bytes allocated");
            }
        }

        Assert.Empty(faults);
        // Both outcomes must be common, or the run would have exercised only one side of the
        // decoder.
        Assert.True(decoded > 50 && rejected > 50, $"decoded {decoded}, rejected {rejected}");
    }
}
