return await Zorvana.GameRunner.RunAsync(args, Console.Out, Console.Error);
