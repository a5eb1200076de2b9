using System.Globalization;

namespace Quillmere.App;

/// <summary>The command line: --headless, --frames N, --screenshot FILE, --bench-draw, --sdk-test, --station-preview, --challenge-design, --challenge-import, --challenge N, --bot [SEED], --bot-trace SECONDS, --bot-hours HOURS, --bot-journal FILE, --bot-buys.</summary>
public sealed class AppOptions
{
    public const string Usage = "usage: Quillmere.App [--headless] [--frames N] [--screenshot FILE] [--bench-draw] [--sdk-test] [--station-preview] [--challenge-design] [--challenge-import] [--challenge N] [--bot [SEED]] [--bot-trace SECONDS] [--bot-hours HOURS] [--bot-journal FILE] [--bot-buys]";

    public bool Headless { get; private set; }

    /// <summary>Frames to run before quitting; 0 runs until the window closes.</summary>
    public int Frames { get; private set; }

    public string? ScreenshotPath { get; private set; }

    /// <summary>Measures the window's drawing speed against a bare Raylib loop instead of running the game.</summary>
    public bool BenchDraw { get; private set; }

    /// <summary>Starts in the ad layer's test scene (developer mode only).</summary>
    public bool SdkTest { get; private set; }

    /// <summary>Designs the year of challenge levels into the designer documents and quits (developer mode only).</summary>
    public bool ChallengeDesign { get; private set; }

    /// <summary>Imports the designer documents into the challenge level asset and quits (developer mode only).</summary>
    public bool ChallengeImport { get; private set; }

    /// <summary>The challenge level (counted from 1) to open once the game has loaded (developer mode only); 0 for none.</summary>
    public int ChallengeLevel { get; private set; }

    /// <summary>Lets the player bot play the run headless (developer mode only).</summary>
    public bool Bot { get; private set; }

    /// <summary>The seed of the bot's choices among equal moves.</summary>
    public int BotSeed { get; private set; } = 1;

    /// <summary>Seconds of play between log lines of what the bot sees; 0 for none.</summary>
    public float BotTraceSeconds { get; private set; }

    /// <summary>Simulated hours for the bot to play, reporting each hour (a soak); 0 for none.</summary>
    public int BotHours { get; private set; }

    /// <summary>The file the bot run journals the game's balances into (kill-and-restart runs).</summary>
    public string? BotJournal { get; private set; }

    /// <summary>The bot buys the no-ads offer when it sees it.</summary>
    public bool BotBuys { get; private set; }

    public static AppOptions? Parse(string[] args, out string error)
    {
        var options = new AppOptions();
        error = string.Empty;
        for (var i = 0; i < args.Length; i++)
        {
            switch (args[i])
            {
                case "--headless":
                    options.Headless = true;
                    break;
                case "--bench-draw":
                    options.BenchDraw = true;
                    break;
                case "--sdk-test":
                    options.SdkTest = true;
                    break;
                case "--challenge-design":
                    options.ChallengeDesign = true;
                    break;
                case "--challenge-import":
                    options.ChallengeImport = true;
                    break;
                case "--bot":
                    options.Bot = true;
                    if (i + 1 < args.Length && int.TryParse(args[i + 1], NumberStyles.Integer, CultureInfo.InvariantCulture, out var seed))
                    {
                        options.BotSeed = seed;
                        i++;
                    }

                    break;
                case "--bot-trace" when i + 1 < args.Length:
                    if (!float.TryParse(args[++i], NumberStyles.Float, CultureInfo.InvariantCulture, out var trace) || trace < 0)
                    {
                        error = $"--bot-trace needs a number of seconds, not '{args[i]}'.";
                        return null;
                    }

                    options.BotTraceSeconds = trace;
                    break;
                case "--bot-hours" when i + 1 < args.Length:
                    if (!int.TryParse(args[++i], NumberStyles.Integer, CultureInfo.InvariantCulture, out var hours) || hours < 1)
                    {
                        error = $"--bot-hours needs a whole number of hours from 1, not '{args[i]}'.";
                        return null;
                    }

                    options.BotHours = hours;
                    break;
                case "--bot-buys":
                    options.BotBuys = true;
                    break;
                case "--bot-journal" when i + 1 < args.Length:
                    options.BotJournal = args[++i];
                    break;
                case "--frames" when i + 1 < args.Length:
                    if (!int.TryParse(args[++i], NumberStyles.Integer, CultureInfo.InvariantCulture, out var n) || n < 0)
                    {
                        error = $"--frames needs a whole number of frames, not '{args[i]}'.";
                        return null;
                    }

                    options.Frames = n;
                    break;
                case "--challenge" when i + 1 < args.Length:
                    if (!int.TryParse(args[++i], NumberStyles.Integer, CultureInfo.InvariantCulture, out var level) || level < 1)
                    {
                        error = $"--challenge needs a level number from 1, not '{args[i]}'.";
                        return null;
                    }

                    options.ChallengeLevel = level;
                    break;
                case "--screenshot" when i + 1 < args.Length:
                    options.ScreenshotPath = args[++i];
                    break;
                default:
                    error = $"Unknown or incomplete option '{args[i]}'.";
                    return null;
            }
        }

        if (options.BenchDraw && options.Headless)
        {
            error = "--bench-draw needs the window; it cannot run with --headless.";
            return null;
        }

        return options;
    }
}
