using System.Text.Json;
using System.Text.Json.Serialization;

namespace Duststrike.Game.Config;

/// <summary>
/// The shape of <c>game-settings.json</c>, read without reflection. Names are case-sensitive as the file spells
/// them, comments and trailing commas are allowed (people edit it by hand), and a null where text or a group
/// belongs is refused, since it would only fail later, far from the file.
/// </summary>
[JsonSourceGenerationOptions(
    PropertyNameCaseInsensitive = false,
    ReadCommentHandling = JsonCommentHandling.Skip,
    AllowTrailingCommas = true,
    RespectNullableAnnotations = true)]
[JsonSerializable(typeof(GameSettings))]
internal sealed partial class GameSettingsJsonContext : JsonSerializerContext;
