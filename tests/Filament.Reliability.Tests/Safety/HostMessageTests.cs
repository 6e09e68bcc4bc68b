using Filament.Engine;
using Filament.Reliability.Tests.Support;

namespace Filament.Reliability.Tests.Safety;

/// <summary>
/// The SDK host answers by naming an object and a method. Whatever names it sends, the answer reaches only
/// a public one-text method of a component on that one object: nothing private, nothing of the engine's,
/// nothing on another object or a child.
/// </summary>
[Collection(StaticsCollection.Name)]
public sealed class HostMessageTests : IDisposable
{
    private readonly TempFolder _data = new();
    private readonly DesktopBridge _bridge;
    private readonly Scene _scene = new("messages");

    public HostMessageTests()
    {
        _bridge = new DesktopBridge(_data.Path);
        Scene.Active = _scene;
    }

    public void Dispose()
    {
        _scene.Unload();
        Scene.Active = null;
        _bridge.Dispose();
        _data.Dispose();
    }

    public class Receiver : Behaviour
    {
        public readonly List<string> Got = new();
        public void Answer(string message) => Got.Add(nameof(Answer) + ":" + message);
        public void Pair(string a, string b) => Got.Add(nameof(Pair) + a + b);
        public void Number(int n) => Got.Add(nameof(Number) + n);
        internal void Inside(string s) => Got.Add(nameof(Inside) + s);
        protected void Guarded(string s) => Got.Add(nameof(Guarded) + s);
        private void Hidden(string s) => Got.Add(nameof(Hidden) + s);
        public static void Shared(string s) => s_shared.Add(s);
        public string Label { get; set; } = "";
        internal static readonly List<string> s_shared = new();

        // Touched so the analyzers see the non-public ones used; the test proves they stay out of reach.
        internal void UseAll() { Inside(""); Guarded(""); Hidden(""); }
    }

    [Theory]
    [InlineData("Answer", true)]
    [InlineData("answer", false)]
    [InlineData("Pair", false)]
    [InlineData("Number", false)]
    [InlineData("Inside", false)]
    [InlineData("Guarded", false)]
    [InlineData("Hidden", false)]
    [InlineData("Shared", false)]
    [InlineData("set_Label", false)]
    [InlineData("set_Name", false)]
    [InlineData("set_Tag", false)]
    [InlineData("CancelInvoke", false)]
    [InlineData("IsInvoking", false)]
    [InlineData("SendMessage", false)]
    [InlineData("Destroy", false)]
    [InlineData("ToString", false)]
    [InlineData("Answer; Hidden", false)]
    [InlineData("", false)]
    public void A_host_answer_reaches_only_a_public_one_text_method_of_the_named_object(string method, bool reached)
    {
        var target = new GameObject("Target").AddComponent<Receiver>();
        var child = new GameObject("Child").AddComponent<Receiver>();
        child.Transform.SetParent(target.Transform);
        var other = new GameObject("Other").AddComponent<Receiver>();
        target.Label = "unchanged";
        Receiver.s_shared.Clear();
        using var log = Log.Capture();

        // The host's attribution answer names the object and the method it calls back.
        XQSDK.Analytics.UploadAdjustUserDataToServer("Target", method);

        Assert.Equal(reached ? ["Answer:{}"] : Array.Empty<string>(), target.Got);
        Assert.Empty(child.Got);
        Assert.Empty(other.Got);
        Assert.Empty(Receiver.s_shared);
        Assert.Equal(("unchanged", "Target"), (target.Label, target.Name));
        Assert.True(target != null);
        if (!reached) Assert.Contains(log.Texts, t => t.Contains("no object 'Target' with a method", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("Other")]
    [InlineData("Child")]
    [InlineData("Target/Child")]
    [InlineData("Nobody")]
    [InlineData("")]
    public void An_answer_for_another_name_never_reaches_the_target(string objectName)
    {
        var target = new GameObject("Target").AddComponent<Receiver>();
        var child = new GameObject("Child").AddComponent<Receiver>();
        child.Transform.SetParent(target.Transform);

        XQSDK.Analytics.UploadAdjustUserDataToServer(objectName, "Answer");

        Assert.Empty(target.Got);
        Assert.Equal(objectName == "Child" ? ["Answer:{}"] : Array.Empty<string>(), child.Got);
    }

    [Fact]
    public void The_ads_answer_goes_to_the_ads_manager_only()
    {
        var ads = new GameObject("AdsManager").AddComponent<XQSDK.AdsManager>();
        var bystander = new GameObject("Bystander").AddComponent<Receiver>();
        _scene.Run(1, 1f / 60f);

        ads.Init();

        Assert.True(ads.IsAdsInitSucceed());
        Assert.Empty(bystander.Got);
    }
}
