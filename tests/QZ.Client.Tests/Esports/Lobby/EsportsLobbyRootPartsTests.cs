/*
 * Registers two probe parts before the lobby is made and checks what its root holds afterwards.
 * Each Part counts its builds and then either throws or adds a child under its name.
 */
using System;
using System.Linq;
using QZ.Client.Lobby;
using QZ.Platform.Scenes;
using Xunit;

namespace QZ.Client.Tests.Esports.Lobby;

/// <summary>The parts the e-sports lobby builds on its root: each once, a failing one left out with a warning.</summary>
public sealed class EsportsLobbyRootPartsTests : EsportsLobbyTest
{
    private sealed class Part(string name, bool fails = false) : ILobbyRootPart
    {
        public int Built { get; private set; }

        public void Build(Node lobbyRoot)
        {
            Built++;
            // Counted before throwing, so a failed build still shows as one attempt and a retry
            // would show as two.
            if (fails)
            {
                throw new InvalidOperationException("broken");
            }

            lobbyRoot.AddChild(name);
        }
    }

    [Fact]
    public void Each_root_part_is_built_once_on_the_lobby_s_root_and_a_failing_one_is_left_out()
    {
        var broken = new Part("Broken", fails: true);
        var check = new Part("Check");
        // The failing part goes first, so Check appears only if building goes on after the
        // exception.
        RootParts.Add(broken);
        RootParts.Add(check);

        CreateLobby();
        Settle();

        Assert.Equal(1, broken.Built);
        Assert.Equal(1, check.Built);
        Assert.NotNull(Lobby.Node.FindChild("Check"));
        Assert.Contains(Log.At(QZ.Common.Log.LogLevel.Warn), l => l.Contains("root part Part was left out", StringComparison.Ordinal));
    }
}
