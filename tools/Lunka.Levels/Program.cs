// Level checker and shot solver (headless). Filled in with the level work.
Console.WriteLine("Lunka level tools: nothing to do yet.");
return 0;
