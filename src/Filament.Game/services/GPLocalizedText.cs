using Filament.Engine;

namespace Filament.Game;

/// <summary>
/// Gives the text label on its object the language's font and the translation of <see cref="key"/>, once,
/// when the object is created; a label made before the table is read keeps its own text.
/// </summary>
public class GPLocalizedText : Behaviour
{
    /// <summary>The table key of this label.</summary>
    public string key = "";
}
