/*
 * Drains the analytics queue to a web endpoint from one background task. Start launches the Run
 * loop, which checks for consent, peeks a batch, posts it, and removes those lines from the queue
 * only once the server has taken or refused them. Nudge wakes an idle loop through a semaphore;
 * without it the loop looks again after the idle interval. Dispose cancels the token shared by
 * waits, delays and posts, so an unfinished batch stays queued.
 */
using System.Net;
using System.Text;
using System.Text.Json;
using Cookaroo.Engine.Json;

namespace Cookaroo.Engine.Platform.Desktop;

/// <summary>
/// Sends queued analytics events to an https endpoint in batches, on a background task, only while
/// <c>maySend</c> says consent is given. A failed post is retried with a doubling wait (5 s up to
/// 10 min); a batch the server refuses outright is dropped. Never touches the game thread.
/// </summary>
public sealed class AnalyticsUploader : IDisposable
{
    public const int BatchSize = 50;
    public static readonly TimeSpan FirstRetry = TimeSpan.FromSeconds(5);
    public static readonly TimeSpan LongestRetry = TimeSpan.FromMinutes(10);
    private static readonly TimeSpan IdleCheck = TimeSpan.FromSeconds(30);

    private readonly Uri endpoint;
    private readonly AnalyticsQueueFile queue;
    private readonly Func<bool> maySend;
    private readonly HttpClient client;
    private readonly SemaphoreSlim wake = new(0);
    private readonly CancellationTokenSource stop = new();
    private readonly Func<TimeSpan, CancellationToken, Task> delay;
    private Task? loop;

    public AnalyticsUploader(Uri endpoint, AnalyticsQueueFile queue, Func<bool> maySend, HttpMessageHandler? handler = null,
        Func<TimeSpan, CancellationToken, Task>? delay = null)
    {
        // A relative Uri fails here too, since reading its Scheme throws
        // InvalidOperationException.
        if (endpoint.Scheme != Uri.UriSchemeHttps || endpoint.UserInfo.Length != 0) throw new ArgumentException("analytics go only to an https endpoint", nameof(endpoint));
        this.endpoint = endpoint;
        this.queue = queue;
        this.maySend = maySend;
        this.delay = delay ?? Task.Delay;
        // Without a supplied handler, redirects are not followed, so events reach only the
        // endpoint checked above; a 3xx answer then counts as a refusal in Post. The client owns a
        // supplied handler and disposes it.
        client = new HttpClient(handler ?? new SocketsHttpHandler { AllowAutoRedirect = false, ConnectTimeout = TimeSpan.FromSeconds(10) })
        {
            Timeout = TimeSpan.FromSeconds(20),
        };
    }

    public int BatchesSent { get; private set; }
    public int Failures { get; private set; }

    public void Start() => loop ??= Task.Run(() => Run(stop.Token));

    /// <summary>A new event is queued: send soon.</summary>
    public void Nudge() { if (wake.CurrentCount == 0) wake.Release(); }

    /// <summary>
    /// Consent is asked again on every pass, retries included, so a withdrawal during a backoff
    /// wait stops the next post.
    /// </summary>
    private async Task Run(CancellationToken cancel)
    {
        var retry = FirstRetry;
        while (!cancel.IsCancellationRequested)
        {
            try
            {
                if (!maySend()) { await WaitForWork(cancel).ConfigureAwait(false); continue; }
                var (events, lines) = queue.Peek(BatchSize);
                if (lines == 0) { await WaitForWork(cancel).ConfigureAwait(false); continue; }
                // Lines that hold no readable event need no post, but must still be removed or
                // they would block the head of the queue; they count as sent.
                var outcome = events.Count == 0 ? Outcome.Sent : await Post(events, cancel).ConfigureAwait(false);
                if (outcome == Outcome.Retry)
                {
                    Failures++;
                    await delay(retry, cancel).ConfigureAwait(false);
                    // With the batch still queued, the waits run 5, 10, 20, 40, 80, 160 and 320 s,
                    // then stay at 600 s because 640 exceeds the cap. A nudge does not shorten
                    // them.
                    retry = TimeSpan.FromTicks(Math.Min(retry.Ticks * 2, LongestRetry.Ticks));
                    continue;
                }
                if (outcome == Outcome.Refused) Log.Warn($"analytics: the server refused a batch of {events.Count} events; dropped");
                else BatchesSent++;
                queue.RemoveFirst(lines);
                retry = FirstRetry;
            }
            catch (OperationCanceledException) when (cancel.IsCancellationRequested) { return; }
            catch (Exception ex)
            {
                Log.Warn($"analytics upload: {ex.GetType().Name}: {ex.Message}");
                // Waiting here too keeps a lasting error, such as an unreadable queue file, from
                // spinning the loop.
                try { await delay(retry, cancel).ConfigureAwait(false); } catch (OperationCanceledException) { return; }
                retry = TimeSpan.FromTicks(Math.Min(retry.Ticks * 2, LongestRetry.Ticks));
            }
        }
    }

    private Task WaitForWork(CancellationToken cancel) => wake.WaitAsync(IdleCheck, cancel);

    private enum Outcome { Sent, Retry, Refused }

    private async Task<Outcome> Post(List<QueuedEvent> events, CancellationToken cancel)
    {
        var batch = new AnalyticsBatchDocument();
        foreach (var e in events) batch.Events.Add(e.ToDocument());
        var body = JsonSerializer.Serialize(batch, EngineJson.Strict4.AnalyticsBatchDocument);
        try
        {
            using var content = new StringContent(body, Encoding.UTF8, "application/json");
            using var response = await client.PostAsync(endpoint, content, cancel).ConfigureAwait(false);
            if (response.IsSuccessStatusCode) return Outcome.Sent;
            int code = (int)response.StatusCode;
            // Timeout (408), rate limit (429) and server errors may pass, so the batch is kept;
            // another code, such as 400, would meet the same batch again and hold up everything
            // behind it.
            return code is 408 or 429 || code >= 500 ? Outcome.Retry : Outcome.Refused;
        }
        catch (HttpRequestException) { return Outcome.Retry; }
        catch (TaskCanceledException) when (!cancel.IsCancellationRequested) { return Outcome.Retry; } // timed out
    }

    /// <summary>Stops sending; waits a moment for a post in flight.</summary>
    public void Dispose()
    {
        // Cancelling first lets the loop leave its wait or post before the client it uses is
        // disposed.
        stop.Cancel();
        try { loop?.Wait(TimeSpan.FromSeconds(1)); } catch (AggregateException) { }
        client.Dispose();
    }
}
