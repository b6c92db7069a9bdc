namespace Kerbside.Bench;

public static class Program
{
    public static int Main(string[] args)
    {
        string mode = args.Length > 0 ? args[0] : "frame";
        switch (mode)
        {
            case "frame": return FrameBench.Run();
            default:
                Console.Error.WriteLine($"unknown bench '{mode}'; modes: frame");
                return 2;
        }
    }
}
