namespace QZ.Client.Assets.Views;

/// <summary>A part coloured or placed by side: the entity view tells all of them at once; lobby screens call them directly.</summary>
public interface ITeamIdSetter
{
    void SetTeam(bool isRival);
}
