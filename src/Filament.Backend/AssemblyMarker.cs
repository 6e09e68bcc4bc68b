/*
 * Holds no state or behaviour; typeof(AssemblyMarker).Assembly yields the assembly it is compiled
 * into.
 */
namespace Filament.Backend;
internal static class AssemblyMarker { }
