namespace Filament.Engine;

/// <summary>A handle on a Java class, for its static methods and fields; an unregistered class throws the not-found error.</summary>
public class AndroidJavaClass : AndroidJavaObject
{
    public AndroidJavaClass(string className) : base(className, JavaRegistry.Resolve(className)) { }
}
