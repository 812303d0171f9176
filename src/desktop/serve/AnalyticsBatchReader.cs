/*
 * Turns a posted JSON array into newline-separated events stamped with a batch id, or into a
 * refusal with an HTTP status. ReadAsync checks the declared length and the headers, gathers the
 * body in a rented buffer and passes it to ToLines, which walks the array and has CopyEvent
 * rewrite each object. Limits and malformed JSON come back as a BatchReading, while a cancelled or
 * failed body read leaves as an exception. The lines are written to memory of their own, so the
 * result outlives the rented buffer.
 */
using System.Buffers;
using System.Text.Json;
using Microsoft.AspNetCore.Http;

namespace Nimbrel.Desktop.Serve;

/// <summary>
/// Reads an analytics batch from a request within the batch limits: the body is read into a pooled buffer no
/// larger than the byte limit and its events are copied token by token into JSON lines, so no tree of the batch
/// is ever built and memory stays flat whatever is posted.
/// </summary>
public sealed class AnalyticsBatchReader
{
    private const string BatchProperty = "batch";

    private readonly BatchLimits _limits;

    public AnalyticsBatchReader(BatchLimits limits) => _limits = limits;

    public async Task<BatchReading> ReadAsync(HttpRequest request, CancellationToken cancel)
    {
        // Refuses early, before any of the body is read. A request without a declared length
        // compares as false here and is held to the limit by the count in the read loop.
        if (request.ContentLength > _limits.MaxBytes)
        {
            return BatchReading.TooLarge("the batch is over " + _limits.MaxBytes + " bytes");
        }

        var idHeader = request.Headers[BatchHeaders.Id].ToString();
        var sdkHeader = request.Headers[BatchHeaders.Sdk].ToString();
        // Both headers are optional: an absent one reads as an empty string and skips its check.
        if ((idHeader.Length > 0 && !BatchHeaders.IsName(idHeader, BatchHeaders.MaxIdLength)) || (sdkHeader.Length > 0 && !BatchHeaders.IsName(sdkHeader, 32)))
        {
            return BatchReading.Bad(BatchHeaders.Id + " and " + BatchHeaders.Sdk + " hold letters, digits, '-' and '_' only (an id at most " + BatchHeaders.MaxIdLength + ").");
        }

        // An id made here is new on each request, so a sender that wants its retries recognised
        // has to send its own.
        var id = idHeader.Length > 0 ? idHeader : Guid.NewGuid().ToString("N");
        var sdk = sdkHeader.Length > 0 ? sdkHeader : BatchHeaders.DefaultSdk;
        // One byte more than the limit is enough to tell a full batch from one that is too large.
        // The pool may hand out a longer array than asked for, which is why the limit is checked
        // against length and not against the buffer's size.
        var buffer = ArrayPool<byte>.Shared.Rent(Math.Min(_limits.MaxBytes + 1, 64 * 1024));
        try
        {
            int length = 0;
            while (true)
            {
                // Room is made before reading, since a read into an empty slice would return 0 and
                // look like the end of the body. With a limit of 100,000, a full 65,536-byte
                // buffer is followed by one of at least 100,001.
                if (length == buffer.Length)
                {
                    if (length > _limits.MaxBytes)
                    {
                        return BatchReading.TooLarge("the batch is over " + _limits.MaxBytes + " bytes");
                    }

                    var larger = ArrayPool<byte>.Shared.Rent(Math.Min(_limits.MaxBytes + 1, buffer.Length * 2));
                    buffer.AsSpan(0, length).CopyTo(larger);
                    ArrayPool<byte>.Shared.Return(buffer);
                    // From here the finally block returns the new array; the old one has already
                    // gone back and must not be returned twice.
                    buffer = larger;
                }

                int read = await request.Body.ReadAsync(buffer.AsMemory(length, buffer.Length - length), cancel).ConfigureAwait(false);
                if (read == 0)
                {
                    break;
                }

                length += read;
                if (length > _limits.MaxBytes)
                {
                    return BatchReading.TooLarge("the batch is over " + _limits.MaxBytes + " bytes");
                }
            }

            return ToLines(buffer.AsSpan(0, length), id, sdk);
        }
        finally
        {
            ArrayPool<byte>.Shared.Return(buffer);
        }
    }

    /// <summary>The events of a JSON array of objects as JSON lines, each led by the batch id.</summary>
    public BatchReading ToLines(ReadOnlySpan<byte> body, string id, string sdk)
    {
        var output = new ArrayBufferWriter<byte>(body.Length + 64);
        try
        {
            var reader = new Utf8JsonReader(body, new JsonReaderOptions { CommentHandling = JsonCommentHandling.Disallow });
            if (!reader.Read() || reader.TokenType != JsonTokenType.StartArray)
            {
                return BatchReading.Bad("An analytics batch is a JSON array of objects.");
            }

            int count = 0;
            using var writer = new Utf8JsonWriter(output);
            // An empty array skips the loop and is accepted with a count of 0 and no lines.
            while (reader.Read() && reader.TokenType != JsonTokenType.EndArray)
            {
                if (reader.TokenType != JsonTokenType.StartObject)
                {
                    return BatchReading.Bad("An analytics batch is a JSON array of objects.");
                }

                // Counted before copying: with a limit of 2, the third object ends the reading.
                // Lines already written are dropped, as a refusal carries no batch.
                if (++count > _limits.MaxEvents)
                {
                    return BatchReading.TooLarge("the batch holds more than " + _limits.MaxEvents + " events");
                }

                CopyEvent(ref reader, writer, id);
                // Flush moves the event into output ahead of the newline, which bypasses the
                // writer. Reset then lets the writer begin another top-level value, which it would
                // otherwise reject.
                writer.Flush();
                writer.Reset();
                output.Write("\n"u8);
            }

            // Whitespace may follow the closing bracket; other text makes Read throw, which ends
            // in the catch below.
            if (reader.TokenType != JsonTokenType.EndArray || reader.Read())
            {
                return BatchReading.Bad("An analytics batch is a JSON array of objects, and nothing after it.");
            }

            return BatchReading.Accepted(new AnalyticsBatch(id, sdk, count, output.WrittenMemory));
        }
        catch (JsonException)
        {
            return BatchReading.Bad("An analytics batch is a JSON array of objects.");
        }
    }

    // The object the reader stands on, written compactly with the batch id first and any "batch" of its own left out.
    private static void CopyEvent(ref Utf8JsonReader reader, Utf8JsonWriter writer, string id)
    {
        // Tells the event's own level from nested ones: its closing brace has this depth and its
        // property names one more. With id b7, {"batch":"x","a":{"batch":1}} becomes
        // {"batch":"b7","a":{"batch":1}}. The guarded cases must stay ahead of the general ones
        // for the same token.
        int depth = reader.CurrentDepth;
        writer.WriteStartObject();
        writer.WriteString(BatchProperty, id);
        while (reader.Read())
        {
            switch (reader.TokenType)
            {
                case JsonTokenType.EndObject when reader.CurrentDepth == depth:
                    writer.WriteEndObject();
                    return;
                case JsonTokenType.PropertyName when reader.CurrentDepth == depth + 1 && reader.ValueTextEquals(BatchProperty):
                    // Moves onto the value, then past its contents if it is an object or array,
                    // leaving the loop to read the next name.
                    reader.Read();
                    reader.Skip();
                    break;
                case JsonTokenType.PropertyName:
                    // ValueSpan still holds the escapes as sent, and the writer would escape their
                    // backslashes again, so such text is decoded first. Plain text is copied as
                    // bytes without creating a string; string values below follow the same rule.
                    if (reader.ValueIsEscaped)
                    {
                        writer.WritePropertyName(reader.GetString()!);
                    }
                    else
                    {
                        writer.WritePropertyName(reader.ValueSpan);
                    }

                    break;
                case JsonTokenType.String:
                    if (reader.ValueIsEscaped)
                    {
                        writer.WriteStringValue(reader.GetString());
                    }
                    else
                    {
                        writer.WriteStringValue(reader.ValueSpan);
                    }

                    break;
                case JsonTokenType.Number:
                    // Copies the digits as sent, so long or very precise numbers are not rounded
                    // by a conversion. The reader has already checked the syntax.
                    writer.WriteRawValue(reader.ValueSpan, skipInputValidation: true);
                    break;
                case JsonTokenType.True or JsonTokenType.False:
                    writer.WriteBooleanValue(reader.GetBoolean());
                    break;
                case JsonTokenType.Null:
                    writer.WriteNullValue();
                    break;
                case JsonTokenType.StartObject:
                    writer.WriteStartObject();
                    break;
                case JsonTokenType.EndObject:
                    writer.WriteEndObject();
                    break;
                case JsonTokenType.StartArray:
                    writer.WriteStartArray();
                    break;
                case JsonTokenType.EndArray:
                    writer.WriteEndArray();
                    break;
            }
        }

        throw new JsonException("the batch ends inside an event");
    }
}

/// <summary>What reading a batch came to: the batch, or the status and reason it is refused with.</summary>
public readonly record struct BatchReading(AnalyticsBatch? Batch, int Status, string? Reason)
{
    /// <summary>
    /// Batch is set only here and Reason only in the refusals, so a null Batch marks a refusal.
    /// </summary>
    public static BatchReading Accepted(AnalyticsBatch batch) => new(batch, StatusCodes.Status200OK, null);

    public static BatchReading Bad(string reason) => new(null, StatusCodes.Status400BadRequest, reason);

    public static BatchReading TooLarge(string reason) => new(null, StatusCodes.Status413PayloadTooLarge, reason);
}
