using Sorvane.Game.Data;

// Usage: dotnet run --project tools/Sorvane.ContentCheck -- [content folder]   (default: ./content)
return ContentCheckCommand.Run(args, Console.Out, Console.Error);
