using Korvun.Engine;

namespace Korvun.Desktop;

public static class Program
{
    public const int Ok = 0;
    public const int Failed = 1;
    public const int BadInput = 2;

    public static int Main(string[] args)
    {
        LaunchOptions options;
        ScriptEvent[]? script;
        try
        {
            options = CommandLine.Parse(args);
            if (options.help)
            {
                Console.WriteLine(CommandLine.Usage);
                return Ok;
            }
            LaunchChecks.Check(options);
            script = GameSession.LoadScript(options);
        }
        catch (Exception e) when (e is CommandLineException or ScriptFormatException)
        {
            Console.Error.WriteLine("korvun: " + e.Message);
            return BadInput;
        }
        try
        {
            if (options.buildContent != null)
            {
                ContentBuildCommand.Run(options);
                return Ok;
            }
            // Saves, game services and analytics are written on a thread of their own, so no frame waits
            // for the disk; whatever way the run ends, the finally below waits for what is queued.
            Platform.files.Start();
            if (options.headless) HeadlessRunner.Run(options, script);
            else DesktopWindow.Run(options, script);
            return Ok;
        }
        catch (CommandLineException e)
        {
            Console.Error.WriteLine("korvun: " + e.Message);
            return BadInput;
        }
        catch (Exception e)
        {
            // The whole trace goes to the log file; the console gets the one line a player can act on.
            Log.toConsole = false;
            Log.Warning($"korvun stopped: {e}");
            Console.Error.WriteLine("korvun: " + e.Message);
            return Failed;
        }
        finally
        {
            Platform.files.Stop();
            Log.CloseFile();
        }
    }
}
