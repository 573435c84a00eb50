using System.Reflection;
using System.Text.RegularExpressions;
using Cookaroo.Engine;

namespace Cookaroo.Game.Tests.Architecture;

/// <summary>
/// The shape the game keeps: namespaces follow folders, a recipe's types are named only inside its
/// folder (and by the one list that registers it), no static state, and .NET names on the game's
/// public face, with a per-recipe list of the names still to be renamed that may only shrink.
/// </summary>
public partial class ArchitectureTests
{
    private static readonly Assembly Game = typeof(CookarooGame).Assembly;
    private const string RecipeList = "Recipes/RecipeList.cs";

    [Fact]
    public void Every_game_file_s_namespace_is_its_folder()
    {
        var wrong = new List<string>();
        foreach (var file in Repo.GameSources())
        {
            var folder = Path.GetDirectoryName(file)!.Replace('\\', '/');
            var expected = folder.Length == 0 ? "Cookaroo.Game" : "Cookaroo.Game." + folder.Replace('/', '.');
            var declared = NamespaceLine().Matches(File.ReadAllText(Path.Combine(Repo.GameFolder, file))).Select(m => m.Groups[1].Value).ToList();
            if (declared.Count != 1 || declared[0] != expected) wrong.Add($"{file}: {string.Join(", ", declared)} (wanted {expected})");
        }
        Assert.True(wrong.Count == 0, string.Join("\n", wrong));
    }

    [Fact]
    public void A_recipe_s_types_are_named_only_in_its_own_folder_and_the_recipe_list()
    {
        var recipes = Game.GetTypes().Where(t => !t.IsNested && t.Namespace?.StartsWith("Cookaroo.Game.Recipes.", StringComparison.Ordinal) == true)
            .GroupBy(t => t.Namespace!["Cookaroo.Game.Recipes.".Length..].Split('.')[0]).ToList();
        Assert.Equal(new[] { "Burger", "Cake", "Donut", "IceCream", "Pizza" }, recipes.Select(g => g.Key).Order());
        var found = new List<string>();
        foreach (var file in Repo.GameSources())
        {
            if (file == RecipeList) continue;
            var code = CodeOnly(File.ReadAllText(Path.Combine(Repo.GameFolder, file)));
            foreach (var recipe in recipes)
            {
                if (file.StartsWith($"Recipes/{recipe.Key}/", StringComparison.Ordinal)) continue;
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
            foreach (var f in t.GetFields(statics))
                if (!f.IsLiteral && (!f.IsInitOnly || f.IsDefined(typeof(ThreadStaticAttribute))) && !f.Name.Contains('<'))
                    found.Add($"{t.FullName}.{f.Name}");
            foreach (var p in t.GetProperties(statics))
                if (p.SetMethod != null) found.Add($"{t.FullName}.{p.Name} (settable)");
            foreach (var f in t.GetFields(statics).Where(f => f.IsInitOnly && typeof(Component).IsAssignableFrom(f.FieldType)))
                found.Add($"{t.FullName}.{f.Name} (a component held by the type)");
        }
        Assert.True(found.Count == 0, "static state (make it a world service or hand it to the builder):\n" + string.Join("\n", found));
    }

    [Fact]
    public void The_game_s_public_face_has_dotnet_names_but_for_what_the_recipes_still_list()
    {
        var allowed = AllowLists();
        var unlisted = new List<string>();
        var stillWrong = new HashSet<string>();
        foreach (var (type, name) in DotNetNames.Violations(Game))
        {
            var recipe = RecipeOf(type);
            if (recipe != null && allowed.TryGetValue(recipe, out var list) && list.Contains(name)) { stillWrong.Add(name); continue; }
            unlisted.Add(name);
        }
        Assert.True(unlisted.Count == 0, "names that break .NET naming:\n" + string.Join("\n", unlisted.Distinct().Order()));
        // a name fixed in the code leaves its recipe's list, so that the lists only shrink
        var fixedNames = allowed.SelectMany(kv => kv.Value.Where(n => !stillWrong.Contains(n)).Select(n => $"{kv.Key}: {n}")).ToList();
        Assert.True(fixedNames.Count == 0, "no longer wrong, take them off the allow-list:\n" + string.Join("\n", fixedNames));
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

    /// <summary>The names each recipe may still break, one file per recipe folder: Architecture/NamingAllowList/Name.txt.</summary>
    private static Dictionary<string, HashSet<string>> AllowLists()
    {
        var folder = Path.Combine(Repo.Root, "tests", "Cookaroo.Game.Tests", "Architecture", "NamingAllowList");
        return Directory.EnumerateFiles(folder, "*.txt").ToDictionary(
            f => Path.GetFileNameWithoutExtension(f),
            f => File.ReadAllLines(f).Select(l => l.Trim()).Where(l => l.Length > 0 && !l.StartsWith('#')).ToHashSet(StringComparer.Ordinal));
    }

    private static string? RecipeOf(Type t) =>
        t.Namespace?.StartsWith("Cookaroo.Game.Recipes.", StringComparison.Ordinal) == true ? t.Namespace["Cookaroo.Game.Recipes.".Length..].Split('.')[0] : null;

    // comments and string literals taken out: a recipe may be mentioned in prose or in an object's name
    private static string CodeOnly(string source) => CommentOrString().Replace(source, m => m.Value.StartsWith('"') || m.Value.StartsWith('@') || m.Value.StartsWith('$') ? "\"\"" : " ");

    [GeneratedRegex(@"^namespace\s+([\w.]+)\s*[;{]", RegexOptions.Multiline)]
    private static partial Regex NamespaceLine();

    [GeneratedRegex(@"//[^\n]*|/\*.*?\*/|[$@]*""(?:[^""\\\n]|\\.)*""", RegexOptions.Singleline)]
    private static partial Regex CommentOrString();
}
