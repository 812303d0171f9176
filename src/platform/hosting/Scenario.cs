namespace Nimbrel.Platform.Hosting;

/// <summary>
/// Steps for scenario tests on the headless host. Every wait has a frame budget; a wait that runs out of it
/// throws with the step's description, so a hung scenario fails fast and says where.
/// </summary>
public sealed class Scenario
{
    public Scenario(HeadlessHost host) => Host = host;

    public HeadlessHost Host { get; }

    public Scenario Do(Action action)
    {
        action();
        return this;
    }

    public Scenario Frames(int count)
    {
        Host.RunFrames(count);
        return this;
    }

    public Scenario Seconds(float seconds)
    {
        Host.RunSeconds(seconds);
        return this;
    }

    public Scenario WaitUntil(string description, Func<bool> condition, int maxFrames = 600)
    {
        if (!Host.RunUntil(condition, maxFrames))
        {
            throw new ScenarioTimeoutException("'" + description + "' did not happen within " + maxFrames + " frames.");
        }

        return this;
    }
}
