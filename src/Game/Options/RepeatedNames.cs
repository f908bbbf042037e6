using System.Text.Json;

namespace Duststrike.Game.Options;

/// <summary>
/// Finds a name given twice in one JSON object. The JSON library can refuse those itself, but its check seeds
/// a hash with cryptographic randomness, which on Linux loads the system's whole TLS library (some 4.6 MiB
/// resident for the rest of the run) just to read a settings file. This check answers as the library's did:
/// names compared as text after unescaping and case-sensitive, each object judged when it closes, so a
/// repeat inside an inner object is the one named even when its outer object repeats an earlier name.
/// </summary>
internal static class RepeatedNames
{
    /// <summary>The first repeated name in <paramref name="json"/>, which must already be known to be valid JSON; null when there is none.</summary>
    public static string? Find(ReadOnlySpan<byte> json)
    {
        var reader = new Utf8JsonReader(json);
        var open = new Stack<List<string>>();
        var seen = new HashSet<string>(StringComparer.Ordinal);
        while (reader.Read())
        {
            switch (reader.TokenType)
            {
                case JsonTokenType.StartObject:
                    open.Push([]);
                    break;
                case JsonTokenType.PropertyName:
                    open.Peek().Add(reader.GetString()!);
                    break;
                case JsonTokenType.EndObject:
                    seen.Clear();
                    foreach (var name in open.Pop())
                    {
                        if (!seen.Add(name))
                        {
                            return name;
                        }
                    }

                    break;
            }
        }

        return null;
    }
}
