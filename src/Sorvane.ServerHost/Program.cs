/*
 * Runs the host with the process's console and shutdown signals.
 */
using Sorvane.ServerHost;

using var signals = new ShutdownSignals();
return await HostProgram.RunAsync(args, Console.Out, Console.Error, signals.Token);
