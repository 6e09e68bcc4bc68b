using Filament.Engine;
using Filament.Reliability.Tests.Support;

namespace Filament.Reliability.Tests.Safety;

/// <summary>
/// Keys the SDK hands over (the rewarded-video secret, the attribution services' app keys) reach the code
/// that needs them and never a log line, the log file or the event log.
/// </summary>
[Collection(StaticsCollection.Name)]
public sealed class SecretTests : IDisposable
{
    private const string RewardSecret = "rk_live_4f9c2a7e1b";
    private const string AppKey = "reyun-app-key-77aa31";
    private const string AppsFlyerKey = "af-dev-key-0c5e98";

    private readonly TempFolder _data = new();
    private readonly DesktopBridge _bridge;
    private readonly Scene _scene = new("secrets");
    private readonly FileLogSink _logFile;

    public SecretTests()
    {
        _bridge = new DesktopBridge(_data.Path);
        _logFile = new FileLogSink(_data["filament.log"]);
        Log.AddSink(_logFile);
        Scene.Active = _scene;
    }

    public void Dispose()
    {
        _scene.Unload();
        Scene.Active = null;
        Log.RemoveSink(_logFile);
        _logFile.Dispose();
        _bridge.Dispose();
        _data.Dispose();
    }

    [Fact]
    public void No_key_reaches_a_log_or_the_event_log()
    {
        var ads = new GameObject("AdsManager").AddComponent<XQSDK.AdsManager>();
        string? handedOver = null;
        ads.onRewardSecretKeyCallback = key => handedOver = key;
        _scene.Run(1, 1f / 60f);
        using var log = Log.Capture();

        // The host hands the reward key back the way it answers everything: a message to the ads object.
        GameObject.Find("AdsManager")!.SendMessage("RewardSecretKeyCallback", RewardSecret);
        XQSDK.Analytics.InitReYunSDK(AppKey, "desktop");
        XQSDK.Analytics.InitAppsFlyerSDK(AppsFlyerKey);
        ads.Init();
        _bridge.Host.Dispose(); // flushes and closes the event log

        Assert.Equal(RewardSecret, handedOver);
        Assert.Contains("激励密钥返回", log.Texts);
        var places = new Dictionary<string, string>
        {
            ["the log"] = string.Join('\n', log.Texts),
            ["filament.log"] = File.ReadAllText(_data["filament.log"]),
            ["events.jsonl"] = File.ReadAllText(_bridge.EventLogPath),
        };
        foreach (var (place, text) in places)
            foreach (var secret in new[] { RewardSecret, AppKey, AppsFlyerKey })
                Assert.False(text.Contains(secret, StringComparison.Ordinal), $"{place} holds the key {secret}:\n{text}");
        // The calls themselves are still on record, with the key blanked out.
        Assert.Contains("\"initReyun\"", places["events.jsonl"]);
        Assert.Contains("\"initAppsFlyer\"", places["events.jsonl"]);
    }
}
