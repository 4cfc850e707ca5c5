Console.WriteLine("authoring");
