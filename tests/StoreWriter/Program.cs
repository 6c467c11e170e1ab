using System.Globalization;
using RideQuarter.Engine;

// Usage:
//   StoreWriter <file> <readyAfter>   writes "a" then "b" (both the round number), a string and a float, round after
//                                     round, says "ready" once <readyAfter> rounds are on disk, and stops only when
//                                     killed (or after a long cap).
//   StoreWriter add <file> <times>    adds 1 to "n" <times> times, each a read and a write in one batch, as the game
//                                     adds coins; says "ready" first and starts on a line from standard input.
//   StoreWriter hold <dir>            locks the data directory, says "ready" and waits to be killed.
if (args is ["add", var addFile, var timesText])
{
    int times = int.Parse(timesText, CultureInfo.InvariantCulture);
    using var store = new RetryingStore(SqliteKeyValueStore.Open(addFile, message => Console.Error.WriteLine(message)));
    Console.Out.WriteLine("ready");
    Console.Out.Flush();
    Console.In.ReadLine();
    for (int i = 0; i < times; i++)
        store.Batch(s => s.SetInt("n", s.GetInt("n") + 1));
    return 0;
}
if (args is ["hold", var dir])
{
    using var held = DataDirectoryLock.Acquire(dir);
    Console.Out.WriteLine("ready");
    Console.Out.Flush();
    Thread.Sleep(TimeSpan.FromMinutes(2));
    return 0;
}
if (args.Length != 2)
{
    Console.Error.WriteLine("usage: StoreWriter <file> <readyAfter> | add <file> <times> | hold <dir>");
    return 2;
}

int readyAfter = int.Parse(args[1], CultureInfo.InvariantCulture);
using var writer = SqliteKeyValueStore.Open(args[0], message => Console.Error.WriteLine(message));
for (int round = 1; round <= 1_000_000; round++)
{
    writer.SetInt("a", round);
    writer.SetString("text", "round " + round.ToString(CultureInfo.InvariantCulture) + new string('x', round % 500));
    writer.SetFloat("half", round * 0.5f);
    writer.SetInt("b", round);
    if (round == readyAfter)
    {
        Console.Out.WriteLine("ready");
        Console.Out.Flush();
    }
}
return 0;
