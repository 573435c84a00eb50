namespace Cookaroo.Engine.Platform;

/// <summary>The consent framework's storage keys and the rules for reading and writing them.</summary>
public static class ConsentKeys
{
    public const string PurposeConsents = "IABTCF_PurposeConsents";
    public const string GdprApplies = "IABTCF_gdprApplies";

    /// <summary>The purposes the dialog shows, in order (character i of the stored string is purpose i + 1).</summary>
    public static readonly IReadOnlyList<ConsentPurpose> Purposes = new[]
    {
        new ConsentPurpose(1, "Store and read data on this computer", "Keep small files, such as settings, on this computer."),
        new ConsentPurpose(2, "Use limited data to choose ads", "Basic facts, such as the kind of device, may choose which ads appear."),
        new ConsentPurpose(3, "Make an ads profile", "Data may be gathered over time to build a profile for ads."),
        new ConsentPurpose(4, "Choose ads from a profile", "A profile may be used to choose the ads shown."),
        new ConsentPurpose(5, "Make a content profile", "Data may be gathered to build a profile for content."),
        new ConsentPurpose(6, "Choose content from a profile", "A profile may be used to choose the content shown."),
        new ConsentPurpose(7, "Measure how ads do", "Count how often ads are seen and how well they work."),
        new ConsentPurpose(8, "Measure how content does", "Count how often content is used and how well it works."),
        new ConsentPurpose(9, "Understand the audience", "Combine figures to learn who plays, without naming anyone."),
        new ConsentPurpose(10, "Improve the game", "Use play figures to fix faults and make the game better."),
        new ConsentPurpose(11, "Use limited data to choose content", "Basic facts may choose which content appears."),
    };

    /// <summary>The purpose that stands for keeping progress events on this computer (store and read data on it).</summary>
    public const int KeepPurpose = 1;

    /// <summary>The purposes that stand for sending them to an address a grown-up configured, to see how the game
    /// is played and make it better (understand the audience, improve the game).</summary>
    public static readonly IReadOnlyList<int> SendPurposes = new[] { 9, 10 };

    /// <summary>True when the purpose string grants nothing beyond keeping and sending progress events: an answer
    /// to the game's own question (or a refusal). A string that grants anything else was written by the longer
    /// question of earlier versions.</summary>
    public static bool GrantsOnlyProgress(string purposes)
    {
        for (int i = 0; i < purposes.Length; i++)
        {
            int id = i + 1;
            if (purposes[i] == '1' && id != KeepPurpose && !SendPurposes.Contains(id)) return false;
        }
        return true;
    }

    /// <summary>The stored purpose string if it is 1 to <see cref="Purposes"/>.Count characters of '0' and '1'; else "".</summary>
    public static string ReadPurposeConsents(IPreferenceStore store)
    {
        var s = store.GetString(PurposeConsents, "");
        if (s.Length == 0 || s.Length > Purposes.Count) return "";
        foreach (var c in s) if (c != '0' && c != '1') return "";
        return s;
    }

    /// <summary>True when a well-formed purpose string is stored.</summary>
    public static bool HasValidConsent(IPreferenceStore store) => ReadPurposeConsents(store).Length > 0;

    /// <summary>The stored flag when it is exactly 0 or 1 (as an integer); 1 otherwise.</summary>
    public static int ReadGdprApplies(IPreferenceStore store)
    {
        if (!store.HasKey(GdprApplies)) return 1;
        int marker = int.MinValue;
        int v = store.GetInt(GdprApplies, marker);
        return v == 0 ? 0 : 1;
    }

    /// <summary>Stores a dialog choice: one '0'/'1' per purpose, and the flag.</summary>
    public static void Write(IPreferenceStore store, ConsentChoice choice, bool gdprApplies)
    {
        var chars = new char[Purposes.Count];
        for (int i = 0; i < chars.Length; i++)
            chars[i] = i < choice.Granted.Count && choice.Granted[i] ? '1' : '0';
        store.SetString(PurposeConsents, new string(chars));
        store.SetInt(GdprApplies, gdprApplies ? 1 : 0);
    }
}
