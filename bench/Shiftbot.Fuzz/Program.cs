using System.Diagnostics;
using System.Globalization;
using Shiftbot.Fuzz;
using Shiftbot.Platform;

// Fuzz targets for the readers of outside files.
//   afl TARGET                       one afl-fuzz child (reads each input on standard input)
//   mutate TARGET SECONDS SEED DIR.. the seeded mutator of our own over the corpus folders
//   run TARGET FILE..                reads the files, as a check of what afl found
//   worst replay                     the memory and time of the largest replays the reader takes
if (args.Length < 2) return Usage();
var target = FuzzTarget.Named(args[1]);
// The platform is instrumented for afl: none of its code may run before the fuzzer has set up
// its shared memory, so only the other modes quieten its log.
if (args[0] != "afl") Log.Console = false;
switch (args[0])
{
    case "afl":
        SharpFuzz.Fuzzer.OutOfProcess.Run(stream =>
        {
            using var m = new MemoryStream();
            stream.CopyTo(m);
            target.Run(m.ToArray());
        });
        return 0;
    case "run":
        int faults = 0;
        foreach (var file in args.Skip(2))
        {
            try { target.Run(File.ReadAllBytes(file)); Console.WriteLine($"{Path.GetFileName(file)}: read or refused"); }
            catch (Exception ex) { faults++; Console.WriteLine($"{Path.GetFileName(file)}: FAULT {ex.GetType().Name}: {OneLine.Of(ex.Message)}"); }
        }
        return faults == 0 ? 0 : 1;
    case "worst" when target.Name == "replay":
        return WorstReplays.Run();
    case "mutate" when args.Length >= 5:
        return Mutate(target, double.Parse(args[2], CultureInfo.InvariantCulture), int.Parse(args[3], CultureInfo.InvariantCulture), args[4..]);
    default:
        return Usage();
}

static int Usage()
{
    Console.Error.WriteLine("usage: Shiftbot.Fuzz afl TARGET | mutate TARGET SECONDS SEED CORPUS_DIR... | run TARGET FILE... | worst replay  (TARGET: progress, replay, script)");
    return 2;
}

static int Mutate(FuzzTarget target, double seconds, int seed, string[] folders)
{
    var corpus = folders.SelectMany(f => Directory.EnumerateFiles(f)).Order(StringComparer.Ordinal).Select(File.ReadAllBytes).ToList();
    if (corpus.Count == 0) { Console.Error.WriteLine("the corpus is empty"); return 2; }
    foreach (var seedFile in corpus) target.Run(seedFile); // the real files are read as they are
    var mutator = new Mutator(seed, corpus);
    var clock = Stopwatch.StartNew();
    long tried = 0, refusedOrRead = 0, overLimit = 0;
    double slowest = 0, worstRatio = 0;
    var faults = new Dictionary<string, (int count, byte[] first)>();
    while (clock.Elapsed.TotalSeconds < seconds)
    {
        var input = mutator.Next();
        tried++;
        long before = GC.GetAllocatedBytesForCurrentThread();
        long started = Stopwatch.GetTimestamp();
        try { target.Run(input); refusedOrRead++; }
        catch (Exception ex)
        {
            string key = $"{ex.GetType().Name} at {ex.StackTrace?.Split('\n').FirstOrDefault()?.Trim()}";
            faults[key] = faults.TryGetValue(key, out var f) ? (f.count + 1, f.first) : (1, input);
        }
        double ms = Stopwatch.GetElapsedTime(started).TotalMilliseconds;
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        slowest = Math.Max(slowest, ms);
        if (allocated > target.MaxAllocated(input.Length)) overLimit++;
        worstRatio = Math.Max(worstRatio, (double)allocated / Math.Max(1, input.Length));
    }
    Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
        $"{target.Name}: {tried} inputs in {clock.Elapsed.TotalSeconds:0} s (seed {seed}, {corpus.Count} corpus files): {refusedOrRead} read or refused, {faults.Values.Sum(f => f.count)} faults of {faults.Count} kinds, {overLimit} over the allocation limit; slowest {slowest:0.0} ms, most allocated {worstRatio:0} bytes per input byte"));
    foreach (var (key, (count, first)) in faults)
    {
        string file = Path.Combine(Path.GetTempPath(), $"shiftbot-fuzz-{target.Name}-{faults.Keys.ToList().IndexOf(key)}.bin");
        File.WriteAllBytes(file, first);
        Console.WriteLine($"  FAULT x{count}: {OneLine.Of(key)} (first input kept as {Path.GetFileName(file)} in the temporary folder)");
    }
    return faults.Count == 0 && overLimit == 0 ? 0 : 1;
}
