using System.CommandLine;

namespace Ostrel.Quorbix.Desktop;

/// <summary>
/// Finds an option that is missing its value. The parser takes the next word as the value whatever it is, so
/// "--level --data-dir /tmp/x" would read "--data-dir" as the level and then complain about "/tmp/x"; this names
/// the option that lost its value instead. Every option of the command is checked, new ones included.
/// </summary>
static class OptionValues
{
    /// <summary>One line naming the first option in <paramref name="args"/> without a value, or null.</summary>
    public static string? Missing(string[] args, RootCommand root)
    {
        for (int i = 0; i < args.Length; i++)
        {
            if (args[i] == "--") return null; // the rest are plain arguments
            var option = Find(root, args[i]);
            if (option == null || !TakesValue(option)) continue;
            var what = option.HelpName ?? "a value";
            if (i + 1 >= args.Length) return $"Option '{option.Name}' needs a value ({what}); none follows it.";
            if (Find(root, args[i + 1]) is { } next)
                return $"Option '{option.Name}' needs a value ({what}); it is followed by the option '{next.Name}' instead.";
        }
        return null;
    }

    // Switches (true or false) may stand alone; every other option needs a value.
    static bool TakesValue(Option option) => option.ValueType != typeof(bool) && option.Arity.MinimumNumberOfValues > 0;

    static Option? Find(RootCommand root, string token)
    {
        foreach (var option in root.Options)
        {
            if (option.Name == token) return option;
            foreach (var alias in option.Aliases)
                if (alias == token) return option;
        }
        return null;
    }
}
