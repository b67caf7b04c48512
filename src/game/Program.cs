/*
 * Parses the arguments and exits with 2 on a bad line, 0 after help or version, else with the
 * run's code.
 */
using Shiftbot;
using Shiftbot.Platform;

var cli = CommandLine.Parse(args, out var error);
if (cli == null)
{
    Console.Error.WriteLine($"Shiftbot: {error}");
    Console.Error.WriteLine(CommandLine.Usage);
    return 2;
}
if (cli.Help)
{
    Console.WriteLine(CommandLine.Usage);
    return 0;
}
if (cli.ShowVersion)
{
    Console.WriteLine($"{GameRunner.Title} {Shiftbot.Replays.GameVersion.Shown}");
    return 0;
}
return GameRunner.Run(cli);
