// The exit code of the run becomes the process's exit code.
return Zorvana.GameRunner.Run(args, Console.Out, Console.Error);
