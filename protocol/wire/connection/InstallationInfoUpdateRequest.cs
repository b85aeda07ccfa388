namespace QZ.Common.Shared.API;

/// <summary>Reports the token of the deep link that brought the installation.</summary>
public sealed class InstallationInfoUpdateRequest : IApiObj
{
    public string? Token { get; set; }
}
