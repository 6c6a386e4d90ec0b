/*
 * Buffers a request body up to a byte limit and deserializes it, handing back either the body or a
 * ready error answer. Exactly one of the two is non-null, so a caller tests the body for null and
 * then returns the failure as it stands. Fail also builds the error answers of the access gate and
 * the endpoints.
 */
using System.Text.Json;
using System.Text.Json.Serialization.Metadata;

namespace Plunge.Services.Api;

/// <summary>Reads a JSON request body of bounded size; any failure becomes a short 4xx reason, never an exception.</summary>
public sealed class BodyReader(int maxBytes)
{
    public async Task<(T? Body, IResult? Failure)> ReadAsync<T>(HttpRequest request, JsonTypeInfo<T> type) where T : class
    {
        ArgumentNullException.ThrowIfNull(request);
        // A chunked request has no ContentLength; the comparison with null is false, and the loop
        // below counts the bytes instead.
        if (request.ContentLength > maxBytes) return (null, Fail(StatusCodes.Status413PayloadTooLarge, "body too large"));
        var buffer = new MemoryStream();
        byte[] chunk = new byte[4096];
        try
        {
            int n;
            while ((n = await request.Body.ReadAsync(chunk, request.HttpContext.RequestAborted)) > 0)
            {
                // Tested before the write, so the buffer stays within maxBytes; a body of exactly
                // maxBytes passes.
                if (buffer.Length + n > maxBytes) return (null, Fail(StatusCodes.Status413PayloadTooLarge, "body too large"));
                buffer.Write(chunk, 0, n);
            }
        }
        catch (BadHttpRequestException e)
        {
            return (null, Fail(e.StatusCode, "unreadable body"));
        }
        try
        {
            // GetBuffer returns the whole backing array, spare capacity included, so the span is
            // cut to the bytes written.
            T? body = JsonSerializer.Deserialize(buffer.GetBuffer().AsSpan(0, (int)buffer.Length), type);
            // The JSON literal null parses without an exception and ends here.
            return body is null ? (null, Fail(StatusCodes.Status400BadRequest, "body must be a JSON object")) : (body, null);
        }
        catch (JsonException)
        {
            return (null, Fail(StatusCodes.Status400BadRequest, "malformed JSON"));
        }
    }

    public static IResult Fail(int status, string reason) => Results.Json(new Problem(reason), ServicesJsonContext.Default.Problem, statusCode: status);
}
