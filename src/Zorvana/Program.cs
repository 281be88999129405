Console.WriteLine("Zorvana");
