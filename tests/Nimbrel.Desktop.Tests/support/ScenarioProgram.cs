using System.Reflection;

namespace Nimbrel.Desktop.Tests.Support;

/// <summary>
/// The test assembly's entry point for the child processes of <see cref="WindowScenario"/>:
/// "scenario TYPE METHOD" runs that static scenario method on the data folder of NIMBREL_DATA_DIR and saves its
/// report; exit code 0 when it returned, 1 when it threw (the exception on standard error), 2 for a bad call.
/// The test host never calls it.
/// </summary>
public static class ScenarioProgram
{
    public const string Command = "scenario";

    public const string Assembly = "Nimbrel.Desktop.Tests.dll";

    public static int Main(string[] args)
    {
        var folder = Environment.GetEnvironmentVariable("NIMBREL_DATA_DIR");
        var type = args.Length == 3 && args[0] == Command ? typeof(ScenarioProgram).Assembly.GetType(args[1]) : null;
        var method = type?.GetMethod(args[2], BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Static, [typeof(ScenarioReport)]);
        if (method is null || string.IsNullOrEmpty(folder))
        {
            Console.Error.WriteLine("usage: NIMBREL_DATA_DIR=FOLDER " + Assembly + " " + Command + " TYPE METHOD (a static method taking a ScenarioReport); got '" + string.Join(' ', args) + "'");
            return 2;
        }

        var report = new ScenarioReport(folder);
        try
        {
            method.Invoke(null, [report]);
        }
        catch (TargetInvocationException e)
        {
            Console.Error.WriteLine("The scenario threw: " + e.InnerException);
            return 1;
        }

        report.Save();
        return 0;
    }
}
