using System.Runtime.InteropServices;

namespace Zendorra.Desktop.UI;

/// <summary>
/// The three per-vertex rlgl calls, bound without the managed-to-native GC transition: they only append to
/// raylib's vertex batch and return at once, and the interface makes thousands of them per frame.
/// </summary>
internal static partial class RlglCalls
{
    private const string Library = "raylib";

    [LibraryImport(Library, EntryPoint = "rlVertex2f")]
    [SuppressGCTransition]
    internal static partial void Vertex2f(float x, float y);

    [LibraryImport(Library, EntryPoint = "rlTexCoord2f")]
    [SuppressGCTransition]
    internal static partial void TexCoord2f(float u, float v);

    [LibraryImport(Library, EntryPoint = "rlColor4ub")]
    [SuppressGCTransition]
    internal static partial void Color4ub(byte r, byte g, byte b, byte a);
}
