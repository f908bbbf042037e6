/*
 * Hands the arguments and console streams to Run, whose result becomes the exit code.
 */
using Duststrike.RenderBench;

return RenderBenchProgram.Run(args, Console.Out, Console.Error);
