using System.Reflection;
using Slideway.Bench;

// Every suite is a class implementing IBenchSuite in this assembly; adding a file adds a suite.
var suites = Assembly.GetExecutingAssembly().GetTypes()
    .Where(t => typeof(IBenchSuite).IsAssignableFrom(t) && t is { IsAbstract: false, IsInterface: false })
    .Select(t => (IBenchSuite)Activator.CreateInstance(t)!)
    .OrderBy(s => s.Name, StringComparer.Ordinal)
    .ToList();

var chosen = args.Length > 0 ? suites.FirstOrDefault(s => s.Name == args[0]) : null;
if (chosen is null)
{
    Console.Error.WriteLine("usage: Slideway.Bench SUITE [options]");
    Console.Error.WriteLine("suites: " + (suites.Count == 0 ? "(none)" : string.Join(", ", suites.Select(s => s.Name))));
    return 2;
}
return chosen.Run(args[1..]);
