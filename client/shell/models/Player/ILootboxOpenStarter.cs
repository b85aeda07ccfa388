using System.Threading.Tasks;
using QZ.Common.Shared.API;

namespace QZ.Client.Models.Player;

/// <summary>Opens a lootbox in front of the player with every option off: the player model's hook for a boost's extra lootbox.</summary>
public interface ILootboxOpenStarter
{
    /// <summary>Completes when the opening has ended, whichever way.</summary>
    Task StartLootboxOpenFlow(Lootbox lootbox);
}
