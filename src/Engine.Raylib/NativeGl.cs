using System.Runtime.InteropServices;

namespace Shopfloor.Engine.Raylib;

/// <summary>
/// The few OpenGL calls the window library does not wrap, taken from the system's GL library (the same
/// context the window library draws with).
/// </summary>
internal static partial class NativeGl
{
    private const int Texture2D = 0x0DE1;
    private const int TextureMagFilter = 0x2800;
    private const int TextureMinFilter = 0x2801;
    private const int Linear = 0x2601;
    private const int TextureCompareMode = 0x884C;
    private const int TextureCompareFunc = 0x884D;
    private const int CompareRefToTexture = 0x884E;
    private const int LessOrEqual = 0x0203;

    /// <summary>
    /// Turns a depth texture into a comparing one with linear filtering, so one lookup returns how much of a
    /// 2×2 texel neighbourhood is lit (smooth shadow edges for the price of a tap). False when GL is not reachable.
    /// </summary>
    public static bool MakeShadowSampler(uint texture)
    {
        try
        {
            BindTexture(Texture2D, texture);
            TexParameteri(Texture2D, TextureMagFilter, Linear);
            TexParameteri(Texture2D, TextureMinFilter, Linear);
            TexParameteri(Texture2D, TextureCompareMode, CompareRefToTexture);
            TexParameteri(Texture2D, TextureCompareFunc, LessOrEqual);
            BindTexture(Texture2D, 0);
            return true;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            Logger.Warning($"shadow map: no comparing sampler ({e.Message}); shadows fall back to soft blobs");
            return false;
        }
    }

    [LibraryImport("libGL.so.1", EntryPoint = "glBindTexture")]
    private static partial void BindTexture(int target, uint texture);

    [LibraryImport("libGL.so.1", EntryPoint = "glTexParameteri")]
    private static partial void TexParameteri(int target, int name, int value);
}
