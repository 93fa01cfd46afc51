namespace Lanesplit;

public static class Program
{
    public static int Main(string[] args)
    {
        Console.WriteLine("Lanesplit");
        return 0;
    }
}
