Console.WriteLine("Generator.Bench");
