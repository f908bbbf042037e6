using System.Numerics;
using Duststrike.Engine.Core;

namespace Duststrike.Game.Scenes.Missions.Landmarks;

/// <summary>
/// Capital letters built of boxes on a 3 x 5 grid, for signs that must read from far off: each run of filled
/// cells in a row is one box, so a letter costs a handful of shapes.
/// </summary>
internal static class SignLetters
{
    private static readonly Dictionary<char, string[]> Glyphs = new()
    {
        ['H'] = ["#.#", "#.#", "###", "#.#", "#.#"],
        ['O'] = ["###", "#.#", "#.#", "#.#", "###"],
        ['T'] = ["###", ".#.", ".#.", ".#.", ".#."],
        ['E'] = ["###", "#..", "##.", "#..", "###"],
        ['L'] = ["#..", "#..", "#..", "#..", "###"],
    };

    /// <summary>Lays <paramref name="word"/> centred on <paramref name="center"/> (local), letters <paramref name="height"/> tall, facing -z.</summary>
    public static void Spell(PieceFrame f, string word, Vector3 center, float height, Color color)
    {
        var cell = height / 5f;
        var advance = cell * 4f;
        var left = center.X - ((word.Length * advance) - cell) * 0.5f;
        for (var l = 0; l < word.Length; l++)
        {
            var glyph = Glyphs[word[l]];
            for (var row = 0; row < glyph.Length; row++)
            {
                var y = center.Y + (height * 0.5f) - ((row + 0.5f) * cell);
                var col = 0;
                while (col < 3)
                {
                    if (glyph[row][col] != '#')
                    {
                        col++;
                        continue;
                    }

                    var end = col;
                    while (end < 3 && glyph[row][end] == '#')
                    {
                        end++;
                    }

                    var x = left + (l * advance) + ((col + end) * 0.5f * cell);
                    f.Decor("Sign Letter", new Vector3(x, y, center.Z), new Vector3((end - col) * cell, cell, 0.08f), color);
                    col = end;
                }
            }
        }
    }
}
