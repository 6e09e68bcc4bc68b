using Filament.Engine;

namespace Filament.Game;

/// <summary>Marks a surface of the demo scenes as one to click and draw on; it carries no behaviour of its own.</summary>
public class ClickMesh : Behaviour
{
}
