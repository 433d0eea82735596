/*
 * Passes the arguments and console streams to SimCommand, whose result becomes the exit code.
 */
using Sorvane.BattleSim;

return SimCommand.Run(args, Console.Out, Console.Error);
