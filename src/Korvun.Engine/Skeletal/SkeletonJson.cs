using System.Text.Json;
using System.Text.Json.Serialization;

namespace Korvun.Engine;

/// <summary>The JSON settings of skeleton data: forgiving when read, compact when written.</summary>
internal static class SkeletonJson
{
    public static readonly JsonSerializerOptions Options = new()
    {
        PropertyNameCaseInsensitive = true,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        DefaultIgnoreCondition = JsonIgnoreCondition.WhenWritingNull,
        Converters = { new JsonStringEnumConverter(JsonNamingPolicy.CamelCase), new ColorJsonConverter() },
    };
}
