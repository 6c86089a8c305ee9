namespace Curbside.Bench;

public static class Program
{
    public static int Main(string[] args)
    {
        Console.Error.WriteLine("usage: curbside-bench engine|physics|render");
        return 2;
    }
}
