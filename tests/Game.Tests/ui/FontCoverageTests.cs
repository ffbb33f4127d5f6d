/*
 * Gathers the characters the game can show from the literals in its C# sources, its JSON and text
 * content and a separate text list, then asks the font about each code point. Sources and content
 * add only non-ASCII characters, because the printable ASCII range is added as a whole at the end.
 * Each character keeps the first place it was met, which the failure message prints.
 */
using System.Text.RegularExpressions;
using TurnMaze;
using TurnMaze.Engine.UI;

namespace Game.Tests.ui;

/// <summary>The committed font subset must hold every character the game can show.</summary>
public partial class FontCoverageTests
{
    /// <summary>
    /// A backslash takes the next character with it, so an escaped quote does not end the literal;
    /// neither form runs over a line break.
    /// </summary>
    [GeneratedRegex("\"(?:[^\"\\\\\\n]|\\\\.)*\"|'(?:[^'\\\\\\n]|\\\\.)'")]
    private static partial Regex Literal();

    /// <summary>Characters shown by the game, with the file each was first seen in.</summary>
    private static Dictionary<int, string> ShownCharacters(string root)
    {
        var found = new Dictionary<int, string>();
        void Add(string text, string file, bool asciiToo)
        {
            // Runes join surrogate pairs, so a character above U+FFFF is looked up as one code
            // point and not as two halves.
            foreach (var r in text.EnumerateRunes())
                if ((asciiToo || r.Value > 0x7F) && !System.Text.Rune.IsWhiteSpace(r) && !System.Text.Rune.IsControl(r))
                    found.TryAdd(r.Value, Path.GetRelativePath(root, file));
        }
        var game = Path.Combine(root, "src", "Game");
        foreach (var file in Directory.EnumerateFiles(game, "*.cs", SearchOption.AllDirectories))
        {
            if (file.Contains($"{Path.DirectorySeparatorChar}obj{Path.DirectorySeparatorChar}")) continue;
            foreach (Match m in Literal().Matches(File.ReadAllText(file))) Add(m.Value, file, false);
        }
        foreach (var file in Directory.EnumerateFiles(Path.Combine(game, "content"), "*.*", SearchOption.AllDirectories))
            if (file.EndsWith(".json") || file.EndsWith(".txt")) Add(File.ReadAllText(file), file, false);
        // This runs before the ASCII loop, so an ASCII character in the list is reported with this
        // file as its source.
        Add(File.ReadAllText(Path.Combine(root, "tools", "FontSubset", "texts.txt")), "tools/FontSubset/texts.txt", true);
        for (int c = 0x21; c < 0x7F; c++) found.TryAdd(c, "ASCII");
        return found;
    }

    [Fact]
    public void Font_subset_covers_every_character_of_the_game_texts()
    {
        var root = RepositoryRoot.Find();
        var font = FontMetrics.Load(Path.Combine(root, "src", "Game", "content", "Fonts", "NotoSansSC-Game.otf"));
        var missing = ShownCharacters(root).Where(kv => !font.Covers(kv.Key))
            .Select(kv => $"'{char.ConvertFromUtf32(kv.Key)}' U+{kv.Key:X4} ({kv.Value})").ToList();
        Assert.True(missing.Count == 0,
            "The font lacks characters; run /usr/bin/python3 tools/FontSubset/fontsubset.py: " + string.Join(", ", missing));
    }
}
