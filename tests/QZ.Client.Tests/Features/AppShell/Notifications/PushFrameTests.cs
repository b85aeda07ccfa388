/*
 * Checks how PushFrame.Read turns the bytes of one JSON frame into a token, a push with its data,
 * or null. Malformed input gives null instead of an exception, and so does input over the limits
 * on entries and text length.
 */
using System.Linq;
using System.Text;
using QZ.Client.Features.AppShell.Notifications;

namespace QZ.Client.Tests.Features.AppShell.Notifications;

public sealed class PushFrameTests
{
    /// <summary>
    /// Values must be strings: a single number or nested object among the data rejects the whole
    /// frame, and an empty token counts as none. Empty data is still a push, and without a "to" it
    /// prints as "push" and two spaces.
    /// </summary>
    [Theory]
    [InlineData("{\"token\":\"push-1\"}", "token push-1")]
    [InlineData("{\"to\":\"P-1\",\"data\":{\"type\":\"1\",\"token\":\"t\",\"nickname\":\"Borun\"}}", "push P-1 type=1,token=t,nickname=Borun")]
    [InlineData("{\"data\":{}}", "push  ")]
    [InlineData("{\"data\":{\"type\":1}}", "none")]
    [InlineData("{\"data\":[\"type\"]}", "none")]
    [InlineData("{\"data\":{\"a\":{\"b\":\"c\"}}}", "none")]
    [InlineData("{\"token\":\"\"}", "none")]
    [InlineData("{\"token\":7}", "none")]
    [InlineData("{\"other\":\"x\"}", "none")]
    [InlineData("[\"token\"]", "none")]
    [InlineData("not json", "none")]
    [InlineData("{\"data\":{\"type\":\"1\"", "none")]
    [InlineData("", "none")]
    public void A_frame_reads_as_a_token_a_push_or_none(string frame, string expected)
    {
        PushFrame? read = PushFrame.Read(Encoding.UTF8.GetBytes(frame), maxEntries: 4);
        string actual = read switch
        {
            { Token: { } token } => "token " + token,
            { Data: { } data } => "push " + read.To + " " + string.Join(",", data.Select(p => p.Key + "=" + p.Value)),
            _ => "none",
        };
        Assert.Equal(expected, actual);
    }

    [Fact]
    public void More_entries_than_a_push_carries_or_an_overlong_value_read_as_none()
    {
        // Five entries, one more than the limit of 4 passed below.
        string many = "{\"data\":{" + string.Join(",", Enumerable.Range(0, 5).Select(i => "\"k" + i + "\":\"v\"")) + "}}";
        // One character over the longest text allowed, in a frame that is otherwise valid.
        string longValue = "{\"data\":{\"type\":\"" + new string('x', PushFrame.MaxTextLength + 1) + "\"}}";
        Assert.Null(PushFrame.Read(Encoding.UTF8.GetBytes(many), maxEntries: 4));
        Assert.Null(PushFrame.Read(Encoding.UTF8.GetBytes(longValue), maxEntries: 4));
    }
}
