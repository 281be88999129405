using MimeKit;
using Zorvana.Server.Hosting;

namespace Zorvana.Server.Backend.Recovery;

/// <summary>Writes each mail as an .eml file into the outbox folder of the data folder (no SMTP configured).</summary>
public sealed class OutboxAccountMailer(ServerPaths paths, TimeProvider time, ILogger<OutboxAccountMailer> logger) : IAccountMailer
{
    public async Task SendAsync(MimeMessage message, CancellationToken cancellation)
    {
        ServerPaths.CreatePrivateDirectory(paths.OutboxDirectory);
        var name = $"{time.GetUtcNow():yyyyMMdd-HHmmssfff}-{Guid.NewGuid():N}.eml";
        var temporary = Path.Combine(paths.OutboxDirectory, name + ".tmp");
        // The mail carries a live reset link: only the server's own user may read it.
        var file = new FileStreamOptions { Mode = FileMode.CreateNew, Access = FileAccess.Write };
        if (!OperatingSystem.IsWindows()) file.UnixCreateMode = ServerPaths.OwnerOnlyFile;
        await using (var stream = new FileStream(temporary, file)) await message.WriteToAsync(stream, cancellation);
        File.Move(temporary, Path.Combine(paths.OutboxDirectory, name));
        logger.LogInformation("Account mail written to the outbox as {File}", name);
    }
}
