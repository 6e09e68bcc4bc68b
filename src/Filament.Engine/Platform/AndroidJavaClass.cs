namespace Filament.Engine;

/// <summary>A handle on a Java class, for its static methods and fields; an unregistered class throws the not-found error.</summary>
public class AndroidJavaClass : AndroidJavaObject
{
    /// <summary>A handle on the Java class <paramref name="className"/>; a class nobody registered makes its calls fail with an <see cref="AndroidJavaException"/>.</summary>
    public AndroidJavaClass(string className) : base(className, JavaRegistry.Resolve(className)) { }
}
