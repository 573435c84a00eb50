/*
 * Gets a remote configuration in two steps that a caller joins: a source delivers raw bytes, and
 * the parser turns them into a map of typed values. RemoteConfigSource's factory methods pick a
 * file or https source, and both end in the shared ReadCapped, which stops one byte past the limit
 * so that Parse can still see that a document is too large. Bad content surfaces as
 * FormatException, while a missing file or a failed request surfaces as an I/O or HTTP exception,
 * so callers must expect both kinds.
 */
using System.Text.Json;
using Cookaroo.Engine.Json;

namespace Cookaroo.Engine.Platform.Desktop;

/// <summary>
/// The remote configuration document: one JSON object whose values are strings, whole numbers
/// (64-bit) or booleans, at most <see cref="MaxBytes"/> long. Anything else is refused whole.
/// </summary>
public static class RemoteConfigDocument
{
    public const int MaxBytes = 64 * 1024;

    /// <summary>The values (string, long or bool); throws <see cref="FormatException"/> with the reason.</summary>
    public static Dictionary<string, object> Parse(ReadOnlySpan<byte> bytes)
    {
        if (bytes.Length > MaxBytes) throw new FormatException($"larger than {MaxBytes / 1024} KiB");
        // The JSON reader does not accept a UTF-8 byte order mark, so it is cut off first. The
        // mark still counts towards the size limit above, and a document holding nothing else is
        // reported as empty.
        if (bytes.StartsWith((ReadOnlySpan<byte>)[0xEF, 0xBB, 0xBF])) bytes = bytes[3..];
        if (bytes.IsEmpty) throw new FormatException("empty document");
        Dictionary<string, JsonElement>? doc;
        try { doc = JsonSerializer.Deserialize(bytes, EngineJson.Strict8.DictionaryStringJsonElement); }
        catch (JsonException ex)
        {
            var shape = EngineJson.NotAnObject(bytes, handWritten: false);
            throw new FormatException(shape != null ? $"the document is {shape}, not an object" : "malformed JSON: " + EngineJson.FirstLine(ex.Message));
        }
        if (doc == null) throw new FormatException("the document is a JSON null, not an object");
        var map = new Dictionary<string, object>(StringComparer.Ordinal);
        foreach (var (name, v) in doc)
        {
            switch (v.ValueKind)
            {
                case JsonValueKind.String:
                    // GetString throws InvalidOperationException for an escape that is not valid
                    // text, such as half a surrogate pair; it is rethrown so that callers see a
                    // single exception type for bad content.
                    try { map[name] = v.GetString()!; }
                    catch (InvalidOperationException) { throw new FormatException($"\"{name}\" is not valid text"); }
                    break;
                // The guard must come before the plain Number case below: 5 is stored as a long,
                // while 1.5 or 9223372036854775808 fails TryGetInt64 and falls through to the
                // refusal.
                case JsonValueKind.Number when v.TryGetInt64(out var l): map[name] = l; break;
                case JsonValueKind.True: map[name] = true; break;
                case JsonValueKind.False: map[name] = false; break;
                case JsonValueKind.Number: throw new FormatException($"\"{name}\" is not a whole 64-bit number");
                default: throw new FormatException($"\"{name}\" is a JSON {v.ValueKind.ToString().ToLowerInvariant()}; only strings, whole numbers and booleans are allowed");
            }
        }
        return map;
    }
}

/// <summary>Where the remote configuration comes from: a local file or an https address.</summary>
public abstract class RemoteConfigSource
{
    public abstract string Describe();
    public virtual bool Throttled => true;
    /// <summary>Reads at most <see cref="RemoteConfigDocument.MaxBytes"/> + 1 bytes (so a larger document is seen without reading it all).</summary>
    public abstract Task<byte[]> ReadAsync(CancellationToken cancel);

    /// <summary>
    /// The path is made absolute here, so a later change of the working directory does not alter
    /// which file is read.
    /// </summary>
    public static RemoteConfigSource FromFile(string path) => new FileSource(Path.GetFullPath(path));
    public static RemoteConfigSource FromUrl(Uri url, HttpMessageHandler? handler = null) => new HttpsSource(url, handler);

    protected static async Task<byte[]> ReadCapped(Stream s, CancellationToken cancel)
    {
        // With a limit of 65,536 the buffer holds 65,537 bytes: a document of exactly the limit
        // leaves one byte unfilled and passes, and a full buffer means too large.
        var buffer = new byte[RemoteConfigDocument.MaxBytes + 1];
        int total = 0;
        while (total < buffer.Length)
        {
            // A stream may return fewer bytes than asked for, so only a read of 0 counts as the
            // end.
            int n = await s.ReadAsync(buffer.AsMemory(total), cancel).ConfigureAwait(false);
            if (n == 0) break;
            total += n;
        }
        return buffer[..total];
    }

    private sealed class FileSource(string path) : RemoteConfigSource
    {
        public override string Describe() => path;
        public override bool Throttled => false;

        public override async Task<byte[]> ReadAsync(CancellationToken cancel)
        {
            var info = new FileInfo(path);
            if (!info.Exists) throw new FileNotFoundException($"{path} not found");
            // Refuses by the reported length before opening; ReadCapped still bounds the read if
            // the file grows afterwards.
            if (info.Length > RemoteConfigDocument.MaxBytes) throw new FormatException($"larger than {RemoteConfigDocument.MaxBytes / 1024} KiB");
            if (info.Length == 0) return Array.Empty<byte>(); // also what a pipe or a device reports: never opened
            await using var fs = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite, 4096, useAsync: true);
            return await ReadCapped(fs, cancel).ConfigureAwait(false);
        }
    }

    private sealed class HttpsSource : RemoteConfigSource
    {
        private readonly Uri url;
        private readonly HttpClient client;

        public HttpsSource(Uri url, HttpMessageHandler? handler)
        {
            if (url.Scheme != Uri.UriSchemeHttps) throw new ArgumentException("remote configuration must come over https", nameof(url));
            this.url = url;
            // One client serves all reads of this source. A handler passed in replaces the
            // redirect and connect limits set here, but the client's own settings below still
            // apply.
            client = new HttpClient(handler ?? new SocketsHttpHandler { AllowAutoRedirect = true, MaxAutomaticRedirections = 3, ConnectTimeout = TimeSpan.FromSeconds(10) })
            {
                Timeout = TimeSpan.FromSeconds(15),
                MaxResponseContentBufferSize = RemoteConfigDocument.MaxBytes + 1,
            };
        }

        /// <summary>
        /// Leaves out the query and fragment, so parameters in the address do not show up in the
        /// description.
        /// </summary>
        public override string Describe() => url.GetLeftPart(UriPartial.Path);

        public override async Task<byte[]> ReadAsync(CancellationToken cancel)
        {
            // Returning at the headers lets the status, final address and declared length be
            // checked before the body is read; ReadCapped then limits the size.
            using var response = await client.GetAsync(url, HttpCompletionOption.ResponseHeadersRead, cancel).ConfigureAwait(false);
            if (!response.IsSuccessStatusCode) throw new HttpRequestException($"the server answered {(int)response.StatusCode}");
            // After redirects the response's request carries the last address, so this extends the
            // constructor's scheme check to where the answer came from.
            if (response.RequestMessage?.RequestUri is { } final && final.Scheme != Uri.UriSchemeHttps) throw new HttpRequestException("redirected away from https");
            // The length header is optional; without it this test is skipped and the byte count in
            // ReadCapped decides.
            if (response.Content.Headers.ContentLength is long len && len > RemoteConfigDocument.MaxBytes)
                throw new FormatException($"larger than {RemoteConfigDocument.MaxBytes / 1024} KiB");
            await using var s = await response.Content.ReadAsStreamAsync(cancel).ConfigureAwait(false);
            return await ReadCapped(s, cancel).ConfigureAwait(false);
        }
    }
}
