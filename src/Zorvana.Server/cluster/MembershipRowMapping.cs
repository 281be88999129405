using System.Net;
using System.Text.Json;
using Npgsql;

namespace Zorvana.Server.Cluster;

/// <summary>Turns a <see cref="MembershipEntry"/> into the silo row's parameters and back.</summary>
public static class MembershipRowMapping
{
    /// <summary>The silo row's columns in the order <see cref="ReadEntry"/> reads them, from its first ordinal on.</summary>
    public const string EntryColumns =
        "address, port, generation, silo_name, host_name, role_name, status, proxy_port, update_zone, fault_zone, " +
        "suspect_times, start_time, i_am_alive_time, etag";

    /// <summary>Adds @address, @port and @generation: the silo's key within its cluster.</summary>
    public static void AddKey(NpgsqlCommand command, SiloAddress silo)
    {
        command.Parameters.AddWithValue("address", silo.Endpoint.Address.ToString());
        command.Parameters.AddWithValue("port", silo.Endpoint.Port);
        command.Parameters.AddWithValue("generation", silo.Generation);
    }

    /// <summary>Adds the key and every column that an insert or a full update writes (all but the etag).</summary>
    public static void AddEntry(NpgsqlCommand command, MembershipEntry entry)
    {
        AddKey(command, entry.SiloAddress);
        command.Parameters.AddWithValue("silo_name", entry.SiloName ?? "");
        command.Parameters.AddWithValue("host_name", entry.HostName ?? "");
        command.Parameters.AddWithValue("role_name", (object?)entry.RoleName ?? DBNull.Value);
        command.Parameters.AddWithValue("status", (int)entry.Status);
        command.Parameters.AddWithValue("proxy_port", entry.ProxyPort);
        command.Parameters.AddWithValue("update_zone", entry.UpdateZone);
        command.Parameters.AddWithValue("fault_zone", entry.FaultZone);
        command.Parameters.AddWithValue("suspect_times", WriteSuspectTimes(entry.SuspectTimes));
        command.Parameters.AddWithValue("start_time", Utc(entry.StartTime));
        command.Parameters.AddWithValue("i_am_alive_time", Utc(entry.IAmAliveTime));
        command.Parameters.AddWithValue("last_update", LastUpdate(entry));
    }

    /// <summary>Reads the <see cref="EntryColumns"/> starting at <paramref name="first"/>.</summary>
    public static Tuple<MembershipEntry, string> ReadEntry(NpgsqlDataReader reader, int first)
    {
        var endpoint = new IPEndPoint(IPAddress.Parse(reader.GetString(first)), reader.GetInt32(first + 1));
        var entry = new MembershipEntry
        {
            SiloAddress = SiloAddress.New(endpoint, reader.GetInt32(first + 2)),
            SiloName = reader.GetString(first + 3),
            HostName = reader.GetString(first + 4),
            RoleName = reader.IsDBNull(first + 5) ? null : reader.GetString(first + 5),
            Status = (SiloStatus)reader.GetInt32(first + 6),
            ProxyPort = reader.GetInt32(first + 7),
            UpdateZone = reader.GetInt32(first + 8),
            FaultZone = reader.GetInt32(first + 9),
            SuspectTimes = ReadSuspectTimes(reader.GetString(first + 10)),
            StartTime = reader.GetDateTime(first + 11),
            IAmAliveTime = reader.GetDateTime(first + 12),
        };
        return Tuple.Create(entry, reader.GetString(first + 13));
    }

    /// <summary>
    /// When the entry last changed: its heartbeat, its start or the latest suspicion vote against it,
    /// whichever is later. Defunct entries are cleaned up by this time, so a silo that was just
    /// declared dead stays listed for a while even if its last heartbeat is old.
    /// </summary>
    public static DateTime LastUpdate(MembershipEntry entry)
    {
        var latest = Utc(entry.IAmAliveTime) > Utc(entry.StartTime) ? Utc(entry.IAmAliveTime) : Utc(entry.StartTime);
        foreach (var (_, voted) in entry.SuspectTimes ?? [])
        {
            if (Utc(voted) > latest) latest = Utc(voted);
        }
        return latest;
    }

    /// <summary>PostgreSQL's timestamptz takes UTC only; Orleans' times are UTC, a default one has no kind.</summary>
    public static DateTime Utc(DateTime time) => time.Kind switch
    {
        DateTimeKind.Utc => time,
        DateTimeKind.Local => time.ToUniversalTime(),
        _ => DateTime.SpecifyKind(time, DateTimeKind.Utc),
    };

    private static string WriteSuspectTimes(List<Tuple<SiloAddress, DateTime>>? votes) =>
        JsonSerializer.Serialize((votes ?? []).Select(v => new[] { v.Item1.ToParsableString(), Utc(v.Item2).ToString("O") }));

    private static List<Tuple<SiloAddress, DateTime>> ReadSuspectTimes(string json) =>
        (JsonSerializer.Deserialize<string[][]>(json) ?? [])
        .Select(v => Tuple.Create(SiloAddress.FromParsableString(v[0]),
            DateTime.Parse(v[1], null, System.Globalization.DateTimeStyles.RoundtripKind)))
        .ToList();
}
