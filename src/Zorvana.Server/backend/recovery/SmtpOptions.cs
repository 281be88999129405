using MailKit.Security;

namespace Zorvana.Server.Backend.Recovery;

/// <summary>Outgoing mail. Without a host, recovery mails are written to the outbox folder instead.</summary>
public sealed class SmtpOptions
{
    public const string Section = "Zorvana:Backend:Smtp";

    public string Host { get; set; } = "";
    public int Port { get; set; } = 587;
    public SecureSocketOptions Security { get; set; } = SecureSocketOptions.StartTlsWhenAvailable;
    public string UserName { get; set; } = "";
    public string Password { get; set; } = "";
    public string From { get; set; } = "Zorvana <no-reply@zorvana.invalid>";
}
