namespace Cookaroo.Game.Shell;

/// <summary>The five recipes. "Mode" and "ModeToPlay" store these numbers.</summary>
public enum ModeType
{
    Cake = 0,
    Donut = 1,
    IceCream = 2,
    Pizza = 3,
    Burger = 4,
}

public static class ModeTypes
{
    public const int Count = 5;

    /// <summary>True for the five recipe values 0 to 4.</summary>
    public static bool IsRecipe(int value) => value >= 0 && value < Count;

    /// <summary>The recipe that follows in the cycle Cake, Donut, IceCream, Pizza, Burger, Cake.</summary>
    public static ModeType Next(this ModeType mode) => (ModeType)Wrap((int)mode + 1);

    /// <summary>Any number brought into the recipes' range as the cycle runs: 5 is the cake again, -1 the burger.</summary>
    public static int Wrap(int value) => (int)(((long)value % Count + Count) % Count);

    /// <summary>The analytics name of a recipe: "Cake", "Donut", "IceCream", "Pizza", "Burger".</summary>
    public static string AnalyticsName(this ModeType mode) => mode switch
    {
        ModeType.Cake => "Cake",
        ModeType.Donut => "Donut",
        ModeType.IceCream => "IceCream",
        ModeType.Pizza => "Pizza",
        ModeType.Burger => "Burger",
        _ => mode.ToString(),
    };

    /// <summary>The preference key that gates a recipe's first-play analytics events.</summary>
    public static string FirstTimeKey(this ModeType mode) => mode switch
    {
        ModeType.Cake => PrefKeys.FirstTimeCakeModeEvents,
        ModeType.Donut => PrefKeys.FirstTimeDonutModeEvents,
        ModeType.IceCream => PrefKeys.FirstTimeIceCreamModeEvents,
        ModeType.Pizza => PrefKeys.FirstTimePizzaModeEvents,
        ModeType.Burger => PrefKeys.FirstTimeBurgerModeEvents,
        _ => throw new ArgumentOutOfRangeException(nameof(mode)),
    };

    /// <summary>Parses a recipe name as given on the command line ("cake", "IceCream", "ice-cream").</summary>
    public static bool TryParse(string? text, out ModeType mode)
    {
        mode = ModeType.Cake;
        if (string.IsNullOrWhiteSpace(text)) return false;
        var t = text.Replace("-", "").Replace("_", "").Trim();
        foreach (ModeType m in Enum.GetValues<ModeType>())
            if (string.Equals(m.ToString(), t, StringComparison.OrdinalIgnoreCase)) { mode = m; return true; }
        return false;
    }
}
