namespace Bladefield;

public static class Program
{
    public static int Main(string[] args)
    {
        Console.Error.WriteLine("Bladefield: the game scene is being assembled; nothing to run yet.");
        return args.Length == 0 ? 0 : 2;
    }
}
