using System.Collections.Generic;
using QZ.Client.Battle.Views.Effects;
using QZ.Platform.Routines;
using QZ.Platform.Scenes;

namespace QZ.Client.Battle.Views.Houses;

/// <summary>The anthem of a country flag: the chat's, or the game end's for a house flag.</summary>
public interface IFlagAnthem
{
    bool IsChatObject { get; set; }

    /// <summary>No anthem at the game's end (a guard house's flag, a flag planted on an entity).</summary>
    void IgnoreGameOver();

    void PlayChatAnthem();
}

/// <summary>
/// A flag's anthem. A house's flag plays it once when the game is over and the house's side won (a guard house's
/// flag and a planted flag are told to ignore the end); a chat flag plays it for <see cref="ChatAnthemSeconds"/>
/// each time its emote shows, unless blocked.
/// </summary>
public sealed class NationalAnthem : Component, IFlagAnthem
{
    private bool _ignoreGameOver;
    private bool _playedAtEnd;

    public ISoundCue? Anthem { get; set; }

    public float ChatAnthemSeconds { get; set; } = 4f;

    public bool IsChatObject { get; set; }

    /// <summary>Set after a three-flag win: the loser's chat anthem stays silent.</summary>
    public bool ChatAnthemBlocked { get; set; }

    public bool IgnoresGameOver => _ignoreGameOver;

    public bool PlayedAtGameEnd => _playedAtEnd;

    public void IgnoreGameOver() => _ignoreGameOver = true;

    public void PlayChatAnthem()
    {
        if (ChatAnthemBlocked || Anthem is not { } anthem)
        {
            return;
        }

        anthem.Play(restartSequence: true);
        StopRoutine("chat anthem");
        StartRoutine(StopAfter(ChatAnthemSeconds), "chat anthem");
    }

    protected override void OnCreated() => Anthem?.Init(Node.FindAbove<EntityView>());

    // Polled: the game's end is a state of the battle, and a house that stands at the end plays once.
    protected override void OnFrame()
    {
        if (_playedAtEnd || _ignoreGameOver || IsChatObject || Anthem is null || Node.FindAbove<EntityView>() is not { } view)
        {
            return;
        }

        IBattlePresentation battle = view.Presentation ?? NoBattlePresentation.Instance;
        if (!battle.GameWasOver || battle.GameDuringRecovery)
        {
            return;
        }

        _playedAtEnd = true;
        if (battle.WinnerTeam >= 0 && battle.WinnerTeam == view.EncapsulatedEntity.Team)
        {
            Anthem.Play(restartSequence: true);
        }
    }

    protected override void OnDestroyed() => Anthem?.Stop();

    private IEnumerator<Wait> StopAfter(float seconds)
    {
        yield return Wait.Seconds(seconds);
        Anthem?.Stop();
    }
}
