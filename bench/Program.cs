/*
 * Finds the benchmarks by reflection, so a new concrete IBenchmark with a public parameterless
 * constructor needs no registration.
 */
using System.Reflection;
using Ostrel.Quorbix.Bench;

// Lists the benchmarks, or runs the ones named (all headless ones when none is named).
var all = Assembly.GetExecutingAssembly().GetTypes()
    .Where(t => typeof(IBenchmark).IsAssignableFrom(t) && t is { IsAbstract: false, IsInterface: false })
    .Select(t => (IBenchmark)Activator.CreateInstance(t)!)
    .OrderBy(b => b.Name, StringComparer.Ordinal)
    .ToList();

// Matches only when --list is the sole argument; beside others it counts as an unknown name.
if (args is ["--list"])
{
    foreach (var b in all) Console.WriteLine(b.NeedsWindow ? $"{b.Name} (window)" : b.Name);
    return 0;
}

// Filtering the sorted list means named benchmarks run in name order, once each, even if repeated.
var chosen = args.Length == 0 ? all.Where(b => !b.NeedsWindow).ToList() : all.Where(b => args.Contains(b.Name)).ToList();
var unknown = args.Where(a => all.All(b => b.Name != a)).ToList();
// Checked before anything runs, so one mistyped name stops the whole batch with status 2.
if (unknown.Count > 0)
{
    Console.Error.WriteLine($"unknown benchmark(s): {string.Join(", ", unknown)}; --list shows them");
    return 2;
}
foreach (var b in chosen)
{
    Console.WriteLine($"# {b.Name}");
    b.Run(Console.Out);
}
return 0;
