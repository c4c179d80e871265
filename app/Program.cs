/*
 * Guards the standard streams first, then returns the game's exit code.
 */
using Hayrunner.Platform.Hosting;

StandardStreams.Guard();
return Hayrunner.App.CommandLine.Run(args);
