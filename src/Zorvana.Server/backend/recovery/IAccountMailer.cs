using MimeKit;

namespace Zorvana.Server.Backend.Recovery;

/// <summary>Delivers the account mails of the server.</summary>
public interface IAccountMailer
{
    Task SendAsync(MimeMessage message, CancellationToken cancellation);
}
