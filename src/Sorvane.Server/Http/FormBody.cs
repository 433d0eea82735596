using System.Buffers;
using Microsoft.AspNetCore.Http;
using Microsoft.Net.Http.Headers;

namespace Sorvane.Server.Http;

/// <summary>Reads a small urlencoded form body, refusing other media types and oversized bodies.</summary>
internal static class FormBody
{
    public const int MaxBytes = 16 * 1024;

    private const string FormMediaType = "application/x-www-form-urlencoded";

    /// <summary>The parsed fields, or a reply refusing the request.</summary>
    public static Task<(ParsedFields? Fields, IResult? Refusal)> ReadAsync(HttpRequest request) => ReadAsync(request, MaxBytes);

    /// <summary>The parsed fields of a body of at most <paramref name="maxBytes"/>, or a reply refusing the request.</summary>
    public static async Task<(ParsedFields? Fields, IResult? Refusal)> ReadAsync(HttpRequest request, int maxBytes)
    {
        if (!MediaTypeHeaderValue.TryParse(request.ContentType, out var mediaType)
            || !mediaType.MediaType.Equals(FormMediaType, StringComparison.OrdinalIgnoreCase)
            || (mediaType.Charset.HasValue && !mediaType.Charset.Equals("utf-8", StringComparison.OrdinalIgnoreCase)))
            return (null, Reply.Refuse(StatusCodes.Status415UnsupportedMediaType, "the body must be a UTF-8 urlencoded form"));
        if (request.ContentLength > maxBytes)
            return (null, TooLarge(maxBytes));

        // Pooled: a fresh 16 KiB array per upload was a large share of the server's garbage under load.
        var buffer = ArrayPool<byte>.Shared.Rent(maxBytes + 1);
        try
        {
            var length = 0;
            try
            {
                int read;
                while ((read = await request.Body.ReadAsync(buffer.AsMemory(length, maxBytes + 1 - length), request.HttpContext.RequestAborted).ConfigureAwait(false)) > 0)
                {
                    length += read;
                    if (length > maxBytes)
                        return (null, TooLarge(maxBytes));
                }
            }
            catch (BadHttpRequestException e)
            {
                // Broken chunk framing or a body cut short is the client's fault, not an unhandled server error.
                return (null, Reply.Refuse(e.StatusCode, "the body could not be read"));
            }

            var fields = UrlEncoded.Parse(buffer.AsSpan(0, length));
            return fields.Error is null ? (fields, null) : (null, Reply.BadRequest(fields.Error));
        }
        finally
        {
            ArrayPool<byte>.Shared.Return(buffer);
        }
    }

    private static IResult TooLarge(int maxBytes) =>
        Reply.Refuse(StatusCodes.Status413PayloadTooLarge, $"the form is larger than {maxBytes} bytes");
}
