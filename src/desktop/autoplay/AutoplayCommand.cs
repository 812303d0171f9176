using System.Globalization;

namespace Nimbrel.Desktop.Autoplay;

/// <summary>
/// <c>autoplay --levels A-B --seed S [--runs N] [--noise P] [--skill NAME] [--replays DIR]</c>: the bot plays the levels on the headless host
/// and prints one line per level and a summary with the simulation's speed against real time. Run r plays with
/// seed S + r − 1, so the same seed gives the same lines. A run that lost a level or logged an error writes its
/// replay, "autoplay-seedS.replay", to the replays folder (the working folder unless told). Exit code 1 when a level is lost or the game logged an
/// error, 2 on bad arguments.
/// </summary>
public static class AutoplayCommand
{
    public static int Run(AutoplayOptions options, TextWriter output, TextWriter errors)
    {
        var timer = new RealTimer();
        int won = 0;
        int lost = 0;
        int errorCount = 0;
        double gameSeconds = 0;
        for (int run = 1; run <= options.Runs; run++)
        {
            string prefix = options.Runs > 1 ? "run " + run + " " : string.Empty;
            int level = options.FirstLevel;
            int lostBefore = lost;
            using var session = new AutoplaySession(options.Seed + run - 1, options.Noise, options.Skill, entry => errors.WriteLine(prefix + "level " + level + ": " + entry.Format()));
            for (; level <= options.LastLevel; level++)
            {
                var result = session.Play(level);
                output.WriteLine(prefix + result.Format());
                output.Flush();
                if (result.Won)
                {
                    won++;
                }
                else
                {
                    lost++;
                }
            }

            gameSeconds += session.GameSeconds;
            errorCount += session.Errors;
            if (lost > lostBefore || session.Errors > 0)
            {
                WriteReplay(session, options, options.Seed + run - 1, prefix, errors);
            }
        }

        double real = timer.Seconds;
        output.WriteLine(string.Create(
            CultureInfo.InvariantCulture,
            $"summary: {won} won, {lost} lost, {errorCount} errors logged, {gameSeconds:0.0} game s in {real:0.0} real s, speed {gameSeconds / Math.Max(real, 1e-6):0.0}x real time"));
        return lost > 0 || errorCount > 0 ? 1 : 0;
    }

    private static void WriteReplay(AutoplaySession session, AutoplayOptions options, int seed, string prefix, TextWriter errors)
    {
        var path = Path.Combine(options.ReplayFolder, "autoplay-seed" + seed.ToString(CultureInfo.InvariantCulture) + ".replay");
        try
        {
            Directory.CreateDirectory(options.ReplayFolder);
            var hash = session.WriteReplay(path);
            errors.WriteLine(prefix + "replay of this run: " + Path.GetFullPath(path) + " (end state hash " + hash + ")");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            errors.WriteLine(prefix + "the replay of this run could not be written to " + path + ": " + e.Message);
        }
    }
}
