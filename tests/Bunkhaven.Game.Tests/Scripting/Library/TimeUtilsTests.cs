/*
 * Checks time stamps, active windows and the network time query without the real clock or an
 * outside server. Stamps and windows are computed from a manual clock fixed at one UTC moment. The
 * query tests open a UDP socket on the loopback, pass its port to Query, and look at the times
 * handed to the callback and the messages logged. Query points the static settings of TimeUtils at
 * that socket and restores them afterwards.
 */
using System.Buffers.Binary;
using System.Net;
using System.Net.Sockets;
using Bunkhaven.Engine.Logging;
using Bunkhaven.Engine.Time;
using Bunkhaven.Game.Scripting.Library;
using Bunkhaven.Game.Tests.Support;

namespace Bunkhaven.Game.Tests.Scripting.Library;

/// <summary>Time stamps and windows on a fake clock; the network time query against a time server on the loopback only.</summary>
public sealed class TimeUtilsTests
{
    private static readonly DateTime Now = new(2026, 12, 27, 12, 0, 0, DateTimeKind.Utc);
    private readonly ManualWallClock _clock = new(Now);

    /// <summary>
    /// Gives a stamp that many seconds from the fixed moment; a negative number lies in the past.
    /// </summary>
    private long At(int seconds) => TimeUtils.GenerateRelativeTimestamp(0, 0, seconds, _clock);

    [Fact]
    public void Stamps_count_milliseconds_since_1970_and_read_back()
    {
        var stamp = TimeUtils.GenerateRelativeTimestamp(1, 2, 3, _clock);

        Assert.Equal(Now.AddHours(1).AddMinutes(2).AddSeconds(3), TimeUtils.LongToDateTime(stamp));
        Assert.Equal(new DateTimeOffset(Now).ToUnixTimeMilliseconds(), TimeUtils.GenerateRelativeTimestamp(_clock));
    }

    [Fact]
    public void A_window_is_active_from_its_start_until_its_end()
    {
        // A zero bound is open: two zeros are active at once, while a future start with a zero end
        // is not active yet.
        Assert.True(TimeUtils.IsTimeSpanCurrentlyActive(0, 0, _clock));
        Assert.False(TimeUtils.IsTimeSpanCurrentlyActive(At(60), 0, _clock));
        Assert.False(TimeUtils.IsTimeSpanCurrentlyActive(At(60), At(120), _clock));
        Assert.True(TimeUtils.IsTimeSpanCurrentlyActive(At(-60), At(1), _clock));
        Assert.False(TimeUtils.IsTimeSpanCurrentlyActive(At(-60), At(-1), _clock));
    }

    [Fact]
    public void The_reply_carries_the_seconds_since_1900_in_bytes_40_to_43()
    {
        var reply = new byte[48];
        // The value is above int.MaxValue, so a reader that took these bytes as a signed number
        // would land before 1900. Bytes 40 to 43 need an array of at least 44, which is why 43
        // must throw.
        BinaryPrimitives.WriteUInt32BigEndian(reply.AsSpan(40), 3_000_000_000u);

        Assert.Equal(new DateTime(1900, 1, 1, 0, 0, 0, DateTimeKind.Utc).AddSeconds(3_000_000_000d), TimeUtils.GetNtpReceiveTimestamp(reply));
        Assert.Throws<ArgumentException>(() => TimeUtils.GetNtpReceiveTimestamp(new byte[43]));
    }

    [Fact]
    public async Task A_time_server_that_answers_gives_its_time()
    {
        // Port 0 lets the system choose a free port, which is read back from LocalEndPoint for the
        // query.
        using var server = new UdpClient(new IPEndPoint(IPAddress.Loopback, 0));
        // Receive blocks until a request comes, so the server has to wait on another thread while
        // this one runs the query.
        var serving = Task.Run(() =>
        {
            IPEndPoint? from = null;
            var request = server.Receive(ref from);
            var reply = new byte[48];
            BinaryPrimitives.WriteUInt32BigEndian(reply.AsSpan(40), 3_900_000_000u);
            server.Send(reply, reply.Length, from);
            return request;
        });
        var times = Query(((IPEndPoint)server.Client.LocalEndPoint!).Port, out var log);

        var request = await serving;
        Assert.Equal(0x1B, request[0]);
        Assert.Equal(48, request.Length);
        Assert.Equal(new DateTime(1900, 1, 1, 0, 0, 0, DateTimeKind.Utc).AddSeconds(3_900_000_000d), Assert.Single(times));
        // A successful answer must leave no message of TimeUtils in the log, which tells it apart
        // from the fallback to local time.
        Assert.Equal(0, log.CountStartingWith("[TimeUtils]"));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_silent_or_missing_time_server_gives_the_local_time_once_with_one_error(bool listening)
    {
        // The socket is bound but never read, so a request gets no answer and the query has to run
        // into its timeout. Closing it in the other case leaves a port where nothing listens. Both
        // must end in the same fallback.
        using var silent = new UdpClient(new IPEndPoint(IPAddress.Loopback, 0));
        var port = ((IPEndPoint)silent.Client.LocalEndPoint!).Port;
        if (!listening) silent.Close();

        var times = Query(port, out var log);

        Assert.Equal(Now, Assert.Single(times));
        Assert.Equal(1, log.CountStartingWith("[TimeUtils]"));
        Assert.Equal(LogKind.Error, log.Messages.Single(m => m.Text.StartsWith("[TimeUtils]", StringComparison.Ordinal)).Kind);
    }

    /// <summary>
    /// Runs one query against the given loopback port and returns the times its callback received.
    /// The list is read as soon as GetNetworkUtc returns, so the callback must have run by then.
    /// The log can still be examined by the caller after it is disposed here.
    /// </summary>
    private List<DateTime> Query(int port, out LogCapture log)
    {
        log = new LogCapture();
        // These settings are static and outlive the test, so the finally block puts them back even
        // if the query throws.
        var server = TimeUtils.TimeServer;
        var serverPort = TimeUtils.TimeServerPort;
        var timeout = TimeUtils.ReceiveTimeoutMs;
        var times = new List<DateTime>();
        try
        {
            TimeUtils.TimeServer = "127.0.0.1";
            TimeUtils.TimeServerPort = port;
            // A short timeout keeps the case with a silent server from holding up the run.
            TimeUtils.ReceiveTimeoutMs = 300;
            TimeUtils.GetNetworkUtc(times.Add, _clock);
        }
        finally
        {
            TimeUtils.TimeServer = server;
            TimeUtils.TimeServerPort = serverPort;
            TimeUtils.ReceiveTimeoutMs = timeout;
            log.Dispose();
        }
        return times;
    }
}
