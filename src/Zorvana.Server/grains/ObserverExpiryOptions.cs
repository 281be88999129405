namespace Zorvana.Server.Grains;

/// <summary>
/// How long a grain keeps an observer without renewal, and how often hub nodes renew theirs.
/// A node that stops renewing (it crashed or lost the cluster) has its connections dropped by expiry.
/// </summary>
public sealed class ObserverExpiryOptions
{
    public const string Section = "Zorvana:Realtime:Observers";

    public TimeSpan Expiry { get; set; } = TimeSpan.FromSeconds(90);

    public TimeSpan RenewalPeriod { get; set; } = TimeSpan.FromSeconds(30);
}
