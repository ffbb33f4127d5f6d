namespace TurnMaze;

/// <summary>Whether source files declare the namespace their folder stands for: the folder tests of the engine and the game alike.</summary>
internal static class NamespaceDeclarations
{
    /// <summary>
    /// Adds to <paramref name="faults"/> each C# file in <paramref name="folder"/> (and its subfolders when
    /// <paramref name="deep"/>) whose namespace line is not "namespace <paramref name="ns"/>;", named from <paramref name="root"/>.
    /// </summary>
    public static void Check(string root, string folder, string ns, bool deep, List<string> faults)
    {
        foreach (var file in Directory.EnumerateFiles(folder, "*.cs", deep ? SearchOption.AllDirectories : SearchOption.TopDirectoryOnly))
        {
            var declared = File.ReadLines(file).FirstOrDefault(l => l.StartsWith("namespace ", StringComparison.Ordinal));
            if (declared != $"namespace {ns};")
                faults.Add($"{Path.GetRelativePath(root, file)} declares \"{declared}\", not \"namespace {ns};\"");
        }
    }
}
