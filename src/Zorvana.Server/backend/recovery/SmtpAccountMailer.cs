/*
 * Opens a fresh SMTP connection for each mail, so concurrent calls share no client; a failure at
 * any step reaches the caller.
 */
using MailKit.Net.Smtp;
using Microsoft.Extensions.Options;
using MimeKit;

namespace Zorvana.Server.Backend.Recovery;

/// <summary>Sends account mails through the configured SMTP server.</summary>
public sealed class SmtpAccountMailer(IOptions<SmtpOptions> options, ILogger<SmtpAccountMailer> logger) : IAccountMailer
{
    public async Task SendAsync(MimeMessage message, CancellationToken cancellation)
    {
        var smtp = options.Value;
        using var client = new SmtpClient();
        await client.ConnectAsync(smtp.Host, smtp.Port, smtp.Security, cancellation);
        // An empty user name skips authentication, for servers that accept mail without a login.
        if (smtp.UserName.Length > 0) await client.AuthenticateAsync(smtp.UserName, smtp.Password, cancellation);
        await client.SendAsync(message, cancellation);
        await client.DisconnectAsync(quit: true, cancellation);
        logger.LogInformation("Account mail sent through {Host}", smtp.Host);
    }
}
