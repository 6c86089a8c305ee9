/*
 * Searches the source text itself, since a raw key read compiles like other code. The theory takes
 * one layer folder under src at a time, runs the pattern over each line of its C# files and
 * gathers the matches as "path:line: text", which become the failure message. It needs the source
 * tree on disk, which Root finds by climbing from the test's output folder.
 */
using System.Text.RegularExpressions;

namespace Curbside.Game.Tests.App;

/// <summary>Game, package and content code reads the player's input as actions; only the developer scene's tool reads a raw key.</summary>
public sealed partial class RawInputTests
{
    /// <summary>The developer scene's store-screenshot tool keeps its Q key.</summary>
    private static readonly string[] Allowed = [Path.Combine("src", "game", "app", "CaptureScreen.cs")];

    /// <summary>
    /// The argument must start with the enum's name, so IsKeyDown(Key.Q) matches while
    /// IsKeyDown(key) does not. GetAxis is caught only with the literal "Horizontal" or "Vertical".
    /// </summary>
    [GeneratedRegex(@"\b(IsKeyDown|WasKeyPressed|WasKeyReleased|IsGamepadDown|WasGamepadPressed|GetGamepadAxis)\s*\(\s*(Key|GamepadButton|GamepadAxis)\.|GetAxis\(\s*""(Horizontal|Vertical)""")]
    private static partial Regex RawRead();

    private static string Root()
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir is not null && !File.Exists(Path.Combine(dir.FullName, "Curbside.sln"))) dir = dir.Parent;
        return dir?.FullName ?? throw new InvalidOperationException("The repository's root is not above the test's folder.");
    }

    [Theory]
    [InlineData("game")]
    [InlineData("packages")]
    [InlineData("content")]
    public void No_code_outside_the_input_layer_reads_a_raw_key_or_button(string layer)
    {
        string root = Root();
        // Paths are made relative to the root before the comparison with Allowed, whose entry is
        // relative too.
        var found = Directory.EnumerateFiles(Path.Combine(root, "src", layer), "*.cs", SearchOption.AllDirectories)
            .Where(f => !f.Contains($"{Path.DirectorySeparatorChar}obj{Path.DirectorySeparatorChar}", StringComparison.Ordinal))
            .Where(f => !Allowed.Contains(Path.GetRelativePath(root, f)))
            .SelectMany(f => File.ReadLines(f).Select((line, i) => (File: Path.GetRelativePath(root, f), Line: i + 1, Text: line)))
            .Where(l => RawRead().IsMatch(l.Text))
            .Select(l => $"{l.File}:{l.Line}: {l.Text.Trim()}")
            .ToList();
        Assert.True(found.Count == 0, string.Join("\n", found));
    }
}
