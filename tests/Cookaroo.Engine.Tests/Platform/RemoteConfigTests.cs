using System.Net;
using System.Text;
using Cookaroo.Engine.Platform;
using Cookaroo.Engine.Platform.Desktop;

namespace Cookaroo.Engine.Tests.Platform;

public class RemoteConfigTests
{
    /// <summary>Steps the world until the callback has come back on this (the main) thread.</summary>
    private static T Await<T>(World world, Func<T?> result) where T : struct
    {
        var deadline = DateTime.UtcNow.AddSeconds(20);
        while (result() == null)
        {
            if (DateTime.UtcNow > deadline) throw new TimeoutException("the fetch never came back");
            Thread.Sleep(1);
            world.Step(1 / 60f);
        }
        return result()!.Value;
    }

    private static FetchResult Fetch(World world, IAppAnalytics service, TimeSpan? expiry = null)
    {
        FetchResult? got = null;
        int mainThread = Environment.CurrentManagedThreadId;
        service.FetchAsync(expiry ?? TimeSpan.Zero, r =>
        {
            Assert.Equal(mainThread, Environment.CurrentManagedThreadId);
            got = r;
        });
        return Await(world, () => got);
    }

    private static void Activate(World world, IAppAnalytics service)
    {
        bool? done = null;
        service.ActivateAsync(changed => done = changed);
        Await(world, () => done);
    }

    [Fact]
    public void A_good_document_is_fetched_off_the_main_thread_activated_and_read_typed()
    {
        using var dir = new TempFolder();
        var file = dir.File("remote.json");
        File.WriteAllText(file, "{\"wificheck\": 1, \"levelorder\": \"{\\\"Level\\\":[2,0,1,4,3]}\", \"big\": 9007199254740993, \"flag\": true}");
        var world = new World();
        var service = new DesktopAppAnalytics(world.MainThread, RemoteConfigSource.FromFile(file));
        service.SetDefaults(new Dictionary<string, object> { ["wificheck"] = 0L, ["fallback"] = "kept" });

        Assert.Equal(0, service.GetLong("wificheck")); // the default until activation
        var result = Fetch(world, service);
        Assert.Equal(new FetchResult(FetchOutcome.Completed, FetchStatus.Success), result);
        Assert.Equal(FetchStatus.Success, service.LastFetchStatus);
        Assert.Equal(0, service.GetLong("wificheck"));
        Activate(world, service);

        Assert.Equal(1, service.GetLong("wificheck"));
        Assert.Equal("{\"Level\":[2,0,1,4,3]}", service.GetString("levelorder"));
        Assert.Equal(9007199254740993L, service.GetLong("big"));
        Assert.Equal(1, service.GetLong("flag"));
        Assert.Equal("kept", service.GetString("fallback"));
        Assert.Equal(0, service.GetLong("absent"));
        Assert.Equal("", service.GetString("absent"));
        Assert.Equal("1", service.GetString("wificheck"));
        Assert.Equal(0, service.GetLong("levelorder")); // not a number
    }

    public static TheoryData<string, byte[]> BadDocuments()
    {
        var large = Encoding.UTF8.GetBytes("{\"levelorder\": \"" + new string('x', RemoteConfigDocument.MaxBytes) + "\"}");
        return new TheoryData<string, byte[]>
        {
            { "empty", Array.Empty<byte>() },
            { "truncated", Encoding.UTF8.GetBytes("{\"wificheck\": 0, \"levelor") },
            { "garbage", [0xFF, 0x00, 0x13, 0x37] },
            { "not JSON", Encoding.UTF8.GetBytes("wificheck=0") },
            { "over 64 KiB", large },
            { "an array", Encoding.UTF8.GetBytes("[{\"wificheck\": 0}]") },
            { "a string", Encoding.UTF8.GetBytes("\"wificheck\"") },
            { "a fraction", Encoding.UTF8.GetBytes("{\"wificheck\": 0.5}") },
            { "a number too large", Encoding.UTF8.GetBytes("{\"wificheck\": 99999999999999999999}") },
            { "a null", Encoding.UTF8.GetBytes("{\"wificheck\": null}") },
            { "a nested object", Encoding.UTF8.GetBytes("{\"wificheck\": 0, \"levelorder\": {\"Level\": [1, 2]}}") },
            { "an array value", Encoding.UTF8.GetBytes("{\"levelorder\": [1, 2]}") },
            { "deeply nested", Encoding.UTF8.GetBytes("{\"a\":" + new string('[', 100) + new string(']', 100) + "}") },
        };
    }

    [Theory]
    [MemberData(nameof(BadDocuments))]
    public void A_bad_document_is_a_failure_with_a_log_line_and_the_active_values_stay(string kind, byte[] content)
    {
        using var dir = new TempFolder();
        var file = dir.File("remote.json");
        File.WriteAllText(file, "{\"wificheck\": 1, \"levelorder\": \"{\\\"Level\\\":[0,1,2,3,4]}\"}");
        var world = new World { RethrowExceptions = true }; // nothing may throw on the main thread
        var service = new DesktopAppAnalytics(world.MainThread, RemoteConfigSource.FromFile(file));
        Fetch(world, service);
        Activate(world, service);

        File.WriteAllBytes(file, content);
        using var log = new LogLines();
        var result = Fetch(world, service);
        Assert.Equal(FetchStatus.Failure, result.Status);
        Assert.Equal(FetchOutcome.Faulted, result.Outcome);
        Assert.Equal(FetchStatus.Failure, service.LastFetchStatus);
        Assert.Equal(1, log.Warnings);
        Assert.NotNull(result.Error);

        Activate(world, service);
        Assert.Equal(1, service.GetLong("wificheck"));
        Assert.Equal("{\"Level\":[0,1,2,3,4]}", service.GetString("levelorder"));
        Assert.False(string.IsNullOrEmpty(kind));
    }

    [Fact]
    public void A_missing_file_is_a_failure_with_a_log_line()
    {
        using var dir = new TempFolder();
        var world = new World { RethrowExceptions = true };
        var service = new DesktopAppAnalytics(world.MainThread, RemoteConfigSource.FromFile(dir.File("absent.json")));
        using var log = new LogLines();
        var result = Fetch(world, service);
        Assert.Equal(FetchStatus.Failure, result.Status);
        Assert.Equal(1, log.Warnings);
        Assert.Contains("absent.json", log.Lines.Single().Text);
    }

    [Fact]
    public void Without_a_source_a_fetch_fails_quietly()
    {
        var world = new World();
        var service = new DesktopAppAnalytics(world.MainThread, null);
        var result = Fetch(world, service);
        Assert.Equal(FetchStatus.Failure, result.Status);
    }

    [Fact]
    public void A_young_cache_is_used_and_an_expiry_of_zero_always_reads_again()
    {
        using var dir = new TempFolder();
        var file = dir.File("remote.json");
        File.WriteAllText(file, "{\"wificheck\": 1}");
        var world = new World();
        var service = new DesktopAppAnalytics(world.MainThread, RemoteConfigSource.FromFile(file));
        Fetch(world, service);
        File.WriteAllText(file, "{\"wificheck\": 2}");

        Fetch(world, service, TimeSpan.FromHours(12));
        Activate(world, service);
        Assert.Equal(1, service.GetLong("wificheck"));

        Fetch(world, service, TimeSpan.Zero);
        Activate(world, service);
        Assert.Equal(2, service.GetLong("wificheck"));
    }

    private sealed class Server(Func<HttpRequestMessage, HttpResponseMessage> answer) : HttpMessageHandler
    {
        public int Requests;
        protected override Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken cancellationToken)
        {
            Interlocked.Increment(ref Requests);
            return Task.FromResult(answer(request));
        }
    }

    private static HttpResponseMessage Json(string body) =>
        new(HttpStatusCode.OK) { Content = new StringContent(body, Encoding.UTF8, "application/json") };

    [Fact]
    public void An_address_is_fetched_over_https_and_too_many_fetches_an_hour_are_throttled()
    {
        var server = new Server(_ => Json("{\"wificheck\": 1}"));
        var now = new DateTime(2026, 12, 22, 12, 0, 0, DateTimeKind.Utc);
        var world = new World();
        var service = new DesktopAppAnalytics(world.MainThread, RemoteConfigSource.FromUrl(new Uri("https://config.cookaroo.example/remote.json"), server), () => now);

        for (int i = 0; i < DesktopAppAnalytics.FetchesPerHour; i++)
        {
            Assert.Equal(FetchStatus.Success, Fetch(world, service).Status);
            now = now.AddMinutes(1);
        }
        var throttled = Fetch(world, service);
        Assert.Equal(FetchStatus.Throttled, throttled.Status);
        Assert.Equal(FetchStatus.Throttled, service.LastFetchStatus);
        Assert.Equal(new DateTime(2026, 12, 22, 13, 0, 0, DateTimeKind.Utc), service.ThrottledEndTime);
        Assert.Equal(DesktopAppAnalytics.FetchesPerHour, server.Requests);

        now = new DateTime(2026, 12, 22, 13, 0, 0, DateTimeKind.Utc);
        Assert.Equal(FetchStatus.Success, Fetch(world, service).Status);
    }

    public static TheoryData<string, int, string> BadAnswers() => new()
    {
        { "server error", 500, "{\"wificheck\": 1}" },
        { "not found", 404, "{}" },
        { "over 64 KiB", 200, "{\"levelorder\": \"" + new string('y', RemoteConfigDocument.MaxBytes) + "\"}" },
        { "malformed", 200, "<html>oops</html>" },
        { "wrong type", 200, "{\"wificheck\": [1]}" },
    };

    [Theory]
    [MemberData(nameof(BadAnswers))]
    public void A_bad_answer_from_the_server_is_a_failure(string kind, int status, string body)
    {
        var server = new Server(_ => new HttpResponseMessage((HttpStatusCode)status) { Content = new StringContent(body) });
        var world = new World { RethrowExceptions = true };
        var service = new DesktopAppAnalytics(world.MainThread, RemoteConfigSource.FromUrl(new Uri("https://config.cookaroo.example/remote.json"), server));
        using var log = new LogLines();
        Assert.Equal(FetchStatus.Failure, Fetch(world, service).Status);
        Assert.Equal(1, log.Warnings);
        Assert.False(string.IsNullOrEmpty(kind));
    }

    [Fact]
    public void Consent_and_collection_decide_whether_analytics_may_leave_the_computer()
    {
        var service = new DesktopAppAnalytics(new World().MainThread, null);
        Assert.False(service.MaySendAnalytics);
        service.SetAnalyticsCollectionEnabled(true);
        Assert.False(service.MaySendAnalytics);
        var granted = new Dictionary<ConsentType, ConsentStatus>
        {
            [ConsentType.AnalyticsStorage] = ConsentStatus.Granted, [ConsentType.AdStorage] = ConsentStatus.Granted,
            [ConsentType.AdUserData] = ConsentStatus.Granted, [ConsentType.AdPersonalization] = ConsentStatus.Granted,
        };
        service.SetConsent(granted);
        Assert.True(service.MaySendAnalytics);
        service.SetConsent(granted.ToDictionary(kv => kv.Key, _ => ConsentStatus.Denied));
        Assert.False(service.MaySendAnalytics);
        Assert.Equal(4, service.Consent.Count);
        Assert.All(service.Consent.Values, v => Assert.Equal(ConsentStatus.Denied, v));
    }
}
