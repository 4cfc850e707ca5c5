using System.Runtime.InteropServices;

namespace Larkwell.Engine.Raylib;

/// <summary>GL calls raylib does not wrap.</summary>
internal static partial class GlNative
{
    /// <summary>Blocks until GL has carried out every call issued so far (the software rasteriser included).</summary>
    [LibraryImport("libGL.so.1", EntryPoint = "glFinish")]
    public static partial void Finish();
}
