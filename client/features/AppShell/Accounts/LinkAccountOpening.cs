namespace QZ.Client.Features.AppShell.Accounts;

/// <summary>One opening of the account linking: whether it links this account or switches to another one.</summary>
public sealed record LinkAccountOpening(bool SwitchAccount);
