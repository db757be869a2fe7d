/*
 * Converts DateTimeOffset values to and from JSON strings, writing one fixed format but reading
 * whatever the invariant culture can parse.
 */
using System.Globalization;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace LaneSwap.Server.Http;

/// <summary>Times in answers as the protocol writes them: UTC, ISO 8601 with milliseconds and a Z.</summary>
public sealed class UtcTimeConverter : JsonConverter<DateTimeOffset>
{
    /// <summary>
    /// The fff part cuts and does not round: 0.9996 s is written as .999.
    /// </summary>
    private const string Format = "yyyy-MM-dd'T'HH:mm:ss.fff'Z'";

    /// <summary>
    /// Text without an offset is taken as UTC, and text with one is shifted: 12:00+02:00 reads as
    /// 10:00Z.
    /// </summary>
    public override DateTimeOffset Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options) =>
        DateTimeOffset.TryParse(reader.GetString(), CultureInfo.InvariantCulture, DateTimeStyles.AssumeUniversal | DateTimeStyles.AdjustToUniversal, out var time)
            ? time
            : throw new JsonException("not an ISO 8601 time");

    public override void Write(Utf8JsonWriter writer, DateTimeOffset value, JsonSerializerOptions options)
    {
        ArgumentNullException.ThrowIfNull(writer);
        writer.WriteStringValue(value.UtcDateTime.ToString(Format, CultureInfo.InvariantCulture));
    }
}
