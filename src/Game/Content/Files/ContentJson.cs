using System.Text.Json;
using System.Text.Json.Serialization.Metadata;
using Duststrike.Engine.Storage;

namespace Duststrike.Game.Content.Files;

/// <summary>
/// Reads one content file into its shape and turns every fault the reader finds (not JSON, a wrong type, a
/// field the shape does not have, a field it needs and the file lacks) into a <see cref="ContentException"/>
/// with the file, the line and the field. Every settable field is required unless its type says it may be
/// absent, so a file either says everything the game builds from or is refused.
/// </summary>
public static class ContentJson
{
    private const long MaxBytes = 4 * 1024 * 1024;

    private static readonly JsonSerializerOptions Options = OptionsFor(ContentJsonContext.Default);

    /// <summary>
    /// The reading rules of the content files for shapes generated elsewhere (a package of the game that keeps
    /// its own file's shape beside its code): the same converters, no unknown fields, every field required.
    /// </summary>
    public static JsonSerializerOptions OptionsFor(IJsonTypeInfoResolver shapes) => new(ContentJsonContext.Default.Options)
    {
        TypeInfoResolver = shapes.WithAddedModifier(RequireUnlessNullable),
    };

    /// <summary>The shape read from <paramref name="path"/>; <paramref name="name"/> is how errors name the file.</summary>
    public static T Read<T>(string path, string name, out byte[] bytes) => Read<T>(path, name, Options, out bytes);

    /// <summary>The shape read from <paramref name="path"/> with <paramref name="options"/> from <see cref="OptionsFor"/>.</summary>
    public static T Read<T>(string path, string name, JsonSerializerOptions options, out byte[] bytes)
    {
        var read = BoundedFile.Read(path, MaxBytes);
        if (read.Status == FileReadStatus.Missing)
        {
            throw new ContentException(name, 0, string.Empty, "the file is missing");
        }

        if (!read.Succeeded)
        {
            throw new ContentException(name, 0, string.Empty, $"the file {read.Problem}");
        }

        bytes = read.Bytes;
        return Parse<T>(bytes, name, options);
    }

    /// <summary>The shape in <paramref name="json"/>, named <paramref name="name"/> in errors.</summary>
    public static T Parse<T>(byte[] json, string name, JsonSerializerOptions? options = null)
    {
        ArgumentNullException.ThrowIfNull(json);
        var info = (JsonTypeInfo<T>)(options ?? Options).GetTypeInfo(typeof(T));
        try
        {
            return JsonSerializer.Deserialize(json, info) ?? throw new ContentException(name, 1, "$", "the file holds null");
        }
        catch (JsonException ex)
        {
            var line = (int)(ex.LineNumber ?? 0) + 1;
            var field = ex.Path ?? "$";
            var problem = Plain(ex.Message);
            if (problem.Contains("missing required properties", StringComparison.Ordinal))
            {
                var missing = Quoted(problem);
                field = field + "." + missing;
                problem = $"the field \"{missing}\" is missing";
            }
            else if (problem.Contains("could not be mapped to any .NET member", StringComparison.Ordinal))
            {
                problem = $"\"{LastName(field)}\" is not a field here";
            }

            throw new ContentException(name, line, field, problem, ex);
        }
        catch (InvalidOperationException ex)
        {
            throw new ContentException(name, 0, string.Empty, $"the file is not UTF-8 JSON ({ex.Message})", ex);
        }
    }

    /// <summary>The line (1-based) on which the value at <paramref name="path"/> (such as <c>$.Enemies[2].Feet</c>) starts, or 0 when it is not there.</summary>
    public static int LineOf(byte[] json, string path)
    {
        ArgumentNullException.ThrowIfNull(json);
        ArgumentNullException.ThrowIfNull(path);
        var reader = new Utf8JsonReader(json, new JsonReaderOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        var stack = new List<(bool Array, int Index, string Name)>();
        string? pending = null;
        while (reader.Read())
        {
            switch (reader.TokenType)
            {
                case JsonTokenType.PropertyName:
                    pending = reader.GetString();
                    continue;
                case JsonTokenType.EndObject:
                case JsonTokenType.EndArray:
                    stack.RemoveAt(stack.Count - 1);
                    continue;
            }

            // A value starts here: give it its path, then step into it if it opens an object or array.
            if (stack.Count > 0 && stack[^1].Array)
            {
                var top = stack[^1];
                stack[^1] = top with { Index = top.Index + 1 };
            }

            if (PathOf(stack, pending) == path)
            {
                return 1 + json.AsSpan(0, (int)reader.TokenStartIndex).Count((byte)'\n');
            }

            if (reader.TokenType is JsonTokenType.StartObject or JsonTokenType.StartArray)
            {
                stack.Add((reader.TokenType == JsonTokenType.StartArray, -1, PathOf(stack, pending)));
            }

            pending = null;
        }

        return 0;
    }

    private static string PathOf(List<(bool Array, int Index, string Name)> stack, string? property)
    {
        if (stack.Count == 0)
        {
            return "$";
        }

        var top = stack[^1];
        return top.Array ? $"{top.Name}[{top.Index}]" : $"{top.Name}.{property}";
    }

    private static void RequireUnlessNullable(JsonTypeInfo type)
    {
        if (type.Kind != JsonTypeInfoKind.Object)
        {
            return;
        }

        foreach (var property in type.Properties)
        {
            if (property.Set is not null && !property.IsSetNullable)
            {
                property.IsRequired = true;
            }
        }
    }

    /// <summary>The reader's message without the path and position it appends (the exception says those apart).</summary>
    private static string Plain(string message)
    {
        var cut = message.IndexOf(" Path: ", StringComparison.Ordinal);
        return cut >= 0 ? message[..cut] : message;
    }

    private static string Quoted(string message)
    {
        var start = message.IndexOf('\'', message.IndexOf("including", StringComparison.Ordinal) + 1);
        var end = start >= 0 ? message.IndexOf('\'', start + 1) : -1;
        return end > start ? message[(start + 1)..end] : "?";
    }

    private static string LastName(string path)
    {
        var dot = path.LastIndexOf('.');
        return dot >= 0 ? path[(dot + 1)..] : path;
    }
}
