using Kerbside.Content.Levels;
using Kerbside.LevelDesigner;

// The level designer: writes the generated levels' files and draws contact sheets of level plans.
//   write DIR           designs levels 11-100 and writes DIR/levelNN.json
//   plans OUT.png [A-B] draws the built-in levels' plans (with the designer's paths where it has them)
//   check               validates the built-in level files
if (args.Length >= 2 && args[0] == "write")
{
    Directory.CreateDirectory(args[1]);
    for (int n = Ramp.First; n <= Ramp.Last; n++)
    {
        var d = Designer.Design(n);
        File.WriteAllText(Path.Combine(args[1], $"level{n:00}.json"), LevelJsonWriter.Write(d.Level));
        Console.WriteLine($"level {n,3}: {d.Level.Name,-40} limit {d.Level.TimeLimit,3} s (estimate {d.EstimatedSeconds,5:0.0} s), attempt {d.Attempt}");
    }
    return 0;
}
if (args.Length >= 2 && args[0] == "plans")
{
    int from = 1, to = LevelLibrary.LevelCount;
    if (args.Length >= 3 && args[2].Split('-') is [var a, var b]) { from = int.Parse(a); to = int.Parse(b); }
    var library = LevelLibrary.BuiltIn();
    var items = new List<(LevelDefinition, IReadOnlyList<RouteWaypoint>)>();
    for (int n = from; n <= to; n++)
    {
        var level = library[n];
        IReadOnlyList<RouteWaypoint> path = level.Route.Count > 0 || n < Ramp.First ? level.Route : Designer.Design(n).Path;
        items.Add((level, path));
    }
    PlanSheet.Draw(items, Math.Min(10, items.Count)).Save(args[1]);
    Console.WriteLine($"wrote {items.Count} plans to {args[1]}");
    return 0;
}
if (args.Length >= 1 && args[0] == "check")
{
    // Validates the built-in level files as they stand, planner checks included.
    var library = LevelLibrary.BuiltIn();
    int bad = 0;
    for (int n = 1; n <= LevelLibrary.LevelCount; n++)
        foreach (var p in LevelValidator.Check(library[n]).Concat(LevelValidator.CheckNoWayRound(library[n])))
        {
            Console.WriteLine($"level {n,3}: {p.Field}: {p.Problem}");
            bad++;
        }
    Console.WriteLine($"{bad} problems");
    return bad == 0 ? 0 : 1;
}
Console.Error.WriteLine("usage: write DIR | plans OUT.png [FROM-TO] | check");
return 2;
