/*
 * Follows a progression event from the game to the server. The analytics object turns events into
 * queue entries, the queue keeps them as JSON lines in a file or in memory, and the uploader posts
 * batches and takes them off the front once they are dealt with. Uploader tests replace the
 * network with an in-process handler and the retry delay with a callback; because sending goes on
 * apart from the test thread, they poll for an empty queue before they count requests. The last
 * tests check which endpoint addresses the service settings accept.
 */
using System.Net;
using System.Text;
using Cookaroo.Engine.Platform;
using Cookaroo.Engine.Platform.Desktop;

namespace Cookaroo.Engine.Tests.Platform;

public class AnalyticsTests
{
    /// <summary>
    /// One fixed UTC time is both the clock and the expected stamp, so whole QueuedEvent values can
    /// be compared after a round trip. It falls on a whole second, which leaves no fraction to lose
    /// in the text form.
    /// </summary>
    private static readonly DateTime T = new(2026, 12, 22, 12, 0, 0, DateTimeKind.Utc);

    [Fact]
    public void Events_before_and_after_start_up_are_queued_as_json_lines_in_order()
    {
        using var dir = new TempFolder();
        var queue = new AnalyticsQueueFile(dir.Path);
        var analytics = new DesktopGameAnalytics(queue, null, () => T);
        var seen = new List<string>();
        analytics.EventAdded += e => seen.Add(e.ToString());
        // Events stay out of the file until storage consent is given, so consent has to come
        // before the read below.
        analytics.SetStorageConsent(true);

        analytics.AddProgressionEvent(ProgressionStatus.Start, "Cake");
        // The event above was added before this call and must still come out ahead of the two that
        // follow.
        analytics.Initialize();
        analytics.AddProgressionEvent(ProgressionStatus.Complete, "Cake", "Mixing");
        analytics.AddProgressionEvent(ProgressionStatus.Complete, "Pizza \"quoted\"", "Step_1\nnewline");

        // A second queue object on the same folder sees only what reached the disk, not anything
        // the first one holds in memory.
        var reread = new AnalyticsQueueFile(dir.Path).ReadAll();
        Assert.Equal(new[]
        {
            new QueuedEvent(T, ProgressionStatus.Start, "Cake", null),
            new QueuedEvent(T, ProgressionStatus.Complete, "Cake", "Mixing"),
            new QueuedEvent(T, ProgressionStatus.Complete, "Pizza \"quoted\"", "Step_1\nnewline"),
        }, reread);
        Assert.Equal(new[] { "Start Cake", "Complete Cake Mixing", "Complete Pizza \"quoted\" Step_1\nnewline" }, seen);
        // The third event contains a newline, yet the file has three lines: JSON escapes it, which
        // keeps the rule of one event per line.
        Assert.Equal(3, File.ReadAllLines(queue.Path).Length);
    }

    [Fact]
    public void A_torn_last_line_is_skipped_and_never_joined_to_the_next_event()
    {
        using var dir = new TempFolder();
        var queue = new AnalyticsQueueFile(dir.Path);
        queue.Append(new QueuedEvent(T, ProgressionStatus.Start, "Donut", null));
        // Leaves half a record with no newline after it, as an interrupted write would. If Append
        // wrote straight on from here, the "Fry" event would be glued to the fragment and lost
        // with it.
        File.AppendAllText(queue.Path, "{\"time\":\"2026-12-22T12:00:00.000Z\",\"status\":\"Comp");
        Assert.Single(queue.ReadAll());

        queue.Append(new QueuedEvent(T, ProgressionStatus.Complete, "Donut", "Fry"));
        var events = queue.ReadAll();
        // The fragment now sits between two good lines and must still be skipped, so the new event
        // is at index 1.
        Assert.Equal(new[] { "Donut", "Donut" }, events.Select(e => e.Level1));
        Assert.Equal("Fry", events[1].Level2);
    }

    [Fact]
    public void The_queue_is_capped_and_drops_the_oldest_events_first()
    {
        using var dir = new TempFolder();
        var queue = new AnalyticsQueueFile(dir.Path, maxBytes: 4096);
        // The time field alone takes 33 characters a line, so 200 events come to more than 6,600
        // bytes and are sure to pass the 4096 cap.
        for (int i = 0; i < 200; i++) queue.Append(new QueuedEvent(T, ProgressionStatus.Complete, "Pizza", "Step_" + i));
        Assert.True(new FileInfo(queue.Path).Length <= 4096);
        var kept = queue.ReadAll();
        Assert.Equal("Step_199", kept[^1].Level2);
        // The upper bound proves that something was dropped; the lower one catches a trim that
        // throws away nearly everything.
        Assert.True(kept.Count is > 10 and < 200);
        var numbers = kept.Select(e => int.Parse(e.Level2!["Step_".Length..])).ToArray();
        // If 40 events were kept, for example, they would have to be Step_160 to Step_199 in
        // order; a gap or a swap breaks the match.
        Assert.Equal(Enumerable.Range(numbers[0], numbers.Length), numbers); // a contiguous newest run
    }

    [Fact]
    public void Without_a_usable_folder_the_queue_lives_in_memory_and_is_capped_too()
    {
        var queue = new AnalyticsQueueFile(null, maxBytes: 2048);
        for (int i = 0; i < 100; i++) queue.Append(new QueuedEvent(T, ProgressionStatus.Complete, "Burger", "Step_" + i));
        var kept = queue.ReadAll();
        Assert.Equal("Step_99", kept[^1].Level2);
        // The extra 1 counts a line end for each event, so the memory queue is measured the way a
        // file would be. The text is plain ASCII, so characters equal bytes.
        Assert.True(kept.Sum(e => e.ToJsonLine().Length + 1) <= 2048);
    }

    [Fact]
    public void A_huge_queue_file_is_trimmed_from_the_front_without_being_read_whole()
    {
        using var dir = new TempFolder();
        var queue = new AnalyticsQueueFile(dir.Path);
        var tail = Enumerable.Range(0, 3).Select(i => new QueuedEvent(T, ProgressionStatus.Complete, "Pizza", "Step_" + i)).ToList();
        using (var fs = new FileStream(queue.Path, FileMode.Create))
        {
            // The stretched part reads as zero bytes with no newline among them, so it counts as a
            // single line.
            fs.SetLength(200L << 20); // 200 MB of nothing on the disk, made sparse
            fs.Seek(0, SeekOrigin.End);
            // The leading newline ends that line; without it the first event would be part of the
            // zeros and unreadable.
            fs.Write(Encoding.UTF8.GetBytes("\n" + string.Concat(tail.Select(e => e.ToJsonLine() + "\n"))));
        }

        // This counter covers the current thread only, which works because Peek and Append do
        // their work on the calling thread.
        long before = GC.GetAllocatedBytesForCurrentThread();
        var (first, lines) = queue.Peek(AnalyticsUploader.BatchSize); // the front: one over-long line of nothing
        var newest = new QueuedEvent(T, ProgressionStatus.Complete, "Pizza", "Step_3");
        queue.Append(newest);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(tail.Take(AnalyticsUploader.BatchSize), first);
        // One unreadable line plus three events. The count includes skipped lines because
        // RemoveFirst takes lines, not events; a count of 3 would leave the last event queued
        // after it had been sent.
        Assert.Equal(4, lines);
        Assert.True(new FileInfo(queue.Path).Length <= AnalyticsQueueFile.DefaultMaxBytes);
        Assert.Equal(tail.Append(newest), queue.ReadAll());
        Assert.True(allocated < AnalyticsQueueFile.DefaultMaxBytes, $"{allocated} bytes allocated"); // never more than the cap in hand
    }

    [Fact]
    public void A_deleted_queue_is_not_made_again_by_a_batch_sent_meanwhile()
    {
        using var dir = new TempFolder();
        var queue = new AnalyticsQueueFile(dir.Path);
        queue.Append(new QueuedEvent(T, ProgressionStatus.Start, "Cake", null));
        // Peek, Delete, RemoveFirst is the order that arises when the queue is deleted while a
        // batch is on its way. RemoveFirst then gets a count for a file that is gone, and must
        // leave neither the file nor a temporary one behind.
        var (_, lines) = queue.Peek(AnalyticsUploader.BatchSize);
        queue.Delete();
        queue.RemoveFirst(lines);
        Assert.False(File.Exists(queue.Path));
        Assert.False(File.Exists(queue.Path + ".tmp"));
    }

    private sealed class Server : HttpMessageHandler
    {
        public readonly List<string> Bodies = new();
        public Func<int, HttpStatusCode> Status = _ => HttpStatusCode.OK;
        /// <summary>
        /// Records the body, then answers with the status chosen for that request. Requests are
        /// numbered from 1, and the number is taken under the same lock as the add, so no two
        /// requests share one.
        /// </summary>
        protected override async Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken cancellationToken)
        {
            var body = await request.Content!.ReadAsStringAsync(cancellationToken);
            int n;
            lock (Bodies) { Bodies.Add(body); n = Bodies.Count; }
            return new HttpResponseMessage(Status(n));
        }
        public int Count { get { lock (Bodies) return Bodies.Count; } }
    }

    /// <summary>
    /// Polls until the condition holds and throws after 20 seconds, so an uploader that stalls
    /// fails the test instead of hanging it. The condition runs many times and must have no side
    /// effects.
    /// </summary>
    private static void WaitFor(Func<bool> condition)
    {
        if (!SpinWait.SpinUntil(condition, TimeSpan.FromSeconds(20))) throw new TimeoutException("the uploader did not get there");
    }

    [Fact]
    public void Nothing_is_sent_without_consent_and_a_sent_batch_leaves_the_queue()
    {
        using var dir = new TempFolder();
        var queue = new AnalyticsQueueFile(dir.Path);
        var server = new Server();
        bool consent = false;
        var retries = new List<TimeSpan>();
        // The consent flag is read through Volatile because the test thread changes it while the
        // uploader may be reading it elsewhere. The delay callback notes the wait asked for but
        // waits only 1 ms.
        using var uploader = new AnalyticsUploader(new Uri("https://stats.cookaroo.example/events"), queue, () => Volatile.Read(ref consent), server,
            (d, c) => { lock (retries) retries.Add(d); return Task.Delay(1, c); });
        var analytics = new DesktopGameAnalytics(queue, uploader, () => T);
        analytics.SetStorageConsent(true);
        analytics.AddProgressionEvent(ProgressionStatus.Start, "Cake");
        analytics.Initialize();
        analytics.AddProgressionEvent(ProgressionStatus.Complete, "Cake", "Mixing");
        // A request sent too early would come from another thread, so it gets a moment to arrive
        // before the zero is checked.
        Thread.Sleep(50);
        Assert.Equal(0, server.Count);

        Volatile.Write(ref consent, true);
        // Changing the flag does not wake the uploader by itself; the nudge makes it look again.
        uploader.Nudge();
        WaitFor(() => queue.ReadAll().Count == 0);
        // Both events travelled in one request, the one queued before Initialize included.
        Assert.Equal(1, server.Count);
        Assert.Contains("\"level2\":\"Mixing\"", server.Bodies[0]);
        Assert.StartsWith("{\"events\":[", server.Bodies[0]);
    }

    [Fact]
    public void A_failed_post_is_retried_with_a_growing_wait_and_a_refused_batch_is_dropped()
    {
        using var dir = new TempFolder();
        var queue = new AnalyticsQueueFile(dir.Path);
        // Requests 1 to 3 get 503, which is worth retrying; request 4 gets 400, which is final;
        // from request 5 on the answer is 200.
        var server = new Server { Status = n => n <= 3 ? HttpStatusCode.ServiceUnavailable : n == 4 ? HttpStatusCode.BadRequest : HttpStatusCode.OK };
        var waits = new List<TimeSpan>();
        using var uploader = new AnalyticsUploader(new Uri("https://stats.cookaroo.example/events"), queue, () => true, server,
            (d, c) => { lock (waits) waits.Add(d); return Task.CompletedTask; });
        queue.Append(new QueuedEvent(T, ProgressionStatus.Complete, "Cake", "Baking"));
        using (new LogLines()) uploader.Start();
        WaitFor(() => queue.ReadAll().Count == 0);
        Assert.Equal(4, server.Count); // three failures, then refused and dropped
        // The wait doubles from 5 seconds. The callback finishes at once, so these are waits asked
        // for, not time spent.
        lock (waits) Assert.Equal(new[] { 5.0, 10.0, 20.0 }, waits.Take(3).Select(w => w.TotalSeconds));

        queue.Append(new QueuedEvent(T, ProgressionStatus.Complete, "Cake", "Blending"));
        uploader.Nudge();
        WaitFor(() => queue.ReadAll().Count == 0);
        Assert.Equal(5, server.Count);
        // Five requests were made but only the last was accepted; a dropped batch does not count
        // as sent.
        Assert.Equal(1, uploader.BatchesSent);
    }

    [Theory]
    [InlineData("http://stats.cookaroo.example/events")]
    [InlineData("https://user:pw@stats.cookaroo.example/events")]
    [InlineData("file:///tmp/events")]
    public void Only_an_https_endpoint_without_a_user_part_is_accepted(string endpoint)
    {
        Assert.False(ServiceSettings.IsHttpsEndpoint(endpoint, out _));
        using var log = new LogLines();
        var settings = ServiceSettings.Parse($"{{\"analyticsEndpoint\": \"{endpoint}\", \"remoteConfigUrl\": \"{endpoint}\"}}");
        Assert.Null(settings.AnalyticsEndpoint);
        Assert.Null(settings.RemoteConfigUrl);
        // The same address is given for two settings, and each refusal warns once.
        Assert.Equal(2, log.Warnings);
    }

    [Fact]
    public void No_endpoint_is_set_by_default()
    {
        var shipped = ServiceSettings.LoadShipped();
        Assert.Null(shipped.AnalyticsEndpoint);
        Assert.Null(shipped.RemoteConfigUrl);
    }
}
