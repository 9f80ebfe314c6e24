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
    private const int Renderbuffer = 0x8D41;
    private const int ColorBufferBit = 0x4000;
    private const int DepthBufferBit = 0x0100;
    private const int Nearest = 0x2600;
    private const int TextureWrapS = 0x2802;
    private const int TextureWrapT = 0x2803;
    private const int ClampToEdge = 0x812F;
    private const int DepthComponent = 0x1902;
    private const int DepthComponent16 = 0x81A5;
    private const int UnsignedShort = 0x1403;
    private const int TextureSwizzleR = 0x8E42;
    private const int TextureSwizzleG = 0x8E43;
    private const int TextureSwizzleB = 0x8E44;
    private const int TextureSwizzleA = 0x8E45;
    private const int One = 1;
    private const int Red = 0x1903;
    private const int StencilBufferBit = 0x0400;
    private const int StencilTest = 0x0B90;
    private const int Always = 0x0207;
    private const int Equal = 0x0202;
    private const int Keep = 0x1E00;
    private const int Replace = 0x1E01;
    private const int StencilBitsName = 0x0D57;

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

    /// <summary>
    /// Makes a one-channel texture read as white with the channel as alpha (font coverage). False when GL is not reachable.
    /// </summary>
    public static bool SwizzleCoverage(uint texture)
    {
        try
        {
            BindTexture(Texture2D, texture);
            TexParameteri(Texture2D, TextureSwizzleR, One);
            TexParameteri(Texture2D, TextureSwizzleG, One);
            TexParameteri(Texture2D, TextureSwizzleB, One);
            TexParameteri(Texture2D, TextureSwizzleA, Red);
            BindTexture(Texture2D, 0);
            return true;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            Logger.Warning($"UI fonts: no texture swizzle ({e.Message}); atlases keep two bytes a texel");
            return false;
        }
    }

    /// <summary>
    /// Makes a depth texture of 16 bits a texel, unfiltered and clamped; 0 when GL is not reachable. The sun's box is
    /// about 70 m deep, so a step is about a millimetre, far below the shadow bias; 32 bits held twice the memory.
    /// </summary>
    public static uint MakeDepthTexture16(int width, int height)
    {
        try
        {
            uint id = 0;
            GenTextures(1, ref id);
            BindTexture(Texture2D, id);
            TexImage2D(Texture2D, 0, DepthComponent16, width, height, 0, DepthComponent, UnsignedShort, IntPtr.Zero);
            TexParameteri(Texture2D, TextureWrapS, ClampToEdge);
            TexParameteri(Texture2D, TextureWrapT, ClampToEdge);
            TexParameteri(Texture2D, TextureMinFilter, Nearest);
            TexParameteri(Texture2D, TextureMagFilter, Nearest);
            BindTexture(Texture2D, 0);
            return id;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            Logger.Warning($"shadow map: no 16-bit depth texture ({e.Message})");
            return 0;
        }
    }

    /// <summary>
    /// Makes a renderbuffer of <paramref name="samples"/> samples a pixel in <paramref name="format"/> (a GL sized
    /// format); 0 when GL is not reachable.
    /// </summary>
    public static uint MakeMultisampleBuffer(int samples, int format, int width, int height)
    {
        try
        {
            uint id = 0;
            GenRenderbuffers(1, ref id);
            BindRenderbuffer(Renderbuffer, id);
            RenderbufferStorageMultisample(Renderbuffer, samples, format, width, height);
            BindRenderbuffer(Renderbuffer, 0);
            return id;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            Logger.Warning($"multisampling: no renderbuffers ({e.Message}); edges are smoothed by the filter pass");
            return 0;
        }
    }

    public static void DeleteRenderbuffer(uint id)
    {
        if (id != 0)
        {
            DeleteRenderbuffers(1, ref id);
        }
    }

    /// <summary>Copies the colour of the bound read framebuffer into the bound draw framebuffer (resolving samples).</summary>
    public static void BlitColor(int width, int height) => BlitFramebuffer(0, 0, width, height, 0, 0, width, height, ColorBufferBit, Nearest);

    /// <summary>Copies the depth of the bound read framebuffer into the bound draw framebuffer (same size and format).</summary>
    public static void BlitDepth(int width, int height) => BlitFramebuffer(0, 0, width, height, 0, 0, width, height, DepthBufferBit, Nearest);

    /// <summary>Stencil bits of the bound framebuffer (0 when it has none or GL is not reachable).</summary>
    public static int StencilBits()
    {
        try
        {
            // Errors left by earlier calls would read as this query's.
            for (int i = 0; i < 8 && GetError() != 0; i++)
            {
            }
            int bits = 0;
            GetIntegerv(StencilBitsName, ref bits);
            return GetError() == 0 ? bits : 0;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            Logger.Warning($"stencil: not reachable ({e.Message})");
            return 0;
        }
    }

    /// <summary>Clears the bound framebuffer's stencil (and depth) and has the following draws set it to 1 wherever they draw.</summary>
    public static void BeginStencilMark()
    {
        // Depth with it: one plain clear of the combined buffer is cheaper than a masked one of its stencil.
        Clear(StencilBufferBit | DepthBufferBit);
        Enable(StencilTest);
        StencilFunc(Always, 1, 0xFF);
        StencilOp(Keep, Keep, Replace);
    }

    /// <summary>The following draws touch only pixels the marking draws left unmarked.</summary>
    public static void DrawWhereUnmarked()
    {
        StencilFunc(Equal, 0, 0xFF);
        StencilOp(Keep, Keep, Keep);
    }

    public static void EndStencil() => Disable(StencilTest);

    /// <summary>Where a uniform lives in a linked program; -1 when the program has none by that name (left out or unused).</summary>
    public static int UniformLocation(uint program, string name) => GetUniformLocation(program, name);

    /// <summary>Waits until every command given so far is done.</summary>
    [LibraryImport("libGL.so.1", EntryPoint = "glFinish")]
    public static partial void Finish();

    /// <summary>Hands every command given so far to the rasterizer without waiting.</summary>
    [LibraryImport("libGL.so.1", EntryPoint = "glFlush")]
    public static partial void Flush();

    [LibraryImport("libGL.so.1", EntryPoint = "glGetUniformLocation", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int GetUniformLocation(uint program, string name);

    [LibraryImport("libGL.so.1", EntryPoint = "glGetError")]
    private static partial int GetError();

    [LibraryImport("libGL.so.1", EntryPoint = "glGetIntegerv")]
    private static partial void GetIntegerv(int name, ref int value);

    [LibraryImport("libGL.so.1", EntryPoint = "glClear")]
    private static partial void Clear(int mask);

    [LibraryImport("libGL.so.1", EntryPoint = "glEnable")]
    private static partial void Enable(int capability);

    [LibraryImport("libGL.so.1", EntryPoint = "glDisable")]
    private static partial void Disable(int capability);

    [LibraryImport("libGL.so.1", EntryPoint = "glStencilFunc")]
    private static partial void StencilFunc(int func, int reference, uint mask);

    [LibraryImport("libGL.so.1", EntryPoint = "glStencilOp")]
    private static partial void StencilOp(int stencilFail, int depthFail, int pass);

    [LibraryImport("libGL.so.1", EntryPoint = "glBlitFramebuffer")]
    private static partial void BlitFramebuffer(int srcX0, int srcY0, int srcX1, int srcY1, int dstX0, int dstY0, int dstX1, int dstY1, int mask, int filter);

    [LibraryImport("libGL.so.1", EntryPoint = "glGenRenderbuffers")]
    private static partial void GenRenderbuffers(int count, ref uint ids);

    [LibraryImport("libGL.so.1", EntryPoint = "glDeleteRenderbuffers")]
    private static partial void DeleteRenderbuffers(int count, ref uint ids);

    [LibraryImport("libGL.so.1", EntryPoint = "glBindRenderbuffer")]
    private static partial void BindRenderbuffer(int target, uint id);

    [LibraryImport("libGL.so.1", EntryPoint = "glRenderbufferStorageMultisample")]
    private static partial void RenderbufferStorageMultisample(int target, int samples, int format, int width, int height);

    [LibraryImport("libGL.so.1", EntryPoint = "glBindTexture")]
    private static partial void BindTexture(int target, uint texture);

    [LibraryImport("libGL.so.1", EntryPoint = "glGenTextures")]
    private static partial void GenTextures(int count, ref uint ids);

    [LibraryImport("libGL.so.1", EntryPoint = "glTexImage2D")]
    private static partial void TexImage2D(int target, int level, int internalFormat, int width, int height, int border, int format, int type, IntPtr pixels);

    [LibraryImport("libGL.so.1", EntryPoint = "glTexParameteri")]
    private static partial void TexParameteri(int target, int name, int value);
}
