using System;
using System.Collections.Concurrent;
using System.IO;
using System.Net.Sockets;
using System.Text;
using System.Threading.Tasks;
using QZ.Client.Features.AppShell.Links;
using QZ.Client.Tests.Foundation;

namespace QZ.Client.Tests.Features.AppShell;

public sealed class LinkInboxTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "qz-inbox-" + Guid.NewGuid().ToString("N")[..12]);
    private readonly BlockingCollection<string> _taken = new();
    private readonly RecordingLogger _log = new();

    public void Dispose()
    {
        if (Directory.Exists(_folder))
        {
            Directory.Delete(_folder, recursive: true);
        }

        _taken.Dispose();
    }

    private LinkInbox Inbox() => new(_folder, _taken.Add, _log);

    [Fact]
    public async Task A_second_start_hands_its_link_to_the_running_program_over_a_socket_only_the_user_may_open()
    {
        using LinkInbox inbox = Inbox();
        Assert.True(inbox.Start());

        Assert.True(await LinkInbox.TrySendAsync(_folder, "orvelle://link?type=3&token=T&nickname=Tamsel"));

        Assert.True(_taken.TryTake(out string? link, TimeSpan.FromSeconds(10)));
        Assert.Equal("orvelle://link?type=3&token=T&nickname=Tamsel", link);
        if (!OperatingSystem.IsWindows())
        {
            Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(LinkInbox.SocketPath(_folder)) & (UnixFileMode)0x1FF);
        }

        Assert.All(_log.Lines, l => Assert.DoesNotContain("token=T", l.Text, StringComparison.Ordinal));
    }

    [Fact]
    public async Task Without_a_running_program_the_link_is_not_handed_over()
    {
        Assert.False(await LinkInbox.TrySendAsync(_folder, "orvelle://link?type=3"));

        // A socket file left by a program that ended is replaced by the next one.
        Directory.CreateDirectory(_folder);
        using (var stale = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified))
        {
            stale.Bind(new UnixDomainSocketEndPoint(LinkInbox.SocketPath(_folder)));
        }

        Assert.False(await LinkInbox.TrySendAsync(_folder, "orvelle://link?type=3"));
        using LinkInbox inbox = Inbox();
        Assert.True(inbox.Start());
        Assert.True(await LinkInbox.TrySendAsync(_folder, "orvelle://link?type=3"));
    }

    [Fact]
    public void A_second_program_on_the_same_folder_does_not_take_the_links()
    {
        using LinkInbox first = Inbox();
        using LinkInbox second = Inbox();

        Assert.True(first.Start());
        Assert.False(second.Start());
        second.Dispose();
        Assert.True(File.Exists(LinkInbox.SocketPath(_folder)));
    }

    [Theory]
    [InlineData("not a link\n")]
    [InlineData("\n")]
    [InlineData("orvelle://link?type=3")]
    [InlineData("long")]
    [InlineData("bytes")]
    public async Task Only_one_line_holding_a_link_is_taken(string sent)
    {
        using LinkInbox inbox = Inbox();
        Assert.True(inbox.Start());
        byte[] bytes = sent switch
        {
            "long" => Encoding.ASCII.GetBytes("orvelle://link?token=" + new string('t', 9000) + "\n"),
            "bytes" => [0xFF, 0xFE, (byte)'\n'],
            _ => Encoding.UTF8.GetBytes(sent),
        };

        using var socket = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
        await socket.ConnectAsync(new UnixDomainSocketEndPoint(LinkInbox.SocketPath(_folder)));
        await socket.SendAsync(bytes, SocketFlags.None);
        socket.Shutdown(SocketShutdown.Send);
        byte[] answer = new byte[16];
        int read = 0;
        try
        {
            read = await socket.ReceiveAsync(answer, SocketFlags.None);
        }
        catch (SocketException)
        {
            // Cut off: nothing taken either.
        }

        Assert.NotEqual("ok\n", Encoding.ASCII.GetString(answer, 0, read));
        Assert.Empty(_taken);
    }
}
