using System.Net;

namespace Tabbix.Promotion;

/// <summary>
/// GETs for the promotion: http and https only, redirects followed by hand (at most five, never to
/// another scheme), a byte cap checked against the announced length and while reading, and one
/// time limit for the whole fetch so a stalling server cannot hold it. Worker threads only.
/// </summary>
internal sealed class PromotionHttp : IDisposable
{
    const int MaxRedirects = 5;
    readonly HttpClient client;
    readonly TimeSpan timeout;

    public PromotionHttp(TimeSpan timeout)
    {
        this.timeout = timeout;
        var handler = new SocketsHttpHandler { AllowAutoRedirect = false, ConnectTimeout = timeout, AutomaticDecompression = DecompressionMethods.None };
        client = new HttpClient(handler) { Timeout = System.Threading.Timeout.InfiniteTimeSpan };
    }

    /// <summary>An absolute http or https address without user information.</summary>
    public static bool IsWebAddress(string? text, out Uri? uri)
    {
        uri = null;
        if (string.IsNullOrWhiteSpace(text) || !Uri.TryCreate(text.Trim(), UriKind.Absolute, out var parsed)) return false;
        if (parsed.Scheme != Uri.UriSchemeHttp && parsed.Scheme != Uri.UriSchemeHttps) return false;
        if (!string.IsNullOrEmpty(parsed.UserInfo) || string.IsNullOrEmpty(parsed.Host)) return false;
        uri = parsed;
        return true;
    }

    /// <summary>Copies the body of <paramref name="address"/> into <paramref name="destination"/>; null when it worked, else why not.</summary>
    public async Task<string?> FetchAsync(Uri address, Stream destination, long maxBytes)
    {
        using var limit = new CancellationTokenSource(timeout);
        try
        {
            var current = address;
            for (int hop = 0; ; hop++)
            {
                using var response = await client.GetAsync(current, HttpCompletionOption.ResponseHeadersRead, limit.Token).ConfigureAwait(false);
                int status = (int)response.StatusCode;
                if (status is >= 300 and < 400 && response.Headers.Location is { } location)
                {
                    if (hop == MaxRedirects) return $"more than {MaxRedirects} redirects";
                    var next = new Uri(current, location);
                    if (next.Scheme != current.Scheme) return $"redirect from {current.Scheme} to {next.Scheme} refused";
                    current = next;
                    continue;
                }
                if (status is < 200 or > 299) return $"the server answered {status}";
                if (response.Content.Headers.ContentLength > maxBytes) return $"larger than {maxBytes} bytes";
                await using var body = await response.Content.ReadAsStreamAsync(limit.Token).ConfigureAwait(false);
                var buffer = new byte[64 * 1024];
                long total = 0;
                int n;
                while ((n = await body.ReadAsync(buffer, limit.Token).ConfigureAwait(false)) > 0)
                {
                    total += n;
                    if (total > maxBytes) return $"larger than {maxBytes} bytes";
                    await destination.WriteAsync(buffer.AsMemory(0, n), limit.Token).ConfigureAwait(false);
                }
                return null;
            }
        }
        catch (OperationCanceledException) { return $"not done within {timeout.TotalSeconds:0} s"; }
        catch (HttpRequestException e) { return e.Message; }
        catch (IOException e) { return e.Message; }
    }

    public void Dispose() => client.Dispose();
}
