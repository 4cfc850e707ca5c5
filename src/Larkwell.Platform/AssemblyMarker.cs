/*
 * Declares an empty static class, with no state or behaviour.
 */
namespace Larkwell.Platform;

internal static class AssemblyMarker { }
