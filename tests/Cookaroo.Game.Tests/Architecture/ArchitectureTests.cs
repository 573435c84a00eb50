/*
 * Holds the game to its structure by two routes: reading its source text, found through Repo, and
 * reflecting over the built assembly. The namespace check needs only the text, while the recipe
 * check takes type names from the assembly and searches for them in text that CodeOnly has
 * stripped. The static state and naming checks use reflection, the latter through DotNetNames.
 * These checks gather their findings in a list and assert once at the end, so a failing run names
 * more than the first offender.
 */
using System.Reflection;
using System.Text.RegularExpressions;
using Cookaroo.Engine;

namespace Cookaroo.Game.Tests.Architecture;

/// <summary>
/// The shape the game keeps: namespaces follow folders, a recipe's types are named only inside its
/// folder (and by the one list that registers it), no static state, and .NET names on the game's
/// whole public face.
/// </summary>
public partial class ArchitectureTests
{
    private static readonly Assembly Game = typeof(CookarooGame).Assembly;
    /// <summary>
    /// Compared with the paths from Repo.GameSources, so it must be relative to the game folder and
    /// use '/'.
    /// </summary>
    private const string RecipeList = "Recipes/RecipeList.cs";

    [Fact]
    public void Every_game_file_s_namespace_is_its_folder()
    {
        var wrong = new List<string>();
        foreach (var file in Repo.GameSources())
        {
            var folder = Path.GetDirectoryName(file)!.Replace('\\', '/');
            // "Recipes/Cake/Oven.cs" must declare Cookaroo.Game.Recipes.Cake; a file directly in
            // the game folder has an empty folder and must declare the bare root.
            var expected = folder.Length == 0 ? "Cookaroo.Game" : "Cookaroo.Game." + folder.Replace('/', '.');
            var declared = NamespaceLine().Matches(File.ReadAllText(Path.Combine(Repo.GameFolder, file))).Select(m => m.Groups[1].Value).ToList();
            if (declared.Count != 1 || declared[0] != expected) wrong.Add($"{file}: {string.Join(", ", declared)} (wanted {expected})");
        }
        Assert.True(wrong.Count == 0, string.Join("\n", wrong));
    }

    [Fact]
    public void A_recipe_s_types_are_named_only_in_its_own_folder_and_the_recipe_list()
    {
        // Groups by the first segment after the prefix, so Cookaroo.Game.Recipes.Cake.Steps counts
        // as Cake. The prefix ends in a dot, which leaves out types shared by recipes directly in
        // Cookaroo.Game.Recipes.
        var recipes = Game.GetTypes().Where(t => !t.IsNested && t.Namespace?.StartsWith("Cookaroo.Game.Recipes.", StringComparison.Ordinal) == true)
            .GroupBy(t => t.Namespace!["Cookaroo.Game.Recipes.".Length..].Split('.')[0]).ToList();
        // Pins the recipes found, since a changed prefix would leave no groups and the search
        // below would pass without looking. A new recipe must be added here.
        Assert.Equal(new[] { "Burger", "Cake", "Donut", "IceCream", "Pizza" }, recipes.Select(g => g.Key).Order());
        var found = new List<string>();
        foreach (var file in Repo.GameSources())
        {
            if (file == RecipeList) continue;
            var code = CodeOnly(File.ReadAllText(Path.Combine(Repo.GameFolder, file)));
            foreach (var recipe in recipes)
            {
                if (file.StartsWith($"Recipes/{recipe.Key}/", StringComparison.Ordinal)) continue;
                // Source code writes a generic type without its `1 suffix, and names starting with
                // '<' cannot be written in C# at all.
                var names = recipe.Select(t => t.Name.Split('`')[0]).Where(n => !n.StartsWith('<')).Distinct();
                foreach (var name in names.Append($"Recipes.{recipe.Key}"))
                    if (Regex.IsMatch(code, $@"(?<!\w){Regex.Escape(name)}\b")) found.Add($"{file} names {recipe.Key}'s {name}");
            }
        }
        Assert.True(found.Count == 0, string.Join("\n", found));
    }

    [Fact]
    public void The_game_keeps_no_static_state()
    {
        const BindingFlags statics = BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
        var found = new List<string>();
        foreach (var t in Game.GetTypes())
        {
            // Constants and readonly fields pass, except thread-static ones. Names with '<' are
            // backing fields of properties, whose setters the next loop looks at.
            foreach (var f in t.GetFields(statics))
                if (!f.IsLiteral && (!f.IsInitOnly || f.IsDefined(typeof(ThreadStaticAttribute))) && !f.Name.Contains('<'))
                    found.Add($"{t.FullName}.{f.Name}");
            // SetMethod is also returned when the setter is private, so a static property with a
            // private setter is reported.
            foreach (var p in t.GetProperties(statics))
                if (p.SetMethod != null) found.Add($"{t.FullName}.{p.Name} (settable)");
            // A readonly field passes the first loop, yet a component in it would still be state
            // shared between worlds.
            foreach (var f in t.GetFields(statics).Where(f => f.IsInitOnly && typeof(Component).IsAssignableFrom(f.FieldType)))
                found.Add($"{t.FullName}.{f.Name} (a component held by the type)");
        }
        Assert.True(found.Count == 0, "static state (make it a world service or hand it to the builder):\n" + string.Join("\n", found));
    }

    [Fact]
    public void The_game_s_public_face_has_dotnet_names()
    {
        var wrong = DotNetNames.Violations(Game).Select(v => v.Name).Distinct().Order().ToList();
        Assert.True(wrong.Count == 0, "names that break .NET naming:\n" + string.Join("\n", wrong));
    }

    [Theory]
    [InlineData("IsDraggable", true)]
    [InlineData("UIRect", true)]
    [InlineData("UI", true)]
    [InlineData("ToppingItemNumber3", true)]
    [InlineData("is_dragable", false)]
    [InlineData("EggBOWLPos", false)]
    [InlineData("canbreakEgg", false)]
    [InlineData("CM", false)]
    [InlineData("RateUsURL", false)]
    [InlineData("Settings_Panel", false)]
    public void The_naming_rule_reads_names_as_dotnet_does(string name, bool pascal) => Assert.Equal(pascal, DotNetNames.IsPascal(name));

    // comments and string literals taken out: a recipe may be mentioned in prose or in an object's name
    private static string CodeOnly(string source) => CommentOrString().Replace(source, m => m.Value.StartsWith('"') || m.Value.StartsWith('@') || m.Value.StartsWith('$') ? "\"\"" : " ");

    /// <summary>
    /// Multiline lets ^ match at each line start, so only unindented declarations count, whether
    /// they end in a semicolon or open a block.
    /// </summary>
    [GeneratedRegex(@"^namespace\s+([\w.]+)\s*[;{]", RegexOptions.Multiline)]
    private static partial Regex NamespaceLine();

    /// <summary>
    /// The leftmost match wins, so "//" inside a string goes with the string and a quote inside a
    /// comment goes with the comment. Singleline lets a block comment span lines.
    /// </summary>
    [GeneratedRegex(@"//[^\n]*|/\*.*?\*/|[$@]*""(?:[^""\\\n]|\\.)*""", RegexOptions.Singleline)]
    private static partial Regex CommentOrString();
}
