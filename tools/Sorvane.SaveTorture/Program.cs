using Sorvane.SaveTorture;

// Saves, and buys CP, the way the game does, so that a caller can kill the process at any moment and then check
// what a new process reads back.
//   Sorvane.SaveTorture save DIR     save forever; prints "saved N" after each completed save
//   Sorvane.SaveTorture check DIR    reads the document as the game does; prints "ok N" or the problem, exit 1
//   Sorvane.SaveTorture run DIR K    runs K kill rounds itself (SIGKILL at random moments), then checks
//   Sorvane.SaveTorture purchases DIR K
//                                    K kill rounds of a game buying CP from the sandbox store on loopback; every
//                                    purchase the store finished must be in the save, granted once
//   Sorvane.SaveTorture buy|settle DIR URL PIN KEY SEED
//                                    one run of that game (buy until killed / recover and stop), for "purchases"
if (args.Length < 2)
{
    Console.Error.WriteLine("usage: Sorvane.SaveTorture save|check|run|purchases DIR [ROUNDS]");
    return 2;
}
var dir = args[1];
switch (args[0])
{
    case "save":
        return SaveKillRounds.Save(dir);
    case "check":
        return SaveKillRounds.Check(dir);
    case "run":
        return SaveKillRounds.Run(dir, Rounds(args, 500));
    case "purchases":
        return await PurchaseKillRounds.RunAsync(dir, Rounds(args, 200));
    case "buy" or "settle" when args.Length == 6:
        return PurchasingGame.Run(dir, new Uri(args[2]), args[3], args[4], int.Parse(args[5], System.Globalization.CultureInfo.InvariantCulture), settle: args[0] == "settle");
    default:
        Console.Error.WriteLine("unknown command " + string.Join(' ', args));
        return 2;
}

static int Rounds(string[] args, int fallback) => args.Length > 2 ? int.Parse(args[2], System.Globalization.CultureInfo.InvariantCulture) : fallback;
