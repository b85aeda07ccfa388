using System.Collections.Generic;
using QZ.Common.Shared.API;

namespace QZ.Client.Battle.Controller;

public sealed partial class GameController
{
    /// <summary>The definition of a game entity in the battle's entity database; none when it holds no such entity.</summary>
    public GameEntity? GetGameEntityDefinition(int gameEntityId) =>
        _services.Entities()?.GameEntities?.GetValueOrDefault(gameEntityId);
}
