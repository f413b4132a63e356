// Prints one fixed word to the console and then exits.
Console.WriteLine("benchmarks");
