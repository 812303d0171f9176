using System.Text.Json;

namespace Nimbrel.Desktop.Tests.Support;

/// <summary>
/// Runs a window scenario of this test assembly (a static method taking a <see cref="ScenarioReport"/>) in a
/// child process under the display, so the window library never opens inside the test host. The child is the
/// test assembly's own entry point (<see cref="ScenarioProgram"/>) with a data folder of its own; a child that
/// fails, crashes or does not end in time (it is killed) fails the test with its output. What the scenario
/// noted comes back as facts for the test to assert on.
/// </summary>
public static class WindowScenario
{
    public static ScenarioRun Run(Action<ScenarioReport> scenario, int timeoutMs = 120_000)
    {
        var method = scenario.Method;
        if (!method.IsStatic || method.DeclaringType is null)
        {
            throw new ArgumentException("A window scenario is a static method of a test class.", nameof(scenario));
        }

        var run = DesktopProcess.Run(ScenarioProgram.Command + " " + method.DeclaringType.FullName + " " + method.Name, timeoutMs: timeoutMs, entry: ScenarioProgram.Assembly);
        Assert.True(run.ExitCode == 0, "The scenario " + method.Name + " failed: " + run.Explain());
        return new ScenarioRun(run, ScenarioReport.Read(run.DataFolder));
    }
}

/// <summary>How a scenario's child ended, with the facts it noted.</summary>
public sealed class ScenarioRun
{
    private readonly IReadOnlyDictionary<string, JsonElement> _facts;

    internal ScenarioRun(DesktopRun run, IReadOnlyDictionary<string, JsonElement> facts)
    {
        Run = run;
        _facts = facts;
    }

    public DesktopRun Run { get; }

    /// <summary>The child's log file (its engine writes one into its data folder), or empty when there is none.</summary>
    public string Log => File.Exists(Run.LogFile) ? File.ReadAllText(Run.LogFile) : string.Empty;

    public T Fact<T>(string name)
    {
        if (!_facts.TryGetValue(name, out var value))
        {
            throw new KeyNotFoundException("The scenario noted no fact \"" + name + "\" (it has " + string.Join(", ", _facts.Keys) + "): " + Run.Explain());
        }

        return value.Deserialize<T>(ScenarioReport.Json)!;
    }
}
