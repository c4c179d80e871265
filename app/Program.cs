return Hayrunner.App.CommandLine.Run(args);
