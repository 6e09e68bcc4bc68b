/*
 * Checks that the CommonUtils helpers reach the host's utility class with the right method and
 * arguments, return its answers, and fall back to defaults without it. As in the analytics tests,
 * a table holds the calls as delegates and a BridgeFixture records what arrives. The tests outside
 * the table cover what one recorded call can't show: the two-step APK download, calls meant for
 * Apple devices only, and mail addresses, which go through UrlOpener instead of the bridge.
 */
using Filament.Engine;
using XQSDK;

namespace Filament.Game.Tests.Sdk;

[Collection(SdkStatics.Name)]
public class CommonUtilsTests
{
    /// <summary>
    /// Some arguments change type on the way: Vibrator(30) must arrive as the long 30, and
    /// MediaType as a plain int, 1 for Video and 0 for Picture. The first argument is the context
    /// for some methods and the activity for others, so check the row before changing a call.
    /// </summary>
    public static TheoryData<string, Action, string, object?[]> Operations => new()
    {
        { "share instagram", () => CommonUtils.ShareInstagram("O", "F", "/p.png"), "shareInstagram", ["O", "F", "<context>", "/p.png"] },
        { "share", () => CommonUtils.ShareNative("O", "F", "/p.png", "t"), "shareNative", ["O", "F", "<context>", "/p.png", "t"] },
        { "clipboard", () => CommonUtils.CopyTextToClipboard("x"), "copyStringToClipboard", ["<context>", "x"] },
        { "vibrate", () => CommonUtils.Vibrator(30), "vibrator", ["<context>", 30L] },
        { "check permission", () => CommonUtils.CheckAndroidPermission("android.permission.CAMERA"), "checkPermission", ["<context>", "android.permission.CAMERA"] },
        { "request permission", () => CommonUtils.RequestAndroidPermission("p"), "requestPermission", ["<activity>", "p"] },
        { "save video", () => CommonUtils.SaveMedia("O", "F", "/v.mp4", MediaType.Video), "saveToAlbum", ["O", "F", "<context>", "/v.mp4", 1] },
        { "save picture", () => CommonUtils.SaveMedia("O", "F", "/p.png", MediaType.Picture), "saveToAlbum", ["O", "F", "<context>", "/p.png", 0] },
        { "copy file", () => CommonUtils.CopyFile("/a", "/b"), "copyFile", ["<context>", "/a", "/b"] },
        { "app installed", () => CommonUtils.IsAppInstall("com.x"), "isAppInstall", ["<activity>", "com.x"] },
        { "channel", () => CommonUtils.GetChannelName("k"), "getChannelName", ["<activity>", "k"] },
        { "version name", () => CommonUtils.GetVerName(), "getVerName", ["<context>"] },
        { "version code", () => CommonUtils.GetVerCode(), "getVersionCode", ["<context>"] },
        { "app store", () => CommonUtils.OpenAndroidAppStore("id", "url"), "openChinaShop", ["<context>", "id", "url"] },
        { "toast", () => CommonUtils.ShowToast("hi"), "showToast", ["<activity>", "hi"] },
    };

    [Theory]
    [MemberData(nameof(Operations))]
    public void Each_operation_is_a_static_call_with_host_arguments(string label, Action call, string method, object?[] expected)
    {
        using var bridge = new BridgeFixture();
        // These three operations return an int or a bool, so the recorder is given a value of that
        // type before the call.
        bridge.Utils.Answers["getVersionCode"] = 7;
        bridge.Utils.Answers["checkPermission"] = true;
        bridge.Utils.Answers["isAppInstall"] = false;
        call();
        var (sent, args) = bridge.Utils.Single();
        Assert.Equal(method, sent);
        Assert.Equal(expected.Length, args.Length);
        for (var i = 0; i < expected.Length; i++)
        {
            // Swaps the marker texts for this fixture's objects, which did not exist when the
            // static table was written. Other values pass through the last arm unchanged.
            object? want = expected[i] switch { "<context>" => bridge.Context, "<activity>" => bridge.Activity, var v => v };
            Assert.Equal(want, args[i]);
            // Tells 30L from 30 and the int 1 from MediaType.Video, which a loose value comparison
            // could let through.
            Assert.Equal(want!.GetType(), args[i]!.GetType());
        }
        _ = label;
    }

    [Fact]
    public void Without_the_host_class_calls_nothing_and_gives_defaults()
    {
        using var bridge = new BridgeFixture(withHost: false);
        // Each return type has its own default: empty text, 0 or false. The two calls without a
        // result only have to return without throwing.
        Assert.Equal("", CommonUtils.GetVerName());
        Assert.Equal(0, CommonUtils.GetVerCode());
        Assert.False(CommonUtils.CheckAndroidPermission("p"));
        Assert.Equal("", CommonUtils.GetChannelName("k"));
        CommonUtils.Vibrator(50);
        CommonUtils.DownLoadAndroidApk("url");
        Assert.Empty(bridge.Utils.Calls);
        // The activity is checked too, so a call can't slip past the utility class straight to it.
        Assert.Empty(bridge.Activity.Calls);
    }

    [Fact]
    public void Apk_download_registers_with_the_activity_then_downloads()
    {
        using var bridge = new BridgeFixture();
        CommonUtils.DownLoadAndroidApk("https://example.invalid/a.apk");
        // The order matters: the activity is registered first and the download starts after it.
        // Registration gets only the activity, and the download gets only the address.
        Assert.Equal(["registerDownloadApk", "downloadApk"], bridge.Utils.Calls.Select(c => c.Method));
        Assert.Same(bridge.Activity, Assert.Single(bridge.Utils.Calls[0].Args));
        Assert.Equal("https://example.invalid/a.apk", Assert.Single(bridge.Utils.Calls[1].Args));
    }

    [Fact]
    public void Results_come_back_from_the_host()
    {
        using var bridge = new BridgeFixture();
        bridge.Utils.Answers["getVerName"] = "2.3.4";
        bridge.Utils.Answers["getVersionCode"] = 20304;
        Assert.Equal("2.3.4", CommonUtils.GetVerName());
        Assert.Equal(20304, CommonUtils.GetVerCode());
    }

    [Fact]
    public void Apple_only_calls_say_so_once_and_answer_false()
    {
        using var bridge = new BridgeFixture();
        using var log = Log.Capture();
        Assert.False(CommonUtils.IsIphoneXAboveDivice());
        // Each call writes one line, so the count is 1 here and 2 after the camera request.
        Assert.Equal(["当前平台调用无效"], log.Texts);
        CommonUtils.RequestAppleCameraPermission("O", "F");
        Assert.Equal(2, log.Texts.Count(t => t == "当前平台调用无效"));
        // The host is present, yet the Apple-only calls must not reach it.
        Assert.Empty(bridge.Utils.Calls);
    }

    [Fact]
    public void Email_parts_are_joined_without_escaping_into_one_mailto_address()
    {
        // The opener is static, so the old one is kept and put back in the finally block.
        // Otherwise a failed call would leave the recorder in place for later tests.
        var saved = UrlOpener.Current;
        var opener = new RecordingUrlOpener();
        UrlOpener.Current = opener;
        try
        {
            CommonUtils.SendEmail("a@example.com", "Hi there & more", "Filament");
            CommonUtils.SendEmail("Obj", "Fn", "b@example.com", "S", "P");
        }
        finally { UrlOpener.Current = saved; }
        // Subject and body go in as they are, with spaces and the ampersand kept. In the
        // five-argument overload the first two values, Obj and Fn, do not appear in the address.
        Assert.Equal(["mailto:a@example.com?subject=Hi there & more&body=Filament", "mailto:b@example.com?subject=S&body=P"], opener.Opened);
    }
}
