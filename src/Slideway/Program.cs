/*
 * Parses the command line, then exits with 2 on a mistake, 0 after help, or the launcher's own
 * code.
 */
using Slideway.App;

var options = GameOptions.Parse(args, out var error);
if (options is null)
{
    Console.Error.WriteLine($"Slideway: {error}");
    Console.Error.WriteLine(GameOptions.Usage);
    return 2;
}
if (options.ShowHelp)
{
    Console.WriteLine(GameOptions.Usage);
    return 0;
}
return GameLauncher.Run(options);
