/*
 * Runs the host on the console's streams and exits with its result.
 */
using Duststrike.Desktop.Hosting;

return HostProgram.Run(args, Console.Out, Console.Error);
