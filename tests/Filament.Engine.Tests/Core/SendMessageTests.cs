/*
 * Calls GameObject.SendMessage with a method name and one string, and checks that it reaches
 * public instance methods taking a single string and refuses the rest. Receiver offers one method
 * that fits and several that each break one condition.
 */
namespace Filament.Engine.Tests.Core;

[Collection(EngineCollection.Name)]
public sealed class SendMessageTests : SceneTest
{
    private sealed class Receiver : Behaviour
    {
        public readonly List<string> Got = new();
        public void OnAdsMessage(string message) => Got.Add(message);
        public void TwoArguments(string a, string b) => Got.Add(a + b);
        public void NotAString(int n) => Got.Add(n.ToString(System.Globalization.CultureInfo.InvariantCulture));
        private void Secret(string s) => Got.Add("secret " + s);
        public static void Static(string s) { }
    }

    [Theory]
    [InlineData("OnAdsMessage", true)]
    [InlineData("Secret", false)]
    [InlineData("TwoArguments", false)]
    [InlineData("NotAString", false)]
    [InlineData("Static", false)]
    [InlineData("CancelInvoke", false)]
    [InlineData("set_Name", false)]
    [InlineData("Nope", false)]
    public void Only_public_one_string_methods_of_the_objects_components_are_reachable(string method, bool reached)
    {
        var r = new GameObject("AdsManager").AddComponent<Receiver>();
        // The return value tells whether a method was called; a refused name gives false and does
        // not throw.
        Assert.Equal(reached, r.GameObject.SendMessage(method, "LOAD_SUCCEED"));
        Assert.Equal(reached ? new[] { "LOAD_SUCCEED" } : [], r.Got);
        // The setter behind set_Name is public and takes one string, so reaching it would rename
        // the object to LOAD_SUCCEED.
        Assert.Equal("AdsManager", r.Name);
    }
}
