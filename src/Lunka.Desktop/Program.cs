Console.WriteLine("Lunka");
