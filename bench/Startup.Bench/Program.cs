Console.WriteLine("Startup.Bench");
