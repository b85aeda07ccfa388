/*
 * Encodes 64 messages on one thread, then has parallel workers encode and decode the same messages
 * through the shared serializer and compare the results.
 */
using System;
using System.Linq;
using System.Threading.Tasks;
using QZ.Common.Shared.API;

namespace QZ.Protocol.Tests.Framing;

public class ConcurrentUseTests
{
    [Fact]
    public void One_serializer_encodes_and_decodes_on_many_threads_at_once()
    {
        byte[][] expected = Enumerable.Range(0, 64)
            .Select(i => Wire.Serializer.Serialize<IApiObj?>(new ClientShowURL { TitleResourceKey = "t" + i, URL = new string('u', i * 3) }))
            .ToArray();
        var failures = new bool[8];
        Parallel.For(0, failures.Length, thread =>
        {
            for (int round = 0; round < 200; round++)
            {
                // Workers start seven messages apart: worker 2 in round 60 takes (14 + 60) % 64 =
                // 10. URLs of 0 to 189 characters cover plain and compressed output.
                int i = (thread * 7 + round) % expected.Length;
                byte[] bytes = Wire.Serializer.Serialize<IApiObj?>(new ClientShowURL { TitleResourceKey = "t" + i, URL = new string('u', i * 3) });
                var read = (ClientShowURL)Wire.Serializer.Deserialize<IApiObj?>(bytes)!;
                // Each worker writes its own slot, so no lock is needed, and `|=` keeps an earlier
                // failure.
                failures[thread] |= !bytes.AsSpan().SequenceEqual(expected[i]) || read.TitleResourceKey != "t" + i;
            }
        });
        Assert.DoesNotContain(true, failures);
    }
}
