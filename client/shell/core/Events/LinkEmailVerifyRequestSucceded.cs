/*
 * Passes on the server's answer to an email verification request, which may be null.
 */
using QZ.Common.Shared.API;

namespace QZ.Client.Core.Events;

public sealed class LinkEmailVerifyRequestSucceded
{
    public LinkEmailVerifyRequestSucceded(VerifyEmailResponse? verifyEmailResponse)
    {
        VerifyEmailResponse = verifyEmailResponse;
    }

    public VerifyEmailResponse? VerifyEmailResponse { get; }
}
