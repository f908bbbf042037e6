using System.Text.Json;
using System.Text.Json.Serialization;

namespace Duststrike.Game.Content.Files;

/// <summary>
/// The shapes of the content files, read without reflection. Names are spelt as the C# members are
/// (case-sensitive) and a name the shape does not have is an error, so a misspelt field never goes quietly
/// unread.
/// </summary>
[JsonSourceGenerationOptions(
    UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
    RespectNullableAnnotations = true,
    RespectRequiredConstructorParameters = true,
    ReadCommentHandling = JsonCommentHandling.Skip,
    AllowTrailingCommas = true,
    WriteIndented = true,
    DefaultIgnoreCondition = JsonIgnoreCondition.WhenWritingNull,
    NumberHandling = JsonNumberHandling.Strict,
    UseStringEnumConverter = true,
    Converters = [typeof(Vector3Json), typeof(ColorJson)])]
[JsonSerializable(typeof(MissionFile))]
[JsonSerializable(typeof(MapFile))]
public sealed partial class ContentJsonContext : JsonSerializerContext;
