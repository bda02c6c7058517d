// Runs the launcher on the parsed options; Invoke's result is returned.
return GameCommandLine.Invoke(args, options => new GameLauncher(options).Run());
