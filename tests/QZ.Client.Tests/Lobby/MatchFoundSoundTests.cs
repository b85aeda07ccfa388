using System;
using QZ.Client.Lobby;
using QZ.Common;
using QZ.Common.Shared.API;
using QZ.Tests.Support.Time;
using Xunit;

namespace QZ.Client.Tests.Lobby;

public sealed class MatchFoundSoundTests
{
    private readonly StrictTimeProvider _time = new();
    private int _played;

    private MatchFoundSound Make(int? seconds, GameType type = GameType.Battle) => new(type, () => seconds, () => _played++, _time);

    private static GameInitiated Game(GameType type = GameType.Battle) => new() { GameId = "g", GameType = type };

    [Theory]
    [InlineData(10, 3.0, GameType.Battle, false)] // found sooner than the setting: silent
    [InlineData(10, 12.0, GameType.Battle, true)]
    [InlineData(10, 10.0, GameType.Battle, true)]
    [InlineData(10, 9.9, GameType.Battle, false)]
    [InlineData(10, 12.0, GameType.Raid, false)] // another button's game
    [InlineData(0, 12.0, GameType.Battle, false)] // the setting off
    [InlineData(-5, 12.0, GameType.Battle, false)]
    [InlineData(null, 12.0, GameType.Battle, false)] // the configuration not loaded
    [InlineData(int.MaxValue, int.MaxValue - 1.0, GameType.Battle, false)] // past a clock's longest timer
    [InlineData(int.MaxValue, int.MaxValue + 1.0, GameType.Battle, true)]
    public void The_sound_plays_only_for_a_match_found_after_the_configured_wait(int? setting, double foundAfter, GameType found, bool plays)
    {
        using MatchFoundSound sound = Make(setting);

        sound.HandleMatchFoundSound();
        _time.Advance(TimeSpan.FromSeconds(foundAfter));
        bool played = sound.HandleGameInitiated(Game(found));

        Assert.Equal(plays, played);
        Assert.Equal(plays ? 1 : 0, _played);
    }

    [Fact]
    public void It_plays_once_per_click_and_a_cancel_disarms_it()
    {
        using MatchFoundSound sound = Make(10);
        sound.HandleMatchFoundSound();
        _time.Advance(TimeSpan.FromSeconds(12));
        Assert.True(sound.HandleGameInitiated(Game()));
        Assert.False(sound.HandleGameInitiated(Game()));
        Assert.False(sound.IsArmed);

        sound.HandleMatchFoundSound();
        _time.Advance(TimeSpan.FromSeconds(5));
        sound.Disarm();
        _time.Advance(TimeSpan.FromSeconds(10));
        Assert.False(sound.ShouldPlayMatchSound);
        Assert.False(sound.HandleGameInitiated(Game()));
        Assert.Equal(1, _played);
    }

    [Fact]
    public void A_second_click_starts_the_wait_anew()
    {
        using MatchFoundSound sound = Make(10);
        sound.HandleMatchFoundSound();
        _time.Advance(TimeSpan.FromSeconds(8));
        sound.HandleMatchFoundSound();
        _time.Advance(TimeSpan.FromSeconds(8));
        Assert.False(sound.HandleGameInitiated(Game()));

        _time.Advance(TimeSpan.FromSeconds(2));
        Assert.True(sound.HandleGameInitiated(Game()));
    }
}
