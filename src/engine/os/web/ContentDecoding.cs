using System;
using System.IO;
using System.IO.Compression;
using System.Linq;
using System.Net.Http;
using System.Net.Http.Headers;
using System.Threading;
using System.Threading.Tasks;

namespace Engine;

/// <summary>
/// Asks for gzip and deflate and hands on the body decoded, so that whoever reads it (a digest, a length check, a parser)
/// sees the bytes that the server meant. A request for a range asks for the bytes as they are stored, since a range of
/// coded bytes cannot be decoded; a server that codes it all the same is asked again for the whole body, which the caller
/// takes as it takes any server that ignores ranges.
/// </summary>
public sealed class ContentDecoding(HttpMessageHandler inner) : DelegatingHandler(inner)
{
    /// <summary>Set on the request of a response whose body this handler decodes: the coding that the server used.</summary>
    public static readonly HttpRequestOptionsKey<string> DecodedFrom = new("ContentDecoding.DecodedFrom");

    protected override HttpResponseMessage Send(HttpRequestMessage request, CancellationToken cancel)
    {
        var ranged = Prepare(request);
        var response = base.Send(request, cancel);
        if (ranged && IsCoded(response))
        {
            response.Dispose();
            request = WithoutRange(request);
            response = base.Send(request, cancel);
        }

        return Decode(request, response);
    }

    protected override async Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken cancel)
    {
        var ranged = Prepare(request);
        var response = await base.SendAsync(request, cancel).ConfigureAwait(false);
        if (ranged && IsCoded(response))
        {
            response.Dispose();
            request = WithoutRange(request);
            response = await base.SendAsync(request, cancel).ConfigureAwait(false);
        }

        return Decode(request, response);
    }

    /// <summary>Says whether the request is for a range.</summary>
    private static bool Prepare(HttpRequestMessage request)
    {
        var ranged = request.Headers.Range is not null;
        if (request.Headers.AcceptEncoding.Count > 0)
            return ranged;

        // A size asked for by a HEAD must be that of the stored bytes, as a range must be a range of them.
        if (ranged || request.Method == HttpMethod.Head)
        {
            request.Headers.AcceptEncoding.Add(new StringWithQualityHeaderValue("identity"));
        }
        else
        {
            request.Headers.AcceptEncoding.Add(new StringWithQualityHeaderValue("gzip"));
            request.Headers.AcceptEncoding.Add(new StringWithQualityHeaderValue("deflate"));
        }

        return ranged;
    }

    private static bool IsCoded(HttpResponseMessage response) =>
        response.Content.Headers.ContentEncoding.Any(coding => !coding.Equals("identity", StringComparison.OrdinalIgnoreCase));

    private static HttpRequestMessage WithoutRange(HttpRequestMessage request)
    {
        var again =
            new HttpRequestMessage(request.Method, request.RequestUri) { Version = request.Version, Content = request.Content };
        foreach (var (name, values) in request.Headers.Where(header => header.Key is not ("Range" or "Accept-Encoding")))
            again.Headers.TryAddWithoutValidation(name, values);

        Prepare(again);
        return again;
    }

    private static HttpResponseMessage Decode(HttpRequestMessage request, HttpResponseMessage response)
    {
        if (request.Method == HttpMethod.Head)
            return response;

        var codings = response.Content.Headers.ContentEncoding
            .Where(coding => !coding.Equals("identity", StringComparison.OrdinalIgnoreCase))
            .ToArray();
        if (codings.Length == 0)
            return response;

        if (codings is not [var coding] || Kind(coding) is not { } kind)
        {
            response.Dispose();
            // The server answered, with something that cannot be read, which is not the network's fault.
            throw new HttpRequestException(
                HttpRequestError.InvalidResponse,
                $"The answer from {request.RequestUri} is coded as \"{string.Join(", ", codings)}\", "
                + "which the client did not ask for and cannot read.");
        }

        var coded = response.Content;
        var decoded = new StreamContent(new DecodedStream(coded.ReadAsStream(), kind));
        foreach (var (name, values) in coded.Headers.Where(header => header.Key is not ("Content-Encoding" or "Content-Length")))
            decoded.Headers.TryAddWithoutValidation(name, values);

        // The decoded content owns the coded stream now, and gives it back with itself.
        response.Content = decoded;
        request.Options.Set(DecodedFrom, coding);
        return response;
    }

    private static CodingKind? Kind(string coding) => coding.ToLowerInvariant() switch
    {
        "gzip" or "x-gzip" => CodingKind.Gzip,
        "deflate" => CodingKind.Deflate,
        _ => null,
    };

    private enum CodingKind
    {
        Gzip,
        Deflate,
    }

    /// <summary>
    /// Decodes as it is read. "deflate" is meant to be zlib-wrapped, yet some servers send the raw stream; the first two
    /// bytes tell which.
    /// </summary>
    private sealed class DecodedStream(Stream coded, CodingKind kind) : ForwardStream
    {
        private Stream? _decoder;

        public override int Read(Span<byte> buffer)
        {
            try
            {
                return Decoder().Read(buffer);
            }
            catch (InvalidDataException)
            {
                throw Undecodable();
            }
        }

        public override async ValueTask<int> ReadAsync(Memory<byte> buffer, CancellationToken cancel = default)
        {
            try
            {
                return await (_decoder is { } decoder ? decoder.ReadAsync(buffer, cancel) : FirstReadAsync(buffer, cancel))
                    .ConfigureAwait(false);
            }
            catch (InvalidDataException)
            {
                throw Undecodable();
            }
        }

        protected override void Dispose(bool disposing)
        {
            if (disposing)
                (_decoder ?? coded).Dispose();

            base.Dispose(disposing);
        }

        // The decoder's own text speaks of an archive entry, which misleads where the body was never coded at all.
        private InvalidDataException Undecodable()
        {
            var name = kind == CodingKind.Gzip ? "gzip" : "deflate";
            return new InvalidDataException($"The body is sent as coded with {name}, and its bytes cannot be decoded as {name}.");
        }

        private Stream Decoder()
        {
            if (_decoder is null)
            {
                var head = new byte[2];
                _decoder = Open(head.AsSpan(0, coded.ReadAtLeast(head, 2, throwOnEndOfStream: false)).ToArray());
            }

            return _decoder;
        }

        private async ValueTask<int> FirstReadAsync(Memory<byte> buffer, CancellationToken cancel)
        {
            var head = new byte[2];
            var count = await coded.ReadAtLeastAsync(head, 2, throwOnEndOfStream: false, cancel).ConfigureAwait(false);
            _decoder ??= Open(head[..count]);
            return await _decoder.ReadAsync(buffer, cancel).ConfigureAwait(false);
        }

        private Stream Open(byte[] head)
        {
            var whole = new PrefixedStream(head, coded);
            if (kind == CodingKind.Gzip)
                return new GZipStream(whole, CompressionMode.Decompress);

            var zlib = head.Length == 2 && (head[0] & 0x0F) == 8 && ((head[0] << 8) | head[1]) % 31 == 0;
            return zlib ? new ZLibStream(whole, CompressionMode.Decompress)
                : new DeflateStream(whole, CompressionMode.Decompress);
        }
    }

    /// <summary>Gives back the bytes that were read ahead, then the rest of the stream.</summary>
    private sealed class PrefixedStream(byte[] head, Stream rest) : ForwardStream
    {
        private int _given;

        public override int Read(Span<byte> buffer)
        {
            if (_given == head.Length)
                return rest.Read(buffer);

            var count = Math.Min(buffer.Length, head.Length - _given);
            head.AsSpan(_given, count).CopyTo(buffer);
            _given += count;
            return count;
        }

        public override async ValueTask<int> ReadAsync(Memory<byte> buffer, CancellationToken cancel = default) =>
            _given == head.Length ? await rest.ReadAsync(buffer, cancel).ConfigureAwait(false) : Read(buffer.Span);

        protected override void Dispose(bool disposing)
        {
            if (disposing)
                rest.Dispose();

            base.Dispose(disposing);
        }
    }
}
