namespace Quiverfall.Engine.Tests;

/// <summary>
/// Entry point of the test assembly when started as a program. The test runner never calls it; the
/// settings kill test starts this assembly as a child with <see cref="SettingsSaveLoop.Argument"/>.
/// </summary>
public static class TestProgram
{
    public static int Main(string[] args)
    {
        if (args.Length == 2 && args[0] == SettingsSaveLoop.Argument)
            return SettingsSaveLoop.Run(args[1]);
        Console.Error.WriteLine("This assembly holds tests; run it with 'dotnet test'.");
        return 2;
    }
}
