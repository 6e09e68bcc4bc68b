/*
 * Exercises DesktopHost through the bridge classes the game itself calls. Each test case gets its
 * own instance, so the constructor installs a host over two temporary folders and points the
 * bridges' static handles at it, and Dispose clears them again. A call then travels from a bridge
 * class through the Java handles to the host, and its effect is read back from the event log, from
 * a message sent to a named scene object, or from the files in the pictures folder.
 */
using System.Text.Json;
using Filament.Engine;
using Pinwheel;
using XQSDK;

namespace Filament.Host.Tests;

/// <summary>The game's own bridge classes talking to the installed host, as in the running game.</summary>
[Collection(HostStatics.Name)]
public sealed class DesktopHostTests : IDisposable
{
    private readonly TempFolder _data = new();
    private readonly TempFolder _pictures = new();
    private readonly Scene _scene = new("host");
    private readonly DesktopHost _host;

    public DesktopHostTests()
    {
        Scene.Active = _scene;
        // Has to precede the handle assignments below: they construct AndroidJavaClass objects,
        // which throw for a class name that is not registered.
        _host = DesktopHost.Install(_data.Path, new DesktopHostOptions { PicturesFolder = _pictures.Path });
        // The bridge looks its objects up once per process; point it at this host.
        AndroidManager.currentlyActivity = new AndroidJavaClass(JavaRegistry.PlayerClass).GetStatic<AndroidJavaObject>(JavaRegistry.CurrentActivityField);
        VIVevovevov.currentlyActivity = AndroidManager.currentlyActivity;
        Analytics.AnalyitcsInstance = Instance(Analytics.JavaClassName);
        VIVevovevov.AnalyitcsInstance = Instance(VIVevovevov.JavaClassName);
        CommonUtils.commonUtils = new AndroidJavaClass(CommonUtils.JavaClassName);
        AdsManager.instance = null;
    }

    private static AndroidJavaObject Instance(string className) => new AndroidJavaClass(className).CallStatic<AndroidJavaObject>("instance");

    /// <summary>
    /// The host goes first so that its event log is closed before the data folder is deleted. A
    /// test that called Events has already disposed it, so disposing the host twice must be
    /// harmless.
    /// </summary>
    public void Dispose()
    {
        _host.Dispose();
        JavaRegistry.Clear();
        Analytics.AnalyitcsInstance = null;
        VIVevovevov.AnalyitcsInstance = null;
        CommonUtils.commonUtils = null;
        AndroidManager.currentlyActivity = null;
        VIVevovevov.currentlyActivity = null;
        AdsManager.instance = null;
        _scene.Unload();
        _data.Dispose();
        _pictures.Dispose();
    }

    /// <summary>
    /// Ends the host's life in order to read its log, so call it after the last bridge call of a
    /// test. The JSON documents stay undisposed because the returned elements depend on them.
    /// </summary>
    private JsonElement[] Events()
    {
        _host.Dispose(); // flushes and closes the file
        return File.ReadAllLines(_host.EventLogPath).Select(l => JsonDocument.Parse(l).RootElement).ToArray();
    }

    [Fact]
    public void Every_sdk_class_and_the_activity_are_registered()
    {
        foreach (var name in new[] { Analytics.JavaClassName, VIVevovevov.JavaClassName, AdsManager.JavaClassName, CommonUtils.JavaClassName, JavaRegistry.PlayerClass })
            Assert.True(JavaRegistry.IsRegistered(name), name);
        Assert.NotNull(AndroidManager.GetContext());
    }

    [Fact]
    public void Analytics_and_page_events_are_written_in_the_order_the_game_sends_them()
    {
        Game.TGAEvent.LogCustomEvent("level_start", "levelid", 3);
        VIVevovevov.LogPageViewBeginEventWithPage("levelpage", VIVevovevov.LevelArgs(3));
        Analytics.LogReYunRevenueEvent("tx", 0.99, "USD", "card");
        var events = Events();
        Assert.Equal(["logThinkingDataEvent", "logPageViewBeginEventWithPage", "logReYunRevenue"], events.Select(e => e.GetProperty("method").GetString()));
        Assert.Equal([Analytics.JavaClassName, VIVevovevov.JavaClassName, Analytics.JavaClassName], events.Select(e => e.GetProperty("class").GetString()));
        // Arguments that are themselves JSON are logged as strings holding that JSON. The two
        // routes also encode level 3 differently: here it is a number in an object, below it is a
        // string in an object inside an array.
        Assert.Equal("{\"levelid\":3}", events[0].GetProperty("args")[1].GetString());
        Assert.Equal("[{\"levelid\":\"3\"}]", events[1].GetProperty("args")[1].GetString());
        // The bridge reorders its parameters: the amount is passed second but reaches the host
        // last. Raw text keeps the quotes, which proves that 0.99 was logged as a number and not
        // as a string.
        Assert.Equal(["\"tx\"", "\"card\"", "\"USD\"", "0.99"], events[2].GetProperty("args").EnumerateArray().Select(a => a.GetRawText()));
    }

    [Fact]
    public void Sdk_keys_never_reach_the_event_log()
    {
        Analytics.InitAppsFlyerSDK("af-dev-key-123");
        Analytics.InitReYunSDK("reyun-app-key-456", "channel");
        // Read while the host is still open, so logged calls must reach the disk without waiting
        // for Dispose.
        var text = File.ReadAllText(_host.EventLogPath);
        Assert.DoesNotContain("af-dev-key-123", text, StringComparison.Ordinal);
        Assert.DoesNotContain("reyun-app-key-456", text, StringComparison.Ordinal);
        // Shows that the call was logged with its other argument; without this check an empty log
        // would pass too.
        Assert.Contains("channel", text, StringComparison.Ordinal);
    }

    [Fact]
    public void Getters_answer_from_this_install()
    {
        var id = VIVevovevov.GetDeviceId();
        Assert.Matches("^[0-9a-f]{32}$", id);
        // Both bridges must report the same install id, as their answers come from one host.
        Assert.Equal(id, Analytics.getThinkDataDistinctId());
        Assert.Equal("", Analytics.GetAndroidIMEI());
        Assert.Matches(@"^\d+\.\d+\.\d+$", CommonUtils.GetVerName());
        Assert.True(CommonUtils.GetVerCode() > 0);
    }

    [Fact]
    public void The_install_id_survives_a_restart_and_differs_between_installs()
    {
        var first = _host.InstallId;
        // A second host on the same folder stands for a restart. The id can match only if the
        // first host stored it there, and a host on another folder must get a different one.
        using var again = DesktopHost.Install(_data.Path);
        Assert.Equal(first, again.InstallId);
        using var other = new TempFolder();
        using var elsewhere = DesktopHost.Install(other.Path);
        Assert.NotEqual(first, elsewhere.InstallId);
    }

    /// <summary>
    /// The host answers by sending a message to an object found by name. With the object called
    /// "Ads" that message finds nobody, so initialisation stays unanswered and one log line names
    /// the missing object.
    /// </summary>
    [Theory]
    [InlineData("AdsManager", true)]
    [InlineData("Ads", false)]
    public void Ads_initialisation_is_answered_by_a_message_to_the_object_of_the_agreed_name(string objectName, bool answered)
    {
        using var log = Log.Capture();
        var ads = new GameObject(objectName).AddComponent<AdsManager>();
        var heard = 0;
        ads.onInitAdsSucceed = () => heard++;
        Assert.NotNull(ads.AndroidAdsManager);
        ads.Init();
        // No frame is run after Init, so the answer has to arrive within the call.
        Assert.Equal(answered, ads.IsAdsInitSucceed());
        Assert.Equal(answered ? 1 : 0, heard);
        Assert.Equal(answered ? 0 : 1, log.Texts.Count(t => t.Contains("no object 'AdsManager'", StringComparison.Ordinal)));
        Assert.False(ads.IsAvailableRewardVideo());
    }

    [Fact]
    public void The_host_knows_the_game_only_by_names_as_the_native_library_does()
    {
        var references = typeof(DesktopHost).Assembly.GetReferencedAssemblies().Select(a => a.Name).ToList();
        // Proves that the list holds the project's own assemblies, so the absence checked next
        // means something.
        Assert.Contains("Filament.Engine", references);
        Assert.DoesNotContain(references, name => name is "Filament.Game" or "Filament.Content");
    }

    [Fact]
    public void Vibration_is_recorded_without_a_log_line_per_call()
    {
        // The counters are static and may hold requests from earlier tests. From zero, 100 calls
        // of 50 ms must add up to 5000.
        Device.ResetVibrationRecord();
        using var log = Log.Capture();
        for (var i = 0; i < 100; i++) CommonUtils.Vibrator(50);
        Assert.Equal(100, Device.VibrationRequests);
        Assert.Equal(5000, Device.TotalVibrationMilliseconds);
        Assert.Empty(log.Lines);
    }

    private sealed class AlbumAnswer : Behaviour
    {
        public List<string> Answers { get; } = new();
        /// <summary>
        /// Reached by its name, which SaveMedia receives as the string "OnSaved"; renaming the
        /// method here means changing those strings as well.
        /// </summary>
        public void OnSaved(string result) => Answers.Add(result);
    }

    [Fact]
    public void Saving_to_the_album_copies_the_file_and_answers_the_caller()
    {
        var answer = new GameObject("Photo").AddComponent<AlbumAnswer>();
        var photo = _data["photo.png"];
        File.WriteAllBytes(photo, [137, 80, 78, 71]);
        CommonUtils.SaveMedia("Photo", "OnSaved", photo, MediaType.Picture);
        // Saving the same file again forces a name clash; the copy's number starts at 2, giving
        // "photo (2).png".
        CommonUtils.SaveMedia("Photo", "OnSaved", photo, MediaType.Picture);
        var folder = Path.Combine(_pictures.Path, "Filament");
        Assert.Equal([137, 80, 78, 71], File.ReadAllBytes(Path.Combine(folder, "photo.png")));
        Assert.True(File.Exists(Path.Combine(folder, "photo (2).png")), "a second save keeps the first");
        Assert.Equal(["true", "true"], answer.Answers);
    }

    /// <summary>
    /// The cases "." and ".." lead to the data folder and its parent. Both exist but are folders,
    /// so a check that the path merely exists would not be enough.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("missing.png")]
    [InlineData(".")]
    [InlineData("..")]
    public void Saving_something_that_is_not_a_file_copies_nothing_and_answers_false(string name)
    {
        var answer = new GameObject("Photo").AddComponent<AlbumAnswer>();
        // Path.Combine with an empty name would return the data folder, so the empty source is
        // passed on as it is.
        var source = name.Length == 0 ? "" : Path.Combine(_data.Path, name);
        CommonUtils.SaveMedia("Photo", "OnSaved", source, MediaType.Picture);
        Assert.Equal(["false"], answer.Answers);
        // File.Exists is the predicate, so an empty album folder left behind is accepted but a
        // file is not.
        Assert.DoesNotContain(Directory.EnumerateFileSystemEntries(_pictures.Path, "*", SearchOption.AllDirectories), File.Exists);
    }

    [Fact]
    public void A_misspelt_host_method_is_a_java_error()
    {
        var analytics = Instance(Analytics.JavaClassName);
        // Differs from the real logThinkingDataEvent only in letter case, so method names must be
        // matched case-sensitively.
        Assert.Throws<AndroidJavaException>(() => analytics.Call("logthinkingdataevent", "x", "null"));
    }
}
