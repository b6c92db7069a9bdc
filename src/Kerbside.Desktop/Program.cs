namespace Kerbside.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        Console.WriteLine("Kerbside: the game window is not built yet; the engine and its tests are.");
        return 0;
    }
}
