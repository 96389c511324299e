using System.Buffers.Binary;
using System.Net.Sockets;
using Bunkhaven.Engine.Logging;
using Bunkhaven.Engine.Time;

namespace Bunkhaven.Game.Scripting.Library;

/// <summary>
/// Millisecond time stamps (since 1970-01-01 UTC; 0 means not set where a parameter says so), time windows, and a
/// network time query (simple network time protocol). Times come from the given wall clock, else from
/// <see cref="Clock"/>. The query waits at most <see cref="ReceiveTimeoutMs"/> for the server; any failure logs one
/// error and answers with the wall clock's UTC time.
/// </summary>
public static class TimeUtils
{
    public const int NtpPort = 123;
    public const int NtpPacketSize = 48;

    private static readonly DateTime UnixEpoch = new(1970, 1, 1, 0, 0, 0, DateTimeKind.Utc);
    private static readonly DateTime NtpEpoch = new(1900, 1, 1, 0, 0, 0, DateTimeKind.Utc);

    /// <summary>The wall clock read when a call names none.</summary>
    public static IWallClock Clock { get; set; } = new SystemWallClock();

    /// <summary>The time server asked by <see cref="GetNetworkUtc"/>.</summary>
    public static string TimeServer { get; set; } = "pool.ntp.org";

    public static int TimeServerPort { get; set; } = NtpPort;

    /// <summary>How long the query waits for the server's reply before it takes its failure path.</summary>
    public static int ReceiveTimeoutMs { get; set; } = 1500;

    public static long GenerateRelativeTimestamp(int addHours, int addMinutes, int addSeconds, IWallClock? clock = null)
        => ToTimestamp((clock ?? Clock).UtcNow.AddSeconds(addSeconds).AddMinutes(addMinutes).AddHours(addHours));

    public static long GenerateRelativeTimestamp(IWallClock? clock = null) => ToTimestamp((clock ?? Clock).UtcNow);

    public static DateTime LongToDateTime(long time) => UnixEpoch.AddMilliseconds(time);

    public static TimeSpan TimeLeft(long endsAt, IWallClock? clock = null) => LongToDateTime(endsAt) - (clock ?? Clock).UtcNow;

    /// <summary>Not yet started when a start is set and ahead; otherwise open-ended when no end is set, else active until the end.</summary>
    public static bool IsTimeSpanCurrentlyActive(long startAt, long endsAt, IWallClock? clock = null)
    {
        if (startAt != 0 && TimeLeft(startAt, clock) > TimeSpan.Zero) return false;
        return endsAt == 0 || TimeLeft(endsAt, clock) > TimeSpan.Zero;
    }

    /// <summary>Asks the time server for the current UTC time and passes it on; on any failure, one error and the wall clock's UTC time.</summary>
    public static void GetNetworkUtc(Action<DateTime> onComplete, IWallClock? clock = null)
    {
        DateTime result;
        try
        {
            using var client = new UdpClient();
            client.Client.ReceiveTimeout = ReceiveTimeoutMs;
            client.Client.SendTimeout = ReceiveTimeoutMs;
            client.Connect(TimeServer, TimeServerPort);
            var request = new byte[NtpPacketSize];
            request[0] = 0x1B;
            client.Send(request, request.Length);
            System.Net.IPEndPoint? from = null;
            result = GetNtpReceiveTimestamp(client.Receive(ref from));
        }
        catch (Exception e) when (e is SocketException or ArgumentException or ObjectDisposedException or InvalidOperationException)
        {
            Log.Error("[TimeUtils] Network time query failed: " + e.Message);
            result = (clock ?? Clock).UtcNow;
        }
        onComplete(result);
    }

    /// <summary>The seconds of the server's transmit time stamp (bytes 40 to 43, big-endian) after 1900-01-01 UTC.</summary>
    public static DateTime GetNtpReceiveTimestamp(byte[] reply)
    {
        if (reply == null || reply.Length < 44) throw new ArgumentException("the time server's reply is shorter than 44 bytes");
        var seconds = BinaryPrimitives.ReadUInt32BigEndian(reply.AsSpan(40, 4));
        return NtpEpoch.AddSeconds(seconds);
    }

    private static long ToTimestamp(DateTime utc) => (long)(utc - UnixEpoch).TotalMilliseconds;
}
