/*
 * Declares one empty static class, with no state or behaviour.
 */
namespace Larkwell.Engine.Raylib;

internal static class AssemblyMarker { }
