using System.Globalization;
using RideQuarter.Engine;

// Usage: StoreWriter <file> <readyAfter>
// Writes "a" then "b" (both the round number), a string and a float, round after round, and says
// "ready" once <readyAfter> rounds are on disk. It stops only when killed (or after a long cap).
if (args.Length != 2)
{
    Console.Error.WriteLine("usage: StoreWriter <file> <readyAfter>");
    return 2;
}

int readyAfter = int.Parse(args[1], CultureInfo.InvariantCulture);
using var store = SqliteKeyValueStore.Open(args[0], message => Console.Error.WriteLine(message));
for (int round = 1; round <= 1_000_000; round++)
{
    store.SetInt("a", round);
    store.SetString("text", "round " + round.ToString(CultureInfo.InvariantCulture) + new string('x', round % 500));
    store.SetFloat("half", round * 0.5f);
    store.SetInt("b", round);
    if (round == readyAfter)
    {
        Console.Out.WriteLine("ready");
        Console.Out.Flush();
    }
}
return 0;
