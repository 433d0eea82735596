/*
 * Checks the arguments and the server DLL, exiting with 2 if either fails, then returns the run's
 * own result.
 */
using Sorvane.LoadRun;

var options = LoadOptions.Parse(args, out var error);
if (options is null)
{
    Console.Error.WriteLine(error + "\n" + LoadOptions.Usage);
    return 2;
}
if (!File.Exists(options.ServerDll))
{
    Console.Error.WriteLine($"{options.ServerDll} not found: build src/Sorvane.ServerHost first");
    return 2;
}
return await new LoadRun(options, Console.Out).RunAsync();
