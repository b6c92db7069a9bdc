namespace Kerbside.Bench;

public static class Program
{
    public static int Main(string[] args)
    {
        Console.WriteLine("usage: Kerbside.Bench <frame|physics|render>");
        return 0;
    }
}
