/*
 * Declares an empty static type with no state or behaviour.
 */
namespace Filament.Host;
internal static class AssemblyMarker { }
