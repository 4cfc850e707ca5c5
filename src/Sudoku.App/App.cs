/*
 * Runs the game from command line to exit code. Run first settles whatever needs no window:
 * completion, help, version, the script, a puzzle to open and the screenshot folder. It then takes
 * the data folder's lock, opens the window, creates the services, builds the scene and hands
 * control to the WindowRunner until the game ends. The order matters, since the lock must be held
 * before the folder is used, and the services must exist before the host and scene. Afterwards the
 * host shuts down before the platform services and audio it was running with, and the using
 * declarations then release the signals, the window and lastly the lock.
 */
using System.Diagnostics;
using System.Globalization;
using Larkwell.Engine;
using Larkwell.Engine.Raylib;

namespace Larkwell.Sudoku.App;

/// <summary>
/// The program: reads the arguments, opens the window first (so it maps at once), then builds the
/// services, the scene and the script driver, and runs the frame loop.
/// Exit codes: 0 done, 1 the window or a file failed, 2 bad arguments or a script error.
/// </summary>
public static class App
{
    public static int Run(string[] args)
    {
        var trace = StartupTrace.FromEnvironment();
        System.CommandLine.ParseResult line = AppArguments.ParseLine(args);
        // The shell's completion asks through the [suggest] directive; the library answers it.
        if (AppArguments.IsCompletion(line)) return line.Invoke();
        // The environment is passed in as a lookup function. A null result means bad arguments,
        // with the reason in error.
        AppOptions? options = AppArguments.Read(line, args, Environment.GetEnvironmentVariable, out string? error);
        if (options == null)
        {
            Console.Error.WriteLine($"Sudoku.App: {error}; {AppArguments.UsageLine}");
            return 2;
        }
        if (options.Help)
        {
            Console.Write(AppArguments.HelpText);
            return 0;
        }
        if (options.Version)
        {
            Console.WriteLine($"{AppIdentity.Title} {AppIdentity.Version}");
            return 0;
        }

        // Parsed before the window opens, so a script mistake ends the run with code 2 and no
        // window. Without a script it stays null, and the driver is created all the same.
        List<ScriptCommand>? script = null;
        if (options.ScriptPath != null)
        {
            try
            {
                script = UiScriptParser.Parse(BoundedFile.ReadAllText(options.ScriptPath, FileLimits.UiScript), ScriptDriver.IsKeyName);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Console.Error.WriteLine($"Sudoku.App: cannot read the script {options.ScriptPath}: {e.Message}");
                return 2;
            }
            catch (ScriptException e)
            {
                Console.Error.WriteLine($"Sudoku.App: {e.Message}");
                return 2;
            }
        }

        string? openPuzzle = null;
        // TryRead runs only when a file or a line was given; otherwise openPuzzle stays null and
        // the scene is built without one.
        if ((options.PuzzleFile != null || options.PuzzleLine != null) && !OpenedPuzzleArgument.TryRead(options, out openPuzzle, out string? puzzleError))
        {
            Console.Error.WriteLine($"Sudoku.App: {puzzleError}");
            return 2;
        }

        // Checked up front so that a long scripted run does not fail only when it comes to write
        // the picture. This counts as a file failure, hence code 1 and not 2.
        if (options.ScreenshotPath != null && ScreenshotFolderError(options.ScreenshotPath) is string shotError)
        {
            Console.Error.WriteLine($"Sudoku.App: {shotError}");
            return 1;
        }

        // Before anything touches the folder: a second game on it would overwrite this one's progress.
        using DataFolderLock? folderLock = DataFolderLock.TryAcquire(options.DataDir, out string? lockError, out _);
        // No lock means the folder must not be touched, so the run ends here. Once held, the lock
        // lasts until Run returns, past the shutdown calls at the end.
        if (folderLock == null)
        {
            Console.Error.WriteLine($"Sudoku.App: {lockError}");
            return 1;
        }

        string assets = AppFiles.AssetsDirectory(AppContext.BaseDirectory);
        using RaylibWindow? window = RaylibWindow.Open(new WindowSettings
        {
            Title = AppIdentity.Title,
            ApplicationId = AppIdentity.ApplicationId,
            IconFiles = AppFiles.IconFiles(AppContext.BaseDirectory),
            FontDirectory = Path.Combine(assets, "fonts"),
        });
        if (window == null) return 1;
        trace.Mark("window");

        // Declared outside the try because the rest of Run uses it; the catch returns, so it is
        // assigned from there on.
        EngineServices services;
        try
        {
            Directory.CreateDirectory(options.DataDir);
            services = EngineServices.CreateDesktop(options.DataDir, options.Network, options.Seed, AppIdentity.Identifier,
                $"[App] {AppIdentity.Title} {AppIdentity.Version} ({AppIdentity.ApplicationId}) started");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"Sudoku.App: cannot use the data folder {options.DataDir}: {e.Message}");
            return 1;
        }
        var host = new EngineHost(services);
        // The lock is held even in this case, so the game goes on with a warning. It is logged
        // only now, after the services have been created.
        if (folderLock.PidProblem is string pidProblem)
            Log.Warning($"[App] The data folder {options.DataDir} cannot be written ({pidProblem}); the game plays from its save, but cannot save until it has room again");
        RemoveStaleTemporaryFiles(services);
        using var signals = new ShutdownSignals(services.MainThread, Application.Quit);
        TextMeasurer.Current = window.Measurer;
        OpenAudio(services);
        PlatformSetup.Register(services, options);
        trace.Mark("services");

        SceneHooks hooks = SceneBuilder.Build(new SceneOptions { assetsDirectory = assets, developerMode = options.Dev, openPuzzle = openPuzzle });
        trace.Mark("scene");

        // The lambda reads host.scene on each call, so a scene the host swaps in later is the one
        // drawn.
        var runner = new WindowRunner(window, host, sink => SceneRenderer.Render(host.scene, sink))
        {
            Driver = new ScriptDriver(script, hooks, options.ScreenshotPath, Console.Error)
            {
                Trace = Environment.GetEnvironmentVariable("LARKWELL_SCRIPT_TRACE") == "1" ? Console.Out : null,
            },
        };
        // Subscribed before Run, which does not return until the loop has ended.
        runner.FirstFrameShown += () => trace.Mark("first-frame");
        int code = runner.Run();

        host.Shutdown();
        services.Platform.DisposeAll();
        // Disposes whichever audio is current: the Raylib backend if OpenAudio put one in, else
        // the one the services came with.
        services.Audio.Dispose();
        return code;
    }

    /// <summary>A screenshot needs an existing folder; null when it has one.</summary>
    private static string? ScreenshotFolderError(string path)
    {
        // The full path gives a bare name a folder: "shot.png" is checked against the current
        // directory. A null folder means the path is a root, and no error is reported for it here.
        string? folder = Path.GetDirectoryName(Path.GetFullPath(path));
        return folder == null || Directory.Exists(folder) ? null : $"cannot write the screenshot {path}: the folder {folder} does not exist";
    }

    /// <summary>The data-folder files the game replaces through a temporary file beside them.</summary>
    internal static readonly string[] ReplacedFiles =
    [
        "save.json", "prefs.json", PluginManager.AvatarFileName,
        Larkwell.Platform.GamesService.GamesServiceStore.FileName,
        Larkwell.Platform.Notifications.LocalNotificationCenter.FileName,
        Larkwell.Platform.RemoteConfig.FileRemoteConfigService.StateFileName,
    ];

    // Left by a write that was cut off (a kill, a power cut); the folder lock makes them stale.
    private static void RemoveStaleTemporaryFiles(EngineServices services)
    {
        // Only a file system on disk can have such leftovers; any other is skipped.
        if (services.Files is not DiskFileSystem disk) return;
        try
        {
            IReadOnlyList<string> removed = disk.RemoveStaleTemporaryFiles(ReplacedFiles);
            if (removed.Count > 0)
                Log.Info($"[App] Removed {removed.Count} temporary file(s) left by an interrupted write: {string.Join(", ", removed)}");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Cleaning up is optional, so a failure is logged and the start goes on.
            Log.Warning($"[App] Could not look for stale temporary files: {e.Message}");
        }
    }

    /// <summary>
    /// Call it before anything keeps a reference to services.Audio, because success disposes that
    /// object and puts another in its place.
    /// </summary>
    private static void OpenAudio(EngineServices services)
    {
        RaylibAudioBackend? audio = RaylibAudioBackend.TryOpen();
        // The current audio is replaced only after a device has opened, so on failure
        // services.Audio stays usable.
        if (audio == null)
        {
            Log.Warning("[Audio] No audio device could be opened; the game runs silently");
            return;
        }
        services.Audio.Dispose();
        services.Audio = audio;
    }

    /// <summary>With LARKWELL_STARTUP_TRACE=1, prints "startup: NAME MS" (milliseconds since the process started).</summary>
    private sealed class StartupTrace
    {
        /// <summary>
        /// Null when tracing is off, which turns each Mark into a no-op.
        /// </summary>
        private readonly DateTime? processStart;

        private StartupTrace(DateTime? processStart) => this.processStart = processStart;

        /// <summary>
        /// Reads the variable once, so later changes to it have no effect. Only the exact value 1
        /// turns tracing on.
        /// </summary>
        public static StartupTrace FromEnvironment() =>
            new(Environment.GetEnvironmentVariable("LARKWELL_STARTUP_TRACE") == "1" ? Process.GetCurrentProcess().StartTime : null);

        public void Mark(string name)
        {
            if (processStart is not DateTime start) return;
            // Both times are local, as Process.StartTime is, so they can be subtracted directly.
            double ms = (DateTime.Now - start).TotalMilliseconds;
            // The invariant culture keeps a point as the decimal sign on every system, as in
            // "startup: window 182.4".
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"startup: {name} {ms:F1}"));
            // Flushed so that a program reading the output through a pipe gets the line at once.
            Console.Out.Flush();
        }
    }
}
