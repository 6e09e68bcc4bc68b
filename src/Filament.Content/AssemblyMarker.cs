/*
 * Declares an empty static class, internal to its assembly, without behaviour.
 */
namespace Filament.Content;
internal static class AssemblyMarker { }
