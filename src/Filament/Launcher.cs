using Filament.Backend;
using Filament.Content;
using Filament.Content.Sounds;
using Filament.Content.Sprites;
using Filament.Engine;

namespace Filament;

/// <summary>Sets up the data folder, settings and log, opens the scene and runs it in a window or headless.</summary>
internal sealed class Launcher(LaunchOptions options, IReadOnlyList<string> startNotes)
{
    /// <summary>The scene shown while the game scene is not part of the build.</summary>
    public const string FallbackScene = EngineTestScene.SceneName;

    /// <summary>The exit code of a game that found its data folder in use by another.</summary>
    public const int FolderInUseExitCode = 3;

    public int Run()
    {
        string dataDir;
        try { dataDir = System.IO.Path.GetFullPath(options.DataDir ?? Application.DataPath); }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            Console.Error.WriteLine($"Filament: '{options.DataDir}' is not a usable folder name ({e.Message}). Choose another with --data-dir.");
            return 2;
        }
        // A folder that cannot be made (a read-only disk, a file in the way) costs the player only persistence:
        // the game still runs, with settings kept in memory and the log on the console.
        var folderProblem = DataFolder.Prepare(dataDir, tighten: options.DataDir is null);

        // Before anything in the folder is read or written (the log rotates at once): one game per folder.
        var claim = folderProblem is null ? FolderLock.TryTake(dataDir) : null;
        if (claim?.Outcome == FolderLock.Outcome.InUse)
        {
            var holder = claim.HolderProcessId is { } pid ? $" (process {pid})" : "";
            Console.Error.WriteLine($"Filament: the data folder '{dataDir}' is in use by another Filament{holder}. Close that one first, or give this one another folder with --data-dir.");
            return FolderInUseExitCode;
        }
        using var folderLock = claim?.Lock;

        Application.DataPath = dataDir;
        Application.CachePath = options.DataDir is null ? Application.DefaultCachePath() : System.IO.Path.Combine(dataDir, "cache");
        Application.IsHeadless = options.Headless;
        using var logFile = new FileLogSink(System.IO.Path.Combine(dataDir, "filament.log"));
        Log.AddSink(logFile);
        using var signals = ExitSignals.Listen();
        var exitCode = 1;
        try
        {
            // What the environment or the command line asked for that this run does otherwise, or not at all.
            foreach (var note in startNotes) Log.Warning(note);
            if (folderProblem is not null)
                Log.Warning($"The data folder '{dataDir}' cannot be created ({folderProblem}); this run keeps its settings in memory only. Choose another folder with --data-dir.");
            if (claim?.SetAside is { } setAside)
                Log.Warning($"The data folder's lock: {setAside}, and the lock is taken on a new file.");
            if (claim?.Outcome == FolderLock.Outcome.Unavailable)
                Log.Warning($"The data folder '{dataDir}' cannot be locked ({claim.Problem}); nothing stops a second game from using it at the same time.");
            exitCode = RunLogged(dataDir);
        }
        catch (Exception e)
        {
            // The log never throws (see Log.Write), so this report survives whatever failed.
            Log.Error($"Filament stopped: {e.GetType().Name}: {e.Message}\n{e.StackTrace}");
            exitCode = 1;
        }
        finally
        {
            try { Close(signals.Received?.ToString() ?? "the run ended"); }
            catch (Exception e)
            {
                Log.Error($"Filament could not close cleanly: {e.GetType().Name}: {e.Message}\n{e.StackTrace}");
                exitCode = 1;
            }
            Log.RemoveSink(logFile);
        }
        return exitCode;
    }

    /// <summary>
    /// The one way out, whatever ended the run (a signal, the window, the frame or level budget, an error):
    /// the settings stored, the photos being written finished, the event log closed.
    /// </summary>
    private static void Close(string why)
    {
        if (Prefs.Store.IsDirty) Prefs.Save();
        if (!Filament.Game.PhotoAlbum.WaitForWrites(PhotoWait)) Log.Warning($"A photo was still being written after {PhotoWait.TotalSeconds:0} s; it is left unfinished.");
        Filament.Host.DesktopHost.Current?.Dispose();
        Log.Info($"Filament closed ({why}).");
    }

    private static readonly TimeSpan PhotoWait = TimeSpan.FromSeconds(10);

    private int RunLogged(string dataDir)
    {
        Log.Info($"Filament {Application.Version} starting; data folder '{dataDir}'.");
        if (options.ExportCollection is { } backup) return CollectionBackup.Run(dataDir, backup);
        // Layout measures with the real fonts, in a window and headless alike, so both break lines the same way.
        TextMeasure.Install();
        Text.DefaultFont ??= GameFonts.Regular;
        ContentScenes.RegisterAll();
        var sceneName = options.Scene ?? (SceneCatalog.Contains(SceneCatalog.DefaultScene) ? SceneCatalog.DefaultScene : FallbackScene);
        if (!SceneCatalog.Contains(sceneName))
        {
            Log.Error($"There is no scene named '{sceneName}'. Scenes: {string.Join(", ", SceneCatalog.Names.Order())}.");
            return 2;
        }
        // Guide textures painted and sounds rendered at the first launch are read back at the next.
        var cache = Application.CachePath;
        void BeginContent()
        {
            PaintedPixels.Shared.Folder = cache;
            GameSounds.Kept.Folder = cache;
            // The game's sprites and sounds are painted while the window opens and the scene is put together.
            if (sceneName == GameScene.SceneName) ContentWarmUp.Begin();
        }

        var sceneOptions = new SceneOptions
        {
            DataDir = dataDir,
            Autoplay = options.Autoplay,
            Levels = options.Levels,
            LevelFile = options.LevelFile,
            Shop = options.Shop,
            Seed = options.Seed ?? 0,
            Language = options.Language,
            Headless = options.Headless,
            DemoStroke = options.DemoStroke,
            DeferLevelTemplates = true,
        };
        // In a window, the caches' set-up runs beside the session's, off the thread that opens the window:
        // each is mostly code run for the first time (about 20 ms and 60 ms), and the scene waits for both.
        if (!options.Headless)
            return RunWindowed(sceneName, sceneOptions, () =>
            {
                var content = Task.Run(BeginContent);
                OpenSession(dataDir);
                content.GetAwaiter().GetResult();
            });
        BeginContent();
        OpenSession(dataDir);
        return RunHeadless(sceneName, sceneOptions);
    }

    /// <summary>What every scene is built on: the player's settings (reset when asked), the seed and the SDK host.</summary>
    private void OpenSession(string dataDir)
    {
        // The SDK host's files and the settings file are read side by side; neither needs the other.
        var host = Task.Run(() => Filament.Host.DesktopHost.Install(dataDir));
        var store = new FileSettingsStore(dataDir);
        Prefs.Store = store;
        if (options.Reset)
        {
            store.Reset();
            Log.Info($"Settings reset to defaults; the previous file is kept as {FileSettingsStore.FileName}.bak.");
        }
        if (options.Seed is { } seed) Rng.Seed(seed);
        // Before any scene: the SDK bridge looks its Java classes up on first use and keeps them.
        host.GetAwaiter().GetResult();
    }

    private int RunHeadless(string sceneName, SceneOptions sceneOptions)
    {
        var host = new HeadlessHost();
        using var frameLog = FrameLog.FromEnvironment();
        var driver = new FrameDriver(host, sceneOptions, frameLog);
        driver.Run(SceneCatalog.Build(sceneName, sceneOptions), options.Frames);
        Log.Info($"Headless run ended after {driver.FrameCount} frames.");
        return Application.ExitCode;
    }

    // Large enough for a high-density task bar; the desktop scales it down for the title bar.
    private const int WindowIconSize = 128;

    private int RunWindowed(string sceneName, SceneOptions sceneOptions, Action openSession)
    {
        // Nothing is started for a window that cannot open at all.
        if (DisplayAvailability.Problem() is { } problem)
        {
            Log.Error(problem);
            return 1;
        }
        RaylibLog.Install();
        // The sound device, the settings and the scene (mostly code run for the first time, no GL) are made
        // on other threads while this one opens the window; each is handed over once, finished, before the
        // first frame. Until then this thread touches neither the settings nor any scene.
        var audio = Task.Run(AudioOutput.Open);
        var icon = Task.Run(() => AppIcon.Rgba(WindowIconSize));
        // The fonts' files are read and their common characters rasterised and put on the sheets the first frame's text is drawn from.
        _ = Task.Run(() => GlyphSheet.WarmUp(GameFonts.Bold));
        _ = Task.Run(() => GlyphSheet.WarmUp(GameFonts.Regular));
        var building = Task.Factory.StartNew(() =>
        {
            openSession();
            StartUpTrace.Mark("building the scene");
            var scene = SceneCatalog.Build(sceneName, sceneOptions);
            StartUpTrace.Mark("scene built");
            return scene;
        }, CancellationToken.None, TaskCreationOptions.LongRunning, TaskScheduler.Default);
        var joined = false;
        try
        {
            GameWindow window;
            StartUpTrace.Mark("opening the window");
            try { window = GameWindow.Open("Filament"); }
            catch (WindowUnavailableException e)
            {
                Log.Error(e.Message);
                CloseUnused(audio);
                return 1;
            }

            StartUpTrace.Mark("window open");
            WindowIcon.Set(icon.Result, WindowIconSize);
            // The bot's finger is the scene's own; the real mouse must not move or lift it.
            window.PointerFromScene = options.Autoplay;
            // A frame budget or the bot runs as fast as it can, as it always has; only a player's window is paced and remembered.
            using var host = new WindowHost(window, audio, player: options.Frames is null && !options.Autoplay);
            using var frameLog = FrameLog.FromEnvironment();
            var driver = new FrameDriver(host, sceneOptions, frameLog);
            joined = true;
            var first = building.GetAwaiter().GetResult();
            host.RestorePlacement(Prefs.Store);
            // The settings are this thread's from here on.
            host.Renderer.ScaleChooser = new RenderScaleChooser(RenderScaleSetting.Read());
            driver.Run(first, options.Frames);
            if (options.Screenshot is { } path)
            {
                // A run the game ended early (autoplay done, the player closed the window) still leaves its last frame.
                if (driver.FrameCount < options.Frames) Log.Info($"The run ended after {driver.FrameCount} of {options.Frames} frames; saving its last frame.");
                var full = System.IO.Path.GetFullPath(path);
                if (!host.Renderer.SaveFramePng(path))
                {
                    Log.Error($"The screenshot could not be written to '{full}'.");
                    return 1;
                }
                Log.Info($"Screenshot of frame {driver.FrameCount} saved to '{full}'.");
            }
            return Application.ExitCode;
        }
        finally
        {
            // The settings are in use from here on (they are saved on the way out), so the thread that loads
            // them and builds the scene is always waited for.
            if (!joined) Abandon(building);
        }
    }

    /// <summary>A run that stops before its first frame lets the scene finish building, then lets it go.</summary>
    private static void Abandon(Task<Scene> building)
    {
        try { building.GetAwaiter().GetResult().Unload(); }
        catch (Exception e) { Log.Warning($"The scene being built when the run stopped did not build either: {e.GetType().Name}: {e.Message}"); }
    }

    /// <summary>The sound device opened for a window that never came.</summary>
    private static void CloseUnused(Task<AudioOutput?> audio)
    {
        try { audio.GetAwaiter().GetResult()?.Dispose(); }
        catch (Exception e) { Log.Warning($"The sound device could not be opened or closed: {e.GetType().Name}: {e.Message}"); }
    }
}
