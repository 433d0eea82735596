Console.Error.WriteLine("Sorvane server host: not built yet.");
return 1;
