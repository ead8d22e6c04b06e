namespace Ringout;

public static class Program
{
    public static int Main(string[] args)
    {
        Console.WriteLine("Ringout: the desktop host is not wired yet.");
        return 0;
    }
}
