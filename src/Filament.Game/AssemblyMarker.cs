/*
 * Declares one empty internal class, with no members, state or behaviour.
 */
namespace Filament.Game;

internal static class AssemblyMarker { }
