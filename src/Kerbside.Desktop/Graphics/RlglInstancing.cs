/*
 * Binds native raylib entry points by name, so a pass can feed attributes per copy and draw many
 * copies of a mesh in one call.
 */
using System.Runtime.InteropServices;

namespace Kerbside.Desktop.Graphics;

/// <summary>The three rlgl calls for instanced drawing that the binding does not expose.</summary>
internal static unsafe class RlglInstancing
{
    private const string Lib = "raylib";

    /// <summary>
    /// With divisor 0 an attribute advances per vertex; with 1 it advances once per instance.
    /// </summary>
    [DllImport(Lib, EntryPoint = "rlSetVertexAttributeDivisor", CallingConvention = CallingConvention.Cdecl)]
    public static extern void SetVertexAttributeDivisor(uint index, int divisor);

    [DllImport(Lib, EntryPoint = "rlDrawVertexArrayElementsInstanced", CallingConvention = CallingConvention.Cdecl)]
    public static extern void DrawElementsInstanced(int offset, int count, void* buffer, int instances);

    [DllImport(Lib, EntryPoint = "rlDrawVertexArrayInstanced", CallingConvention = CallingConvention.Cdecl)]
    public static extern void DrawArraysInstanced(int offset, int count, int instances);
}
