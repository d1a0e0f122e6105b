/*
 * Exits with 2 for bad arguments, 0 after help, otherwise AppRunner's result.
 */
using Dwellora.App;

var (options, error) = CommandLine.Parse(args);
if (error is not null)
{
    Console.Error.WriteLine($"Dwellora: {error}");
    return 2;
}
if (options!.ShowHelp)
{
    Console.WriteLine(CommandLine.Usage);
    return 0;
}
return AppRunner.Run(options);
