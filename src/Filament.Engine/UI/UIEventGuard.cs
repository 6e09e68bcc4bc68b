namespace Filament.Engine;

/// <summary>Runs a UI listener so that its failure is reported like any hook's and does not stop the others.</summary>
internal static class UIEventGuard
{
    public static void Run(Action listener)
    {
        if (Scene.Active is { } scene) scene.Guard(listener, null);
        else
        {
            try { listener(); }
            catch (Exception e) { Log.Error($"{e.GetType().Name} in a UI listener: {e.Message}\n{e.StackTrace}"); }
        }
    }
}
